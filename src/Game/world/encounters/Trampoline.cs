using com.quorvale.dunmarrow.gameEvent;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>Throws the hero up each time his ground collider lands on it from above.</summary>
public class Trampoline : Component
{
    public const string HeroGroundColliderName = "GroundControl";

    public SkeletonAnimation? skeleton;
    /// <summary>The bounce animation; a trampoline without one does not bounce.</summary>
    public string animationName = "";
    public float lowBumpFactor = 1.1f;
    public float highBumpFactor = 2.2f;
    public string bumpSound = "";
    public TrampolineGameEvent? bumpEvent;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider.Name != HeroGroundColliderName || collision.ContactCount == 0) return;
        // The normal points from the hero into the trampoline: downwards when he comes from above.
        if (collision.GetContact(0).Normal.Y >= 0f || animationName.Length == 0) return;
        if (skeleton != null)
        {
            skeleton.AnimationState.AddAnimation(0, animationName, false, 0f);
            skeleton.TimeScale = CourseRun.animationTimescale;
        }
        EncounterSound.Play(bumpSound);
        bumpEvent?.Raise(this);
    }
}
