/*
 * Checks the components that put skeletons and animations on scene objects, mostly by stepping a
 * small world. SkeletonAnimation poses its skeleton from the world's scaled time, and BoneFollower
 * then moves its own object to a bone of that pose. Animator is separate: it passes the progress
 * of its named states to callbacks.
 */
namespace Dunmarrow.Engine.Tests.Animation;

[Collection("World")]
public class SkeletonComponentTests
{
    [Fact]
    public void SkeletonAnimationPlaysItsInitialAnimationOnScaledTime()
    {
        var world = new World(1);
        var obj = world.CreateObject("hero");
        // The values are set before the component is added; the skin is already on before the
        // first step.
        var view = obj.AddComponent(new SkeletonAnimation { InitialAnimation = "swing", InitialSkin = "cap", SkeletonData = TestRig.Build() });
        Assert.Equal("cap", view.Skeleton.FindSlot("hat")!.Attachment!.Name);
        world.Step(0f);
        world.Time.TimeScale = 0.5f;
        // Ten steps of 0.1 at half speed give 0.5 seconds of track time, halfway through the
        // swing.
        for (int i = 0; i < 10; i++) world.Step(0.1f);
        Assert.Equal(0.5f, view.AnimationState.GetCurrent(0)!.TrackTime, 3);
        Assert.Equal(45f, TestRig.ArmRotation(view.Skeleton), 2);
    }

    [Fact]
    public void MirroredFlagFlipsTheSkeletonHorizontally()
    {
        var world = new World(1);
        var view = world.CreateObject("enemy").AddComponent(new SkeletonAnimation { SkeletonData = TestRig.Build() });
        view.Mirrored = true;
        // Pose brings the new flag into the bones without a world step.
        view.Pose();
        Assert.True(view.Mirrored);
        Assert.Equal(-1f, view.Skeleton.FindBone("arm")!.SkeletonPosition.X, 4);
        view.Mirrored = false;
        view.Pose();
        Assert.Equal(1f, view.Skeleton.FindBone("arm")!.SkeletonPosition.X, 4);
    }

    [Fact]
    public void BoneFollowerSitsOnItsBoneAfterThePoseMirroredAndMoved()
    {
        var world = new World(1);
        var hero = world.CreateObject("hero");
        hero.Transform.Position = new System.Numerics.Vector2(-3f, 2f);
        var view = world.CreateObject("view", hero.Transform).AddComponent(new SkeletonAnimation { InitialAnimation = "raise", SkeletonData = TestRig.Build() });
        var hand = world.CreateObject("hand", hero.Transform).AddComponent(new BoneFollower { Skeleton = view, BoneName = "arm" });
        var lost = world.CreateObject("lost", hero.Transform).AddComponent(new BoneFollower { Skeleton = view, BoneName = "no_such_bone" });
        world.Step(0.1f);
        // The arm sits 1 unit right of the skeleton's origin, so -3 + 1 = -2.
        Assert.Equal(-2f, hand.Transform.Position.X, 4);
        Assert.Equal(2f, hand.Transform.Position.Y, 4);

        view.Mirrored = true;
        hero.Transform.Position = new System.Numerics.Vector2(5f, 0f);
        world.Step(0.1f);
        // Mirrored, the arm is 1 unit to the left: 5 - 1 = 4. This also shows that the follower
        // reads the new pose and position within the same step.
        Assert.Equal(4f, hand.Transform.Position.X, 4);
        // With an unknown bone the follower leaves its object where the parent carries it.
        Assert.Equal(new System.Numerics.Vector2(5f, 0f), lost.Transform.Position);
    }

    [Fact]
    public void AnimatorAdvancesItsStateBySpeedWhileEnabledAndPlaying()
    {
        var world = new World(1);
        var animator = world.CreateObject("tunnel").AddComponent<Animator>();
        // A value no state passes, so the 0 below can only come from the callback.
        float shown = -1f;
        animator.AddState("Reset", 0f, false, _ => shown = 0f);
        animator.AddState("RevealAnimation", 1f, false, t => shown = t);
        world.Step(0.1f);

        animator.Play("Reset");
        // Play shows the state's first moment at once, without waiting for a step.
        Assert.Equal(0f, shown);
        animator.Speed = 2f;
        animator.Play("RevealAnimation");
        world.Step(0.1f);
        // 0.1 seconds at speed 2.
        Assert.Equal(0.2f, animator.StateTime, 4);

        animator.Enabled = false;
        world.Step(0.1f);
        animator.Enabled = true;
        animator.StopPlayback();
        world.Step(0.1f);
        // Neither the disabled step nor the stopped one may add to the 0.2.
        Assert.Equal(0.2f, animator.StateTime, 4);

        // Starts halfway and also ends the stop. The ten steps add 2 seconds to a state of 1, so
        // progress has to hold at 1.
        animator.Play("RevealAnimation", 0.5f);
        for (int i = 0; i < 10; i++) world.Step(0.1f);
        Assert.Equal(1f, shown);
        Assert.Equal("RevealAnimation", animator.CurrentStateName);
        Assert.Equal(1f, animator.NormalizedTime);
    }
}
