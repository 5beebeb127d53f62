/*
 * Keeps the subscribed topics in one in-memory set that a world reset empties; callers share it,
 * so each access takes the lock on the set.
 */
using Dunmarrow.Engine;

namespace Dunmarrow.Platform.Notifications;

/// <summary>The push-messaging stand-in: topic subscriptions kept in memory; nothing is ever pushed.</summary>
public static class PushMessaging
{
    static readonly HashSet<string> Topics = new();

    static PushMessaging() => World.RegisterStaticReset(() => { lock (Topics) Topics.Clear(); });

    public static Task SubscribeAsync(string topic)
    {
        // Adding a topic twice leaves one entry, so a single unsubscribe removes it.
        lock (Topics) Topics.Add(topic);
        return Task.CompletedTask;
    }

    public static Task UnsubscribeAsync(string topic)
    {
        lock (Topics) Topics.Remove(topic);
        return Task.CompletedTask;
    }

    public static bool IsSubscribed(string topic)
    {
        lock (Topics) return Topics.Contains(topic);
    }
}
