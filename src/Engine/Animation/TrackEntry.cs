namespace Dunmarrow.Engine;

/// <summary>
/// One animation playing or queued on a track. Entries are pooled: do not keep one after its
/// End callback, when it goes back to the pool.
/// </summary>
public sealed class TrackEntry
{
    public AnimationClip Animation { get; internal set; } = AnimationClip.Empty;
    public int TrackIndex { get; internal set; }
    public bool Loop { get; set; }

    /// <summary>
    /// For a queued entry: seconds of the previous entry's track time after which this one starts.
    /// For a current entry: seconds still to wait before it plays.
    /// </summary>
    public float Delay { get; set; }

    /// <summary>Seconds this entry has played, scaled by its time scale.</summary>
    public float TrackTime { get; set; }
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds over which this entry fades in from the one it replaced.</summary>
    public float MixDuration { get; set; }
    public float MixTime { get; internal set; }

    /// <summary>The entry this one is fading in from, while the mix lasts.</summary>
    public TrackEntry? MixingFrom { get; internal set; }

    /// <summary>The entry queued to follow this one.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>Time within the clip: wraps when looping, holds at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            float duration = Animation.Duration;
            if (duration <= 0f) return 0f;
            if (Loop) return TrackTime % duration;
            return Math.Min(TrackTime, duration);
        }
    }

    /// <summary>True once a clip without looping has played to its end.</summary>
    public bool IsComplete => !Loop && TrackTime >= Animation.Duration;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry, SkeletonEvent>? Event;

    internal bool Ended;

    internal void RaiseStart() => Start?.Invoke(this);
    internal void RaiseComplete() => Complete?.Invoke(this);
    internal void RaiseEnd() => End?.Invoke(this);
    internal void RaiseEvent(SkeletonEvent e) => Event?.Invoke(this, e);

    internal void Reset()
    {
        Animation = AnimationClip.Empty;
        TrackIndex = 0;
        Loop = false;
        Delay = 0f;
        TrackTime = 0f;
        TimeScale = 1f;
        MixDuration = 0f;
        MixTime = 0f;
        MixingFrom = null;
        Next = null;
        Ended = false;
        Start = null;
        Complete = null;
        End = null;
        Event = null;
    }

    public override string ToString() => Animation.Name;
}
