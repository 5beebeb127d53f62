namespace Dunmarrow.Engine;

/// <summary>
/// Plays animation clips of one rig on numbered tracks. Higher tracks are applied over lower ones;
/// a new animation on a track crossfades from the one it replaces over the mix time for that pair.
/// Callbacks (on the state for every entry, or on one entry) run after the state has settled.
/// </summary>
public sealed class AnimationState
{
    enum Kind { Start, Complete, End, Event }

    readonly record struct Pending(Kind Kind, TrackEntry Entry, SkeletonEvent Event);

    readonly List<TrackEntry?> tracks = new();
    readonly Dictionary<(string From, string To), float> mixes = new();
    readonly Stack<TrackEntry> pool = new();
    readonly List<Pending> pending = new();
    readonly List<Pose> mixPoses = new();
    Pose? result;
    bool draining;

    public AnimationState(SkeletonData data) { Data = data; }

    public SkeletonData Data { get; }

    /// <summary>Scales the time of every track.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Mix time for pairs without their own.</summary>
    public float DefaultMix { get; set; }

    public IReadOnlyList<TrackEntry?> Tracks => tracks;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry, SkeletonEvent>? Event;

    // ----- mixes -----

    public void SetMix(string from, string to, float seconds) => mixes[(from, to)] = Math.Max(0f, seconds);

    public float GetMix(AnimationClip from, AnimationClip to) =>
        mixes.TryGetValue((from.Name, to.Name), out float seconds) ? seconds : DefaultMix;

    // ----- track calls -----

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < tracks.Count ? tracks[track] : null;

    /// <summary>Plays the animation on the track at once, dropping anything queued there.</summary>
    public TrackEntry SetAnimation(int track, string animationName, bool loop) =>
        SetAnimation(track, Find(animationName), loop);

    public TrackEntry SetAnimation(int track, AnimationClip animation, bool loop)
    {
        var current = GetCurrent(track);
        var entry = NewEntry(track, animation, loop, current == null ? 0f : GetMix(current.Animation, animation));
        Replace(track, entry);
        Drain();
        return entry;
    }

    /// <summary>
    /// Queues the animation after the last one on the track. It starts once the previous entry has
    /// played <paramref name="delay"/> seconds; a delay of 0 or less counts from the previous entry's
    /// end (minus the mix time, so the mix ends as it ends).
    /// </summary>
    public TrackEntry AddAnimation(int track, string animationName, bool loop, float delay) =>
        AddAnimation(track, Find(animationName), loop, delay);

    public TrackEntry AddAnimation(int track, AnimationClip animation, bool loop, float delay)
    {
        var last = Last(track);
        var entry = NewEntry(track, animation, loop, last == null ? 0f : GetMix(last.Animation, animation));
        Queue(track, last, entry, delay);
        Drain();
        return entry;
    }

    /// <summary>Fades the track out to the pose below it over the mix time, then empties it.</summary>
    public TrackEntry SetEmptyAnimation(int track, float mixDuration)
    {
        var entry = NewEntry(track, AnimationClip.Empty, false, Math.Max(0f, mixDuration));
        Replace(track, entry);
        Drain();
        return entry;
    }

    public TrackEntry AddEmptyAnimation(int track, float mixDuration, float delay)
    {
        var entry = NewEntry(track, AnimationClip.Empty, false, Math.Max(0f, mixDuration));
        Queue(track, Last(track), entry, delay);
        Drain();
        return entry;
    }

    public void SetEmptyAnimations(float mixDuration)
    {
        for (int i = 0; i < tracks.Count; i++)
        {
            if (tracks[i] != null) SetEmptyAnimation(i, mixDuration);
        }
    }

    /// <summary>Stops every track at once; the skeleton returns to its setup pose at the next apply.</summary>
    public void ClearTracks()
    {
        for (int i = 0; i < tracks.Count; i++) ClearTrack(i);
    }

    public void ClearTrack(int track)
    {
        var current = GetCurrent(track);
        if (current == null) return;
        DiscardQueued(current);
        EndChain(current);
        tracks[track] = null;
        Drain();
    }

    // ----- time -----

