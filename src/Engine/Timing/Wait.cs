using System.Collections.Concurrent;

namespace Dunmarrow.Engine;

/// <summary>
/// What a routine yields to pause. Yielding null waits one frame; a nested IEnumerator or a
/// <see cref="Routine"/> waits until it has finished. Waits hold no per-routine state, so one
/// instance can be kept in a field and yielded by any number of routines.
/// </summary>
public sealed class Wait
{
    const int CacheLimit = 512;

    static readonly ConcurrentDictionary<float, Wait> ScaledCache = new();
    static readonly ConcurrentDictionary<float, Wait> RealCache = new();

    internal enum WaitKind { ScaledSeconds, RealSeconds, Condition, EndOfFrame }

    Wait(WaitKind kind, float seconds, Func<bool>? condition)
    {
        Kind = kind;
        Duration = seconds;
        Condition = condition;
    }

    internal WaitKind Kind { get; }
    internal float Duration { get; }
    internal Func<bool>? Condition { get; }

    /// <summary>Resumes in the end-of-frame phase, after every LateUpdate.</summary>
    public static Wait EndOfFrame { get; } = new(WaitKind.EndOfFrame, 0f, null);

    /// <summary>Waits seconds of scaled game time (frozen at time scale 0). Shared instances per duration.</summary>
    public static Wait Seconds(float seconds) => Cached(ScaledCache, WaitKind.ScaledSeconds, seconds);

    /// <summary>Waits seconds of real time, whatever the time scale. Shared instances per duration.</summary>
    public static Wait RealSeconds(float seconds) => Cached(RealCache, WaitKind.RealSeconds, seconds);

    /// <summary>
    /// Waits until the condition is true, checked once a frame. Allocates: keep the result in a field
    /// when the routine waits on it repeatedly.
    /// </summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Condition, 0f, condition);

    static Wait Cached(ConcurrentDictionary<float, Wait> cache, WaitKind kind, float seconds)
    {
        if (!(seconds > 0f)) seconds = 0f;
        if (cache.TryGetValue(seconds, out var wait)) return wait;
        wait = new Wait(kind, seconds, null);
        if (cache.Count < CacheLimit) cache.TryAdd(seconds, wait);
        return wait;
    }
}
