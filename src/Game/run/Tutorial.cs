using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.menu;

/// <summary>Runs the stages of a new player's first run.</summary>
public class Tutorial : Component
{
    static Tutorial()
    {
        World.RegisterStaticReset(static () => IsPlayingTutorial = false);
    }

    /// <summary>The current run is a tutorial run: it counts no coins, metres or score.</summary>
    public static bool IsPlayingTutorial { get; set; }
}
