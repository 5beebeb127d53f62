/*
 * Runs the course frame by frame and checks how EnvironmentView adds, joins and removes its
 * blocks, and that a block tells its name when the hero enters it. The camera stays at x 0 while
 * the blocks move left, so the screen edges lie at plus and minus half the camera's width. Blocks
 * can be placed again after they left, so the tests follow them by comparing the active list
 * before and after each step.
 */
using System.Numerics;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.view;

namespace Dunmarrow.Game.Tests.Course;

[Collection("World")]
public class StreamingTests
{
    [Fact]
    public void Blocks_meet_edge_to_edge_come_in_one_per_frame_near_the_right_edge_and_go_three_units_past_the_left()
    {
        using var course = new CourseFixture(ownSecond: false);
        var view = course.View(0);
        course.run.Start(8f);
        float hw = CameraGameEffect.orthographicSize * course.Camera.Aspect;
        // The right edge of each block as last seen on the course. A removed block may have been
        // moved since, so its own position says nothing about where it was taken away.
        var known = new Dictionary<GameBlock, float>();
        int added = 0;

        for (int frame = 0; frame < 1500; frame++)
        {
            var before = view.ActiveBlocks.ToList();
            // With no block there is no edge; the count check below keeps the NaN out of the
            // comparison.
            float lastRightBefore = before.Count == 0 ? float.NaN : before[^1].Transform.Position.X + before[^1].width;
            course.Step();
            var after = view.ActiveBlocks.ToList();
            var fresh = after.Except(before).ToList();
            Assert.True(fresh.Count <= 1, $"frame {frame}: {fresh.Count} blocks added");
            added += fresh.Count;
            // A new block may come only once the last one ends less than SpawnMargin beyond the
            // right screen edge.
            if (fresh.Count == 1 && before.Count > 0) Assert.True(lastRightBefore < hw + EnvironmentView.SpawnMargin);
            for (int i = 1; i < after.Count; i++)
            {
                Assert.Equal(after[i - 1].Transform.Position.X + after[i - 1].width, after[i].Transform.Position.X, 3);
            }
            // The row may end one frame's move short of the margin: 8 * 0.02 = 0.16 units.
            Assert.True(after[^1].Transform.Position.X + after[^1].width >= hw + EnvironmentView.SpawnMargin - 8f * CourseFixture.Frame);
            foreach (var gone in before.Except(after))
            {
                // The stored edge is from the frame before, so one frame's move of 0.16 is taken
                // off to get the edge at removal.
                Assert.True(known[gone] - 8f * CourseFixture.Frame < -hw - EnvironmentView.RemoveMargin, "removed too early");
            }
            foreach (var block in after)
            {
                float right = block.Transform.Position.X + block.width;
                Assert.True(right >= -hw - EnvironmentView.RemoveMargin, "kept too long");
                known[block] = right;
            }
        }
        Assert.True(added > 8);
    }

    [Fact]
    public void At_speed_zero_nothing_moves_and_nothing_comes_but_the_top_layer_follows_the_camera()
    {
        using var course = new CourseFixture(ownSecond: false);
        var view = course.View(0);
        course.run.Start(4f);
        course.StepSeconds(1f);
        // FakeRun gives a velocity of 0 in any state but Running, although its speed field is
        // still 4.
        course.run.CurrentRun!.state = GameState.Paused;
        var positions = view.ActiveBlocks.Select(b => b.Transform.Position).ToList();
        var top = view.environmentTop!;

        course.rig.Transform.Position = new Vector2(0f, 0.5f);
        course.Step(30);

        Assert.Equal(positions, view.ActiveBlocks.Select(b => b.Transform.Position).ToList());
        // The top layer hangs from the camera's upper edge: camera height 0.5 plus half the view,
        // less its own diff.
        Assert.Equal(0.5f + course.Camera.HalfHeight - top.diff, top.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void The_first_block_is_the_start_block_at_minus_nine_and_a_revive_restarts_with_the_revive_block()
    {
        using var course = new CourseFixture(ownSecond: false);
        var view = course.View(0);

        Assert.Equal("valley_start", view.ActiveBlocks[0].blockName);
        Assert.Equal(EnvironmentView.BLOCK_DEFAULT_POSITION.X, view.ActiveBlocks[0].Transform.Position.X);

        course.run.Start(4f);
        course.StepSeconds(3f);
        // Called three seconds into the run, when the course has moved on, so the first block can
        // only be the revive block if the row was laid anew.
        course.controller.Revive();
        course.Step();

        Assert.Equal("valley_revive", view.ActiveBlocks[0].blockName);
    }

    [Fact]
    public void A_block_reports_its_name_once_when_the_hero_enters_it()
    {
        using var course = new CourseFixture(ownSecond: false);
        var entered = new List<string>();
        course.channels.blockEnteredGameEvent.EventListeners += entered.Add;
        TestHero.Create(course.world);
        course.run.Start(8f);
        // Kept copies of blocks are placed again, so placements are told apart by leaving the view.
        var reached = new List<string>();
        // Blocks already counted in their present placement. Both sets forget a block once it
        // leaves the view, so a copy placed again counts again.
        var reachedNow = new HashSet<GameBlock>();
        var cameFromTheRight = new HashSet<GameBlock>();

        for (int frame = 0; frame < 600; frame++)
        {
            course.Step();
            var active = course.View(0).ActiveBlocks;
            reachedNow.RemoveWhere(b => !active.Contains(b));
            cameFromTheRight.RemoveWhere(b => !active.Contains(b));
            foreach (var block in active)
            {
                float x = block.Transform.Position.X;
                // A block counts only if it was seen to the right of the hero first, and only once
                // its left edge is a full unit behind him, so that its trigger has met him by
                // then.
                if (x > TestHero.Position.X) cameFromTheRight.Add(block);
                else if (x + 1f < TestHero.Position.X && cameFromTheRight.Contains(block) && reachedNow.Add(block)) reached.Add(block.blockName);
            }
        }

        // The start block begins under the hero, so its entry (at its left edge) is behind him.
        Assert.DoesNotContain("valley_start", entered);
        Assert.True(reached.Count >= 3);
        // Compares names with their counts and leaves the order aside; a block reporting twice
        // would make the lists differ.
        Assert.Equal(reached.Order(), entered.Order());
    }
}
