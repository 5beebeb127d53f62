using System.Security.Cryptography;
using System.Text;
using Dunmarrow.Engine;
using Dunmarrow.Platform.Timing;

namespace Dunmarrow.Platform.Notifications;

/// <summary>
/// The notifications stand-in. Initialising raises <see cref="PushTokenReceived"/> with this device's
/// stand-in token on the next frame. Local notifications are shown at their time through
/// <see cref="Presenter"/> (the game's in-game toast), or logged when no presenter is set.
/// </summary>
public static class NotificationsModule
{
    static readonly Dictionary<int, LocalNotification> Scheduled = new();
    static int nextId;

    static NotificationsModule() => World.RegisterStaticReset(Reset);

    public static bool IsInitialized { get; private set; }

    public static event Action<string>? PushTokenReceived;

    /// <summary>Shows a due local notification; the game's toast fills it.</summary>
    public static Action<LocalNotification>? Presenter { get; set; }

    public static Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    /// <summary>A stable token for this device, never the device id itself.</summary>
    public static string PushToken =>
        "local-push-" + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes("push:" + DeviceInfo.UniqueIdentifier)))[..32].ToLowerInvariant();

    public static void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        var token = PushToken;
        FrameTimer.For(World.Current).After(0, () => PushTokenReceived?.Invoke(token));
    }

    /// <summary>Schedules a notification and answers its id; a moment already past shows on the next frame.</summary>
    public static int Schedule(string title, string body, DateTime fireTimeUtc)
    {
        var notification = new LocalNotification(++nextId, title, body, fireTimeUtc.ToUniversalTime());
        Scheduled[notification.Id] = notification;
        float seconds = (float)Math.Max(0, (notification.FireTimeUtc - UtcNow()).TotalSeconds);
        var world = World.Current;
        FrameTimer.For(world).After(seconds, () =>
        {
            if (world != World.Current || !Scheduled.Remove(notification.Id)) return;
            if (Presenter != null) Presenter(notification);
            else Log.Info("Notification: " + notification.Title + " - " + notification.Body);
        });
        return notification.Id;
    }

    public static void Cancel(int id) => Scheduled.Remove(id);

    public static void CancelAll() => Scheduled.Clear();

    public static IReadOnlyCollection<LocalNotification> Pending => Scheduled.Values;

    static void Reset()
    {
        IsInitialized = false;
        PushTokenReceived = null;
        Scheduled.Clear();
    }
}
