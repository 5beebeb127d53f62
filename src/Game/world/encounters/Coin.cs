using System.Numerics;
using com.quorvale.events;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>
/// A coin (tag "Coin"): picked up, it dips, flies up and away, shrinks and is gone, and reports its value.
/// A coin of a course block is hidden rather than destroyed, so the block's copy can be placed again.
/// </summary>
public class Coin : Pickable, IReusedInBlock
{
    const float DipTime = 0.1f;
    const float ShrinkTime = 0.1f;
    static readonly Vector2 ShrunkScale = new(0.7f, 0.7f);

    public int value = 1;
    public bool isPickedUp;
    public IntGameEvent? getCoinEvent;

    float _hideAnimationTime = 0.4f;
    /// <summary>Where the pick-up animation started and how long it has run; negative when it is not running.</summary>
    Vector2 _pickedAt;
    Vector2 _pickedScale;
    float _pickedFor = -1f;

    /// <summary>Not picked up; its place, size, collider and visibility are put back with its block.</summary>
    public void ResetForReuse()
    {
        _pickedFor = -1f;
        isPickedUp = false;
    }

    protected override void PickupEffect()
    {
        _pickedAt = Transform.LocalPosition;
        _pickedScale = Transform.LocalScale;
        _pickedFor = 0f;
        isPickedUp = true;
        if (value > 0) getCoinEvent?.Raise(value);
    }

    // Animated here rather than by tweens, so that a pick-up allocates nothing.
    protected override void LateUpdate()
    {
        if (_pickedFor < 0f) return;
        _pickedFor += Time.DeltaTime;
        if (_pickedFor >= _hideAnimationTime)
        {
            _pickedFor = -1f;
            Hide();
            return;
        }
        // A dip, then a flight up and away that the hiding cuts short, shrinking at its end.
        var dipped = _pickedAt - new Vector2(0f, 0.1f);
        Transform.LocalPosition = _pickedFor < DipTime
            ? Vector2.Lerp(_pickedAt, dipped, Easing.Evaluate(Ease.OutQuad, _pickedFor / DipTime))
            : Vector2.Lerp(dipped, _pickedAt + new Vector2(-1f, 4f), Easing.Evaluate(Ease.InQuad, (_pickedFor - DipTime) / _hideAnimationTime));
        float shrinkStart = _hideAnimationTime - ShrinkTime;
        if (_pickedFor > shrinkStart) Transform.LocalScale = Vector2.Lerp(_pickedScale, ShrunkScale, Easing.Evaluate(Ease.InQuad, (_pickedFor - shrinkStart) / ShrinkTime));
    }

    void Hide() => GameBlock.RemoveFromCourse(SceneObject);
}
