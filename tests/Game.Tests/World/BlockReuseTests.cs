/*
 * Runs the course for a long stretch and checks that objects are used again. For blocks it
 * compares the number of placements with the number of different instances; for falling
 * decorations it counts how often the template builds a new one.
 */
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.Course;

[Collection("World")]
public class BlockReuseTests
{
    [Fact]
    public void Blocks_that_left_the_view_are_placed_again_instead_of_being_built_anew()
    {
        using var course = new CourseFixture(ownSecond: false);
        var view = course.View(0);
        course.run.Start(8f);
        var seen = new HashSet<GameBlock>();
        var previous = new List<GameBlock>();
        int placements = 0;

        for (int frame = 0; frame < 1500; frame++)
        {
            course.Step();
            foreach (var block in view.ActiveBlocks)
            {
                // A block missing from the last frame's list has just been placed. An instance
                // that comes back counts as a placement again, but the set holds it once, so fewer
                // instances than placements proves reuse.
                if (previous.Contains(block)) continue;
                placements++;
                seen.Add(block);
                Assert.True(block.SceneObject.ActiveInHierarchy);
                // The first frame is left out, because the blocks laid at the start may already
                // lie across the view.
                if (frame > 0) Assert.True(block.Transform.Position.X > 0f, "a block comes in on the right");
            }
            previous.Clear();
            previous.AddRange(view.ActiveBlocks);
        }

        Assert.True(seen.Count < placements, $"{seen.Count} copies for {placements} placements");
        var parked = course.world.FindObjectsOfType<GameBlock>(includeInactive: true).Where(b => !b.SceneObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(parked);
    }

    [Fact]
    public void Falling_decorations_that_went_through_the_view_fall_again_instead_of_new_ones()
    {
        using var course = new CourseFixture(ownSecond: false);
        var view = course.View(0);
        int built = 0;
        view.fallingDecorations.Add(new Template("Falling leaf", obj =>
        {
            built++;
            obj.AddComponent<FallingDecoration>();
        }));
        view.EnableEnvironment(1f, false);
        course.run.Start(4f);

        course.StepSeconds(60f);

        var falling = view.decorationContainer.SceneObject.GetComponentsInChildren<FallingDecoration>();
        Assert.InRange(built, 2, 5);
        Assert.NotEmpty(falling);
        // None may have sunk past the fall depth below the view's top edge; half a unit is allowed
        // for the last step.
        Assert.All(falling, d => Assert.True(d.Transform.Position.Y > view.Transform.Position.Y + CameraGameEffect.orthographicSize - FallingDecoration.FallDepth - 0.5f));
    }
}
