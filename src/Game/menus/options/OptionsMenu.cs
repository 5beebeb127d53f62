using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.menu.options;

/// <summary>The options screen and the player's settings that the rest of the game reads.</summary>
public class OptionsMenu : Component
{
    static OptionsMenu()
    {
        World.RegisterStaticReset(static () => VibrationsDisabled = false);
    }

    /// <summary>The player turned vibrations off.</summary>
    public static bool VibrationsDisabled { get; set; }
}