    /// <summary>Advances every track by scaled seconds, firing events, completions, starts and ends.</summary>
    public void Update(float delta)
    {
        delta *= TimeScale;
        for (int i = 0; i < tracks.Count; i++)
        {
            var current = tracks[i];
            if (current == null) continue;
            float step = delta * current.TimeScale;
            if (current.Delay > 0f)
            {
                current.Delay -= step;
                if (current.Delay > 0f) continue;
                step = -current.Delay;
                current.Delay = 0f;
            }
            float previous = current.TrackTime;
            current.TrackTime += step;
            QueueTimed(current, previous, current.TrackTime);
            UpdateMix(current, delta);

            var next = current.Next;
            if (next != null && current.TrackTime >= next.Delay)
            {
                float carried = current.TrackTime - next.Delay;
                current.Next = null;
                next.Delay = 0f;
                next.TrackTime = carried;
                SetCurrent(i, next);
                QueueTimed(next, 0f, carried);
            }
            else if (current.Animation == AnimationClip.Empty && current.MixingFrom == null && next == null)
            {
                EndChain(current);
                tracks[i] = null;
            }
        }
        Drain();
    }

    void UpdateMix(TrackEntry to, float delta)
    {
        var from = to.MixingFrom;
        to.MixTime += delta;
        if (from == null) return;
        from.TrackTime += delta * from.TimeScale;
        UpdateMix(from, delta);
        if (to.MixTime >= to.MixDuration)
        {
            EndChain(from);
            to.MixingFrom = null;
        }
    }

    /// <summary>
    /// Queues the events and completions of an entry whose track time went from p0 to p1: an event
    /// fires once its time is reached (an event at 0 on the first step), once per loop.
    /// </summary>
    void QueueTimed(TrackEntry entry, float p0, float p1)
    {
        if (p1 <= p0) return;
        var clip = entry.Animation;
        var events = clip.events;
        float duration = clip.Duration;
        if (duration <= 0f)
        {
            if (p0 > 0f) return;
            for (int e = 0; e < events.Count; e++) Add(Kind.Event, entry, events[e]);
            Add(Kind.Complete, entry);
            return;
        }
        if (!entry.Loop)
        {
            if (p0 >= duration) return;
            for (int e = 0; e < events.Count; e++)
            {
                if (Reached(events[e].Time, p0, p1)) Add(Kind.Event, entry, events[e]);
            }
            if (p1 >= duration) Add(Kind.Complete, entry);
            return;
        }
        int firstLoop = (int)(p0 / duration);
        int lastLoop = (int)(p1 / duration);
        for (int loop = firstLoop; loop <= lastLoop; loop++)
        {
            if (loop > firstLoop) Add(Kind.Complete, entry);
            for (int e = 0; e < events.Count; e++)
            {
                if (Reached(loop * duration + events[e].Time, p0, p1)) Add(Kind.Event, entry, events[e]);
            }
        }
    }

    static bool Reached(float time, float p0, float p1) => (time > p0 || (time == 0f && p0 == 0f)) && time <= p1;

    // ----- pose -----

    /// <summary>Poses the skeleton: setup pose, then every track over the one below, crossfading mixes.</summary>
    public void Apply(Skeleton skeleton)
    {
        if (result == null || !result.Fits(skeleton.Data))
        {
            result = new Pose(skeleton.Data.Bones.Count, skeleton.Data.Slots.Count);
            mixPoses.Clear();
        }
        result.CopyFrom(skeleton.SetupPose);
        for (int i = 0; i < tracks.Count; i++)
        {
            var entry = tracks[i];
            if (entry == null || entry.Delay > 0f) continue;
            ApplyEntry(entry, result, skeleton, 0);
        }
        skeleton.ApplyPose(result);
    }

    void ApplyEntry(TrackEntry entry, Pose pose, Skeleton skeleton, int depth)
    {
        var from = entry.MixingFrom;
        if (from == null)
        {
            entry.Animation.Apply(pose, skeleton.SetupPose, entry.AnimationTime);
            return;
        }
        if (mixPoses.Count <= depth) mixPoses.Add(new Pose(skeleton.Data.Bones.Count, skeleton.Data.Slots.Count));
        var fromPose = mixPoses[depth];
        fromPose.CopyFrom(pose);
        ApplyEntry(from, fromPose, skeleton, depth + 1);
        entry.Animation.Apply(pose, skeleton.SetupPose, entry.AnimationTime);
        float alpha = entry.MixDuration <= 0f ? 1f : Math.Min(1f, entry.MixTime / entry.MixDuration);
        pose.BlendFrom(fromPose, alpha);
    }

