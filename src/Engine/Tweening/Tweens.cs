using System.Numerics;

namespace Dunmarrow.Engine;

/// <summary>
/// Creates tweens in the current World. A tween starts playing at once (after its delay) and reads its
/// start value through the getter when it starts: <c>Tweens.To(() => x, v => x = v, 10f, 0.5f)</c>.
/// </summary>
public static class Tweens
{
    /// <summary>The ease of every tween that is not given one.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    static readonly Func<Vector2, Vector2, float, Vector2> LerpVector = static (a, b, t) => a + (b - a) * t;
    static readonly Func<float, float, float, float> LerpAngle = static (a, b, t) => a + DeltaAngle(a, b) * t;
    static readonly Func<Color, Color, float, Color> LerpColor = static (a, b, t) => new Color(
        a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    static TweenScheduler Scheduler => World.Current.Tweens;

    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Scheduler.Add(new ValueTween<float>(getter, setter, end, duration, LerpFloat));

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Scheduler.Add(new ValueTween<Vector2>(getter, setter, end, duration, LerpVector));

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Scheduler.Add(new ValueTween<Color>(getter, setter, end, duration, LerpColor));

    /// <summary>An angle in degrees, turning the short way round to the end angle.</summary>
    public static ValueTween<float> ToAngle(Func<float> getter, Action<float> setter, float endDegrees, float duration) =>
        Scheduler.Add(new ValueTween<float>(getter, setter, endDegrees, duration, LerpAngle));

    /// <summary>The alpha of a colour, leaving its other channels as they are at each step.</summary>
    public static ValueTween<float> Alpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        To(() => getter().A, a => setter(getter().WithAlpha(a)), endAlpha, duration);

    /// <summary>An empty sequence, playing from the next frame; fill it with Append, Join, Insert.</summary>
    public static Sequence Sequence() => Scheduler.Add(new Sequence());

    /// <summary>Calls back after a delay, as a tween that can be killed or completed.</summary>
    public static Sequence DelayedCall(float delay, Action callback) => Sequence().AppendInterval(delay).AppendCallback(callback);

    /// <summary>Kills every tween whose target is this object (no callbacks). Returns how many.</summary>
    public static int KillAll(object target) => Scheduler.KillAll(target);

    /// <summary>Completes every tween whose target is this object. Returns how many.</summary>
    public static int CompleteAll(object target) => Scheduler.CompleteAll(target);

    /// <summary>The shortest turn from one angle to another, in -180..180 degrees.</summary>
    public static float DeltaAngle(float from, float to)
    {
        float delta = (to - from) % 360f;
        if (delta > 180f) delta -= 360f;
        else if (delta < -180f) delta += 360f;
        return delta;
    }
}
