namespace Dunmarrow.Engine;

/// <summary>Chained settings of a tween: <c>transform.TweenMove(p, 1f).SetEase(Ease.InQuad).OnComplete(Done)</c>.</summary>
public static class TweenOptions
{
    /// <summary>Waits this many seconds before starting; the start value is read after the wait.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = Math.Max(0f, seconds);
        return tween;
    }

    /// <summary>Runs on unscaled time, so it plays at time scale 0.</summary>
    public static T SetRealTime<T>(this T tween, bool realTime = true) where T : Tween
    {
        tween.RealTime = realTime;
        return tween;
    }

    /// <summary>
    /// Ties the tween to an object: <see cref="Tweens.KillAll"/> finds it by that object, and a scene
    /// object, component or transform target kills it when its object is destroyed.
    /// </summary>
    public static T SetTarget<T>(this T tween, object target) where T : Tween
    {
        tween.AssignTarget(target);
        return tween;
    }

    public static T OnStart<T>(this T tween, Action callback) where T : Tween
    {
        tween.StartCallback = callback;
        return tween;
    }

    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    public static ValueTween<TValue> SetEase<TValue>(this ValueTween<TValue> tween, Ease ease) where TValue : struct
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Plays the tween this many times (-1: until killed).</summary>
    public static ValueTween<TValue> SetLoops<TValue>(this ValueTween<TValue> tween, int loops, LoopType type = LoopType.Restart) where TValue : struct
    {
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopType = type;
        return tween;
    }
}
