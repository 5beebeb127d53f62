/*
 * Supplies the rig that the animation tests share, with small round numbers so that expected poses
 * can be worked out by hand. Build returns new skeleton data on each call, and Run plays an
 * AnimationState onto a skeleton.
 */
using System.Numerics;

namespace Dunmarrow.Engine.Tests.Animation;

/// <summary>A small rig: an arm on a root, a hand and a hat slot, and clips that hold clear poses.</summary>
static class TestRig
{
    /// <summary>
    /// The attachments are static and go into every rig that Build makes, so tests can compare them
    /// by reference.
    /// </summary>
    public static readonly Attachment PlainHand = new Attachment("plainHand").Circle(Vector2.Zero, 0.1f, Color.White);
    public static readonly Attachment Glove = new Attachment("glove").Circle(Vector2.Zero, 0.12f, Color.Red);
    public static readonly Attachment Cap = new Attachment("cap").Rect(Vector2.Zero, new Vector2(0.4f, 0.1f), Color.Blue);
    public static readonly Attachment TopHat = new Attachment("tophat").RoundedRect(Vector2.Zero, new Vector2(0.3f, 0.4f), 0.05f, Color.Black);

    /// <summary>
    /// Slot order is draw order: hand before hat. The hat slot names an attachment that the default
    /// skin lacks, so it stays empty until "cap" or "tophat" is set. "raise" has a single key at 0
    /// s and thus holds 90 degrees throughout.
    /// </summary>
    public static SkeletonData Build() => new SkeletonBuilder("rig")
        .Bone("root")
        .Bone("arm", "root", x: 1f, length: 1f)
        .Slot("hand", "arm", attachment: "hand")
        .Slot("hat", "root", attachment: "hat")
        .Skin("default", s => s.Attach("hand", "hand", PlainHand))
        .Skin("gloves", s => s.Attach("hand", "hand", Glove))
        .Skin("cap", s => s.Attach("hat", "hat", Cap))
        .Skin("tophat", s => s.Attach("hat", "hat", TopHat))
        .Animation("rest", c => c.Rotate("arm", 0f, 0f).Duration(1f))
        .Animation("raise", c => c.Rotate("arm", 0f, 90f).Duration(1f))
        .Animation("swing", c => c.Rotate("arm", 0f, 0f).Rotate("arm", 1f, 90f))
        .Animation("lift", c => c.Move("arm", 0f, 0f, 0f, KeyCurve.EaseIn).Move("arm", 1f, 0f, 2f))
        .Animation("shoot", c => c.Event(0.5f, "shoot_projectile").Duration(1f))
        .Animation("edges", c => c.Event(0f, "begin").Event(1f, "finish"))
        .Animation("wave_hand", c => c.Show("hand", 0f, null).Show("hand", 0.5f, "hand").Tint("hand", 0f, Color.Black).Tint("hand", 1f, Color.White))
        .Build();

    public static float ArmRotation(Skeleton skeleton) => skeleton.FindBone("arm")!.Rotation;

    /// <summary>Advances the state by equal steps and poses the skeleton after each.</summary>
    public static void Run(AnimationState state, Skeleton skeleton, float seconds, float step = 0.125f)
    {
        // Time is rounded to whole steps: 1 s gives 8 steps of 0.125, while 0.3 s gives 2 and so
        // plays just 0.25 s.
        int steps = (int)MathF.Round(seconds / step);
        for (int i = 0; i < steps; i++)
        {
            // Update comes first, so that the pose applied belongs to the time just reached.
            state.Update(step);
            state.Apply(skeleton);
        }
    }
}
