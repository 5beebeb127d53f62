using System.Numerics;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>The coin magnet's field around the hero: scale 1 while the magnet is on, 0 while off.</summary>
public class PlayerMagneticForce : Component
{
    public float animationTime = 0.3f;

    protected override void Awake() => Deactivate(true);

    public void Activate(bool instant) => ScaleTo(Vector2.One, instant, Ease.OutQuad);

    public void Deactivate(bool instant) => ScaleTo(Vector2.Zero, instant, Ease.InQuad);

    void ScaleTo(Vector2 scale, bool instant, Ease ease)
    {
        Transform.KillTweens();
        if (instant) Transform.LocalScale = scale;
        else Transform.TweenScale(scale, animationTime).SetEase(ease);
    }
}
