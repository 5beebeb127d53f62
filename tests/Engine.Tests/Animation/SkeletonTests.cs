/*
 * Tests the skeleton model without a world: skin lookup, setup pose, bone transforms, builder
 * checks and clip lengths. Tests make a Skeleton from the shared rig data, change it and read
 * bones or slots back. Slot attachments are looked up through the current skin and then the
 * default skin, while bone positions are read after UpdateWorldTransform.
 */
namespace Dunmarrow.Engine.Tests.Animation;

public class SkeletonTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no case sees data that
    /// another has used.
    /// </summary>
    readonly SkeletonData data = TestRig.Build();

    [Theory]
    [InlineData(new[] { "cap", "tophat" }, "tophat")]
    [InlineData(new[] { "tophat", "cap" }, "cap")]
    [InlineData(new[] { "cap", "not_a_skin" }, "cap")]
    public void CombinedSkinTakesTheLaterSkinForTheSameSlot(string[] skinNames, string expectedHat)
    {
        var combined = new Skin("combined");
        // The order of adding decides: a later skin replaces the entry for the same slot and name.
        // An unknown name adds nothing, so "cap" survives "not_a_skin".
        foreach (var name in skinNames) combined.AddSkin(data.FindSkin(name));
        var skeleton = new Skeleton(data);
        skeleton.SetSkin(combined);
        Assert.Equal(expectedHat, skeleton.FindSlot("hat")!.Attachment!.Name);
        Assert.Same(TestRig.PlainHand, skeleton.FindSlot("hand")!.Attachment); // from the default skin
    }

    [Fact]
    public void SkinOverridesTheDefaultSkinAndChangesShowAtOnce()
    {
        var skeleton = new Skeleton(data);
        var hand = skeleton.FindSlot("hand")!;
        Assert.Null(skeleton.FindSlot("hat")!.Attachment);
        var look = new Skin("look");
        skeleton.SetSkin(look);
        Assert.Same(TestRig.PlainHand, hand.Attachment);
        // The skin is changed after it was set, with no second SetSkin, so the slot has to look
        // its attachment up afresh to show the glove.
        look.AddSkin(data.FindSkin("gloves"));
        Assert.Same(TestRig.Glove, hand.Attachment);
        skeleton.SetSkin((Skin?)null);
        Assert.Same(TestRig.PlainHand, hand.Attachment);
    }

    [Fact]
    public void SetToSetupPoseRestoresBonesAndSlots()
    {
        var skeleton = new Skeleton(data);
        var arm = skeleton.FindBone("arm")!;
        var hand = skeleton.FindSlot("hand")!;
        arm.Rotation = 30f;
        arm.X = 5f;
        arm.ScaleY = 2f;
        hand.AttachmentName = null;
        hand.Color = Color.Red;
        skeleton.SetToSetupPose();
        // The setup value of X is the 1 that the rig gives the arm, not 0.
        Assert.Equal((1f, 0f, 1f), (arm.X, arm.Rotation, arm.ScaleY));
        Assert.Equal("hand", hand.AttachmentName);
        Assert.Equal(Color.White, hand.Color);
    }

    [Fact]
    public void BonesChainParentTransformsAndNegativeScaleMirrors()
    {
        var skeleton = new Skeleton(data);
        // The arm lies at (1, 0) from the root; a quarter turn of the root carries it to (0, 1).
        // Comparing to 4 decimals absorbs the float error of the rotation.
        skeleton.FindBone("root")!.Rotation = 90f;
        skeleton.UpdateWorldTransform();
        var arm = skeleton.FindBone("arm")!;
        Assert.Equal(0f, arm.SkeletonPosition.X, 4);
        Assert.Equal(1f, arm.SkeletonPosition.Y, 4);

        // The root is turned back first, so that the flip to (-1, 0) comes from the negative scale
        // alone.
        skeleton.FindBone("root")!.Rotation = 0f;
        skeleton.ScaleX = -1f;
        skeleton.UpdateWorldTransform();
        Assert.Equal(-1f, arm.SkeletonPosition.X, 4);
        Assert.Equal(0f, arm.SkeletonPosition.Y, 4);
    }

    [Fact]
    public void BuilderRejectsUnknownNames()
    {
        // Build is not called in these cases: the faulty Bone, Slot or Animation call itself
        // throws. They cover an unknown parent, a slot on an unknown bone, a key for an unknown
        // bone and a key at a negative time.
        Assert.Throws<ArgumentException>(() => new SkeletonBuilder("x").Bone("a", parent: "missing"));
        Assert.Throws<ArgumentException>(() => new SkeletonBuilder("x").Bone("a").Slot("s", "missing"));
        Assert.Throws<ArgumentException>(() => new SkeletonBuilder("x").Bone("a").Animation("c", c => c.Rotate("b", 0f, 1f)));
        Assert.Throws<ArgumentException>(() => new SkeletonBuilder("x").Bone("a").Animation("c", c => c.Rotate("a", -1f, 1f)));
    }

    [Fact]
    public void ClipDurationIsItsLastKeyOrEvent()
    {
        // Neither clip sets a duration. "swing" takes it from its rotation key at 1 s, and
        // "edges", which has no keys, from its event at 1 s.
        Assert.Equal(1f, data.FindAnimation("swing")!.Duration);
        Assert.Equal(1f, data.FindAnimation("edges")!.Duration);
        Assert.Equal(new[] { 0f, 1f }, data.FindAnimation("edges")!.Events.Select(e => e.Time));
    }
}
