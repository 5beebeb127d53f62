using System.Numerics;
using com.quorvale.events;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>A coin (tag "Coin"): picked up, it dips, flies up and away, shrinks and is gone, and reports its value.</summary>
public class Coin : Pickable
{
    const float DipTime = 0.1f;
    const float ShrinkTime = 0.1f;
    static readonly Vector2 ShrunkScale = new(0.7f, 0.7f);

    public int value = 1;
    public bool isPickedUp;
    public IntGameEvent? getCoinEvent;

    float _hideAnimationTime = 0.4f;

    protected override void PickupEffect()
    {
        var start = Transform.LocalPosition;
        Transform.TweenLocalMove(start - new Vector2(0f, 0.1f), DipTime).SetEase(Ease.OutQuad);
        Transform.TweenLocalMove(start + new Vector2(-1f, 4f), _hideAnimationTime).SetDelay(DipTime).SetEase(Ease.InQuad);
        Transform.TweenScale(ShrunkScale, ShrinkTime).SetDelay(_hideAnimationTime - ShrinkTime).SetEase(Ease.InQuad);
        Tweens.DelayedCall(_hideAnimationTime, DestroySelf).SetTarget(Transform);
        isPickedUp = true;
        if (value > 0) getCoinEvent?.Raise(value);
    }

    void DestroySelf() => World.Destroy(SceneObject);
}
