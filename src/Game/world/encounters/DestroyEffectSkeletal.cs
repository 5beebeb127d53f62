using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>Breaks by playing a skeletal animation; the object keeps its colliders.</summary>
public class DestroyEffectSkeletal : Destroyable
{
    public SkeletonAnimation? skeleton;
    public string triggerAnimation = "";

    protected override void Destruction(float power)
    {
        if (skeleton == null || triggerAnimation.Length == 0) return;
        skeleton.AnimationState.AddAnimation(0, triggerAnimation, false, 0f);
    }
}
