using Dunmarrow.Engine;

namespace Dunmarrow.Platform.Native;

/// <summary>
/// The desktop side of the native bridge. Notifications are always allowed here; opening the settings
/// calls <see cref="OpenSettingsHandler"/>, where the game opens its own options.
/// </summary>
public static class NativeBridge
{
    public const string Enabled = "ENABLED";
    public const string Disabled = "DISABLED";

    public static Action? OpenSettingsHandler { get; set; }

    public static string CheckNotificationPermissions() => Enabled;

    public static void OpenSettings()
    {
        if (OpenSettingsHandler != null) OpenSettingsHandler();
        else Log.Info("No settings screen to open");
    }
}
