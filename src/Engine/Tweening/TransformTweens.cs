/*
 * Builds tweens from a getter and a setter that capture the transform, and hands them to Tweens,
 * which adds them to the current World's scheduler. The returned tween is therefore already
 * scheduled, and further options can be chained onto it. Its start value is read when its delay is
 * over, not at the call. SetTarget is what lets KillTweens find the tween and ends it when the
 * transform's scene object is destroyed.
 */
using System.Numerics;

namespace Dunmarrow.Engine;

/// <summary>Tweens of a transform's position, scale and rotation. Each has the transform as its target.</summary>
public static class TransformTweens
{
    public static ValueTween<Vector2> TweenMove(this Transform transform, Vector2 end, float duration) =>
        Tweens.To(() => transform.Position, p => transform.Position = p, end, duration).SetTarget(transform);

    public static ValueTween<Vector2> TweenLocalMove(this Transform transform, Vector2 end, float duration) =>
        Tweens.To(() => transform.LocalPosition, p => transform.LocalPosition = p, end, duration).SetTarget(transform);

    /// <summary>
    /// Each step re-reads the position and replaces X only, so a TweenMoveY can run beside it with
    /// its own ease and duration. From (2, 5) to endX 10, an eased half gives (6, 5).
    /// </summary>
    public static ValueTween<float> TweenMoveX(this Transform transform, float endX, float duration) =>
        Tweens.To(() => transform.Position.X, x => transform.Position = transform.Position with { X = x }, endX, duration).SetTarget(transform);

    public static ValueTween<float> TweenMoveY(this Transform transform, float endY, float duration) =>
        Tweens.To(() => transform.Position.Y, y => transform.Position = transform.Position with { Y = y }, endY, duration).SetTarget(transform);

    /// <summary>
    /// Same single-axis write on LocalPosition, leaving local Y to whatever else moves it.
    /// </summary>
    public static ValueTween<float> TweenLocalMoveX(this Transform transform, float endX, float duration) =>
        Tweens.To(() => transform.LocalPosition.X, x => transform.LocalPosition = transform.LocalPosition with { X = x }, endX, duration).SetTarget(transform);

    public static ValueTween<float> TweenLocalMoveY(this Transform transform, float endY, float duration) =>
        Tweens.To(() => transform.LocalPosition.Y, y => transform.LocalPosition = transform.LocalPosition with { Y = y }, endY, duration).SetTarget(transform);

    /// <summary>
    /// The end is the final scale, not a factor: from (2, 2) to (3, 3) it stops at 3, not 6.
    /// </summary>
    public static ValueTween<Vector2> TweenScale(this Transform transform, Vector2 end, float duration) =>
        Tweens.To(() => transform.LocalScale, s => transform.LocalScale = s, end, duration).SetTarget(transform);

    /// <summary>
    /// Both axes go to the same value, so uneven proportions are lost: (1, 3) with end 2 finishes
    /// at (2, 2). The target is set by the overload it calls.
    /// </summary>
    public static ValueTween<Vector2> TweenScale(this Transform transform, float end, float duration) =>
        transform.TweenScale(new Vector2(end, end), duration);

    /// <summary>Turns the world z rotation to an angle in degrees, the short way round.</summary>
    public static ValueTween<float> TweenRotate(this Transform transform, float endDegrees, float duration) =>
        Tweens.ToAngle(() => transform.Rotation, r => transform.Rotation = r, endDegrees, duration).SetTarget(transform);

    /// <summary>Turns the local z rotation to an angle in degrees, the short way round.</summary>
    public static ValueTween<float> TweenLocalRotate(this Transform transform, float endDegrees, float duration) =>
        Tweens.ToAngle(() => transform.LocalRotation, r => transform.LocalRotation = r, endDegrees, duration).SetTarget(transform);

    /// <summary>Kills every tween whose target is this transform.</summary>
    public static int KillTweens(this Transform transform) => Tweens.KillAll(transform);
}