    // ----- entries -----

    AnimationClip Find(string name)
    {
        var clip = Data.FindAnimation(name);
        if (clip != null) return clip;
        Log.Warning($"Skeleton {Data.Name} has no animation {name}");
        return AnimationClip.Empty;
    }

    TrackEntry NewEntry(int track, AnimationClip animation, bool loop, float mix)
    {
        var entry = pool.Count > 0 ? pool.Pop() : new TrackEntry();
        entry.TrackIndex = track;
        entry.Animation = animation;
        entry.Loop = loop;
        entry.MixDuration = mix;
        return entry;
    }

    TrackEntry? Last(int track)
    {
        var last = GetCurrent(track);
        while (last?.Next != null) last = last.Next;
        return last;
    }

    void Replace(int track, TrackEntry entry)
    {
        var current = GetCurrent(track);
        if (current != null) DiscardQueued(current);
        SetCurrent(track, entry);
    }

    void Queue(int track, TrackEntry? last, TrackEntry entry, float delay)
    {
        if (last == null)
        {
            SetCurrent(track, entry);
            entry.Delay = Math.Max(0f, delay);
            return;
        }
        last.Next = entry;
        entry.Delay = delay > 0f ? delay : Math.Max(0f, delay + CompletionTime(last) - entry.MixDuration);
    }

    /// <summary>The track time at which the entry next completes (its end, or the end of its current loop).</summary>
    static float CompletionTime(TrackEntry entry)
    {
        float duration = entry.Animation == AnimationClip.Empty ? entry.MixDuration : entry.Animation.Duration;
        if (duration <= 0f) return entry.TrackTime;
        if (entry.Loop) return duration * ((int)(entry.TrackTime / duration) + 1);
        return Math.Max(duration, entry.TrackTime);
    }

    void SetCurrent(int track, TrackEntry entry)
    {
        while (tracks.Count <= track) tracks.Add(null);
        var from = tracks[track];
        tracks[track] = entry;
        Add(Kind.Start, entry);
        if (from != null)
        {
            entry.MixingFrom = from;
            entry.MixTime = 0f;
            if (entry.MixDuration <= 0f)
            {
                EndChain(from);
                entry.MixingFrom = null;
            }
        }
    }

    void DiscardQueued(TrackEntry entry)
    {
        var next = entry.Next;
        entry.Next = null;
        while (next != null)
        {
            var after = next.Next;
            next.Reset();
            pool.Push(next);
            next = after;
        }
    }

    void EndChain(TrackEntry entry)
    {
        for (var e = entry; e != null; e = e.MixingFrom)
        {
            if (e.Ended) continue;
            e.Ended = true;
            Add(Kind.End, e);
        }
    }

    // ----- callbacks -----

    void Add(Kind kind, TrackEntry entry, SkeletonEvent e = default) => pending.Add(new Pending(kind, entry, e));

    void Drain()
    {
        if (draining) return;
        draining = true;
        try
        {
            for (int i = 0; i < pending.Count; i++)
            {
                var p = pending[i];
                Dispatch(p);
            }
        }
        finally
        {
            pending.Clear();
            draining = false;
        }
    }

    void Dispatch(Pending p)
    {
        var entry = p.Entry;
        try
        {
            switch (p.Kind)
            {
                case Kind.Start:
                    entry.RaiseStart();
                    Start?.Invoke(entry);
                    break;
                case Kind.Complete:
                    entry.RaiseComplete();
                    Complete?.Invoke(entry);
                    break;
                case Kind.Event:
                    entry.RaiseEvent(p.Event);
                    Event?.Invoke(entry, p.Event);
                    break;
                default:
                    entry.RaiseEnd();
                    End?.Invoke(entry);
                    break;
            }
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"Animation callback of {entry} failed");
        }
        if (p.Kind == Kind.End)
        {
            entry.Reset();
            pool.Push(entry);
        }
    }
}
