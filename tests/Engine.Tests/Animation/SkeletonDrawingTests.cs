/*
 * Checks what posed skeletons put into the draw list. A test builds a world, adds a
 * SkeletonAnimation or SkeletonGraphic over the TestRig skeleton, steps the world and reads
 * world.Drawing.List, which then holds that frame's commands. Positions follow from the rig, whose
 * arm sits one unit along x from the root. The last test also draws into a list of its own to
 * measure allocation.
 */
using System.Numerics;

namespace Dunmarrow.Engine.Tests.Animation;

[Collection("World")]
public class SkeletonDrawingTests
{
    /// <summary>
    /// The "cap" skin fills the hat slot, which the default skin leaves empty, so a fresh hero
    /// draws two commands: hand, then cap.
    /// </summary>
    static SkeletonAnimation Hero(World world, Vector2 position)
    {
        var obj = world.CreateObject("hero", position);
        return obj.AddComponent(new SkeletonAnimation
        {
            SkeletonData = TestRig.Build(),
            InitialSkin = "cap",
            SortingLayerName = SortingLayers.Foreground,
            SortingOrder = 30,
        });
    }

    [Fact]
    public void SlotsDrawTheirPartsAtTheirBonesInWorldSpace()
    {
        var world = new World(1);
        var hero = Hero(world, new Vector2(10f, 2f));
        world.Step(0.02f);

        var commands = world.Drawing.List.Commands.ToArray();
        Assert.Equal(2, commands.Length); // hand on the arm, cap on the root, in slot order
        Assert.Equal(DrawShape.Ellipse, commands[0].Shape);
        // The object stands at x = 10 and the arm bone adds 1, giving 11; the cap hangs on the
        // root and stays at 10.
        Assert.Equal(new Vector2(11f, 2f), commands[0].Transform.Translation);
        Assert.Equal(DrawShape.Rect, commands[1].Shape);
        Assert.Equal(new Vector2(10f, 2f), commands[1].Transform.Translation);
        Assert.All(commands, c => Assert.Equal((DrawSpace.World, SortingLayers.ForegroundIndex, 30), (c.Space, c.Layer, c.Order)));

        // Mirroring flips the arm's offset about the object, so 10 + 1 becomes 10 - 1 = 9.
        hero.Mirrored = true;
        hero.Pose();
        world.Step(0.02f);
        Assert.Equal(new Vector2(9f, 2f), world.Drawing.List.Commands[0].Transform.Translation);

        hero.Mirrored = false;
        hero.Pose();
        hero.Transform.LocalScale = new Vector2(-1f, 1f); // mirroring the object does the same
        world.Step(0.02f);
        Assert.Equal(new Vector2(9f, 2f), world.Drawing.List.Commands[0].Transform.Translation);
    }

    [Fact]
    public void HiddenAndTransparentSlotsDrawNothing()
    {
        var world = new World(1);
        var hero = Hero(world, Vector2.Zero);
        // Dropping the cap skin empties the hat slot, so the hand is the one part left that could
        // draw.
        hero.Skeleton.SetSkin((Skin?)null);
        hero.AnimationState.SetAnimation(0, "wave_hand", false); // hand hidden for its first half second
        world.Step(0.02f);
        Assert.Equal(0, world.Drawing.List.Count);

        hero.Color = Color.Clear;
        // 30 steps of 0.05 s make 1.5 s, well past the key at 0.5 s that shows the hand, so here
        // the clear colour alone keeps the list empty. The single command after switching to white
        // confirms that.
        for (int i = 0; i < 30; i++) world.Step(0.05f);
        Assert.Equal(0, world.Drawing.List.Count);
        hero.Color = Color.White;
        world.Step(0.02f);
        Assert.Equal(1, world.Drawing.List.Count);
    }

    [Fact]
    public void SkeletonGraphicDrawsInScreenPixelsOnTheUiLayer()
    {
        var world = new World(1);
        var chest = world.CreateObject("chest").AddComponent(new SkeletonGraphic
        {
            SkeletonData = TestRig.Build(),
            ScreenPosition = new Vector2(400f, 300f),
            SortingOrder = 200,
        });
        world.Step(0.02f);
        var hand = world.Drawing.List.Commands[0];
        Assert.Equal((DrawSpace.Screen, SortingLayers.UIIndex, 200), (hand.Space, hand.Layer, hand.Order));
        // One rig unit covers 100 pixels here: 400 + 1 * 100 = 500.
        Assert.Equal(new Vector2(500f, 300f), hand.Transform.Translation);

        chest.AnimationState.SetAnimation(0, "lift", false);
        // One second reaches the last key of "lift". The state is advanced and posed by hand, so
        // the step of zero length that follows only has to redraw.
        chest.AnimationState.Update(1f);
        chest.Pose();
        world.Step(0f);
        Assert.Equal(new Vector2(500f, 100f), world.Drawing.List.Commands[0].Transform.Translation); // 2 units up is 200 pixels up
    }

    [Fact]
    public void AnimatingAndDrawingDoesNotAllocate()
    {
        var world = new World(1);
        var hero = Hero(world, Vector2.Zero);
        hero.AnimationState.SetAnimation(0, "swing", true);
        hero.AnimationState.SetAnimation(1, "shoot", true);
        var list = new DrawList();
        long allocated = 0;
        for (int round = 0; round < 2; round++) // the first round warms up
        {
            // Each round overwrites the result, so only the second, warmed-up round is judged.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 120; i++)
            {
                world.Step(1 / 60f);
                list.Clear();
                hero.Draw(list);
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // The list is cleared every frame, so it holds just the last frame's hand and cap, not 240
        // commands.
        Assert.Equal(2, list.Count);
        // Another 120 steps of the same world are measured and subtracted, which leaves what
        // clearing and filling the separate list cost.
        Assert.Equal(0, allocated - WorldStepAllocation(world));
    }

    /// <summary>What the frame loop itself allocates in the same frames, outside the skeleton.</summary>
    static long WorldStepAllocation(World world)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) world.Step(1 / 60f);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
