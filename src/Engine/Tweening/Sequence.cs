namespace Dunmarrow.Engine;

/// <summary>
/// Tweens and callbacks laid out on one timeline. A sequence is itself a tween: pause, kill and
/// complete act on everything in it. Each tween in it reads its start value when the timeline reaches it.
/// </summary>
public sealed class Sequence : Tween
{
    struct Entry
    {
        public float At;
        public Tween? Tween;
        public Action? Callback;
        public bool Fired;
    }

    readonly List<Entry> entries = new();
    float length;
    float lastAppendAt;

    internal Sequence() { }

    /// <summary>Seconds from the start to the end of the last thing on the timeline.</summary>
    public float Duration => length;

    internal override float PlayLength => length;

    /// <summary>Adds a tween after everything already in the sequence.</summary>
    public Sequence Append(Tween tween) => Insert(length, tween);

    /// <summary>Adds a tween that starts together with the last tween, interval or callback added.</summary>
    public Sequence Join(Tween tween) => Insert(lastAppendAt, tween, keepAppendPoint: true);

    /// <summary>Adds a tween at a time on the timeline.</summary>
    public Sequence Insert(float at, Tween tween) => Insert(at, tween, keepAppendPoint: false);

    /// <summary>Adds an empty stretch at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        lastAppendAt = length;
        length += Math.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(length, callback);

    public Sequence InsertCallback(float at, Action callback)
    {
        at = Math.Max(0f, at);
        Add(new Entry { At = at, Callback = callback });
        lastAppendAt = at;
        length = Math.Max(length, at);
        return this;
    }

    Sequence Insert(float at, Tween tween, bool keepAppendPoint)
    {
        if (tween == this || tween.Parent != null)
        {
            throw new InvalidOperationException("A tween can be in one sequence only");
        }
        at = Math.Max(0f, at);
        tween.Parent = this;
        Add(new Entry { At = at, Tween = tween });
        float childLength = tween.TotalLength;
        if (float.IsPositiveInfinity(childLength))
        {
            Log.Warning("A tween that loops forever was put in a sequence; it plays one loop there");
            childLength = tween.Delay + tween.LoopLength;
        }
        if (!keepAppendPoint) lastAppendAt = at;
        length = Math.Max(length, at + childLength);
        return this;
    }

    /// <summary>Keeps the entries ordered by time, in insertion order among equal times.</summary>
    void Add(Entry entry)
    {
        int index = entries.Count;
        while (index > 0 && entries[index - 1].At > entry.At) index--;
        entries.Insert(index, entry);
    }

    protected override void Render(float playTime) => Play(playTime);

    protected override void RenderEnd() => Play(float.PositiveInfinity);

    void Play(float time)
    {
        for (int i = 0; i < entries.Count && IsActive; i++)
        {
            var entry = entries[i];
            if (time < entry.At - TimeTolerance) break;
            if (entry.Tween != null)
            {
                var tween = entry.Tween;
                if (!tween.IsActive) continue;
                if (tween.TargetObject is { IsAlive: false })
                {
                    tween.Kill();
                    continue;
                }
                if (float.IsPositiveInfinity(time)) tween.Complete();
                else tween.MoveTo(time - entry.At);
            }
            else if (!entry.Fired)
            {
                entry.Fired = true;
                entries[i] = entry;
                entry.Callback!();
            }
        }
    }

    protected override void OnRewound()
    {
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            entry.Tween?.Rewind();
            entry.Fired = false;
            entries[i] = entry;
        }
    }

    protected override void OnKilled()
    {
        for (int i = 0; i < entries.Count; i++)
        {
            entries[i].Tween?.Kill();
        }
    }
}
