namespace Dunmarrow.Engine;

/// <summary>Moves a value from where it is when the tween starts to an end value, through a getter and a setter.</summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    readonly Func<T> getter;
    readonly Action<T> setter;
    readonly Func<T, T, float, T> lerp;
    float duration;
    T start;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        this.getter = getter;
        this.setter = setter;
        this.lerp = lerp;
        this.duration = Math.Max(0f, duration);
        End = end;
    }

    public T End { get; private set; }
    public float Duration => duration;
    public Ease Ease { get; internal set; } = Tweens.DefaultEase;

    /// <summary>How many times it plays; -1 loops until killed.</summary>
    public int Loops { get; internal set; } = 1;
    public LoopType LoopType { get; internal set; }

    /// <summary>Plays again towards a new end value over a new duration, from the value where it then starts (see <see cref="Tween.Restart"/>).</summary>
    public ValueTween<T> Restart(T end, float duration)
    {
        CheckRestartable();
        End = end;
        this.duration = Math.Max(0f, duration);
        Restart();
        return this;
    }

    internal override float PlayLength => duration <= 0f ? 0f : Loops < 0 ? float.PositiveInfinity : duration * Loops;

    internal override float LoopLength => duration;

    protected override void Begin() => start = getter();

    protected override void Render(float playTime)
    {
        if (duration <= 0f)
        {
            RenderEnd();
            return;
        }
        float loops = playTime / duration;
        int loop = (int)loops;
        float t = loops - loop;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        Apply(t);
    }

    protected override void RenderEnd()
    {
        bool endsBackwards = LoopType == LoopType.Yoyo && Loops > 0 && (Loops & 1) == 0;
        Apply(endsBackwards ? 0f : 1f);
    }

    void Apply(float t) => setter(lerp(start, End, Easing.Evaluate(Ease, t)));
}
