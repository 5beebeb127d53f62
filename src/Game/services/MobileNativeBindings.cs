using Dunmarrow.Platform.Native;

namespace Quorvale.MobileNativeBindings;

/// <summary>The game side of the native bridge: the notification permission and the system's notification settings.</summary>
public static class MobileNativeBindings
{
    public enum NotificationPermissionStatus
    {
        AUTHORIZED = 0,
        DENIED = 1,
        NOT_DETERMINED = 2,
        UNKNOWN = 3,
        UNSUPPORTED_PLATFORM = 4,
    }

    /// <summary>The native permission query ("ENABLED" or "DISABLED"); the desktop bridge unless replaced.</summary>
    public static Func<string> CheckNotificationPermissionsCall { get; set; } = NativeBridge.CheckNotificationPermissions;

    static MobileNativeBindings() =>
        Dunmarrow.Engine.World.RegisterStaticReset(static () => CheckNotificationPermissionsCall = NativeBridge.CheckNotificationPermissions);

    public static string CheckAndroidNotificationPermissions() => CheckNotificationPermissionsCall();

    public static void OpenAndroidNotificationSettings() => NativeBridge.OpenSettings();

    public static void OpenNotificationSettings() => OpenAndroidNotificationSettings();

    /// <summary>The permission, queried at once on the calling thread; a failing native call fails the task.</summary>
    public static Task<NotificationPermissionStatus> GetNotificationStatusAsync()
    {
        try
        {
            return Task.FromResult(CheckAndroidNotificationPermissions() switch
            {
                NativeBridge.Enabled => NotificationPermissionStatus.AUTHORIZED,
                NativeBridge.Disabled => NotificationPermissionStatus.DENIED,
                _ => NotificationPermissionStatus.UNKNOWN,
            });
        }
        catch (Exception e)
        {
            return Task.FromException<NotificationPermissionStatus>(e);
        }
    }
}
