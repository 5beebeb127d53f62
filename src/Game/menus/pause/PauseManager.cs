using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.menu.pause;

/// <summary>Decides when the run is paused; the touch surface ignores touches while it is.</summary>
public class PauseManager : Component
{
    static PauseManager()
    {
        World.RegisterStaticReset(static () => IsPaused = false);
    }

    public static bool IsPaused { get; set; }
}
