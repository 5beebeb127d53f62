/*
 * Checks that each environment view holds enough copies of its block templates, whether they are
 * built frame by frame or all at once because a run starts running. Wanted derives the required
 * number from the environment's block lists, and CopiesOf counts what hangs below the view's block
 * container. The first test lets the real scene build in its own time; the second starts a run
 * while copies are still missing.
 */
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;
using Dunmarrow.Game.Tests.Course;

namespace Dunmarrow.Game.Tests.Scene;

/// <summary>
/// The block copies a run places are built after the scene has loaded, one a frame, and never missing once
/// a run is running.
/// </summary>
[Collection("World")]
public sealed class BlockCopiesAheadTests
{
    /// <summary>How many copies of each template the view must hold: as many as can be in view at once.</summary>
    static Dictionary<Template, int> Wanted(EnvironmentView view)
    {
        var wanted = new Dictionary<Template, int>();
        // A template wanted by several lists gets the largest number, not the sum: one listed with
        // 3 and with 2 copies needs 3. Blocks that are null or have no template are skipped.
        void Want(GameBlock? block, int copies)
        {
            if (block?.template is { } template) wanted[template] = Math.Max(wanted.GetValueOrDefault(template), copies);
        }
        var environment = view.environment;
        foreach (var block in new[] { environment.startBlock, environment.reviveBlock, environment.transitionBlock }) Want(block, 1);
        foreach (var block in environment.tutorialBlocks) Want(block, 3);
        foreach (var block in environment.blocks) Want(block, 2);
        foreach (var block in environment.tunnelBlocks) Want(block, 2);
        return wanted;
    }

    /// <summary>
    /// Parked copies are inactive, so the search has to include them.
    /// </summary>
    static int CopiesOf(EnvironmentView view, Template template) =>
        view.blocksContainer.SceneObject.GetComponentsInChildren<GameBlock>(includeInactive: true).Count(b => b.template == template);

    [Fact]
    public void The_shipped_environments_build_their_copies_after_the_scene_loads_and_park_them_hidden_in_their_views()
    {
        using var game = new SceneWorld(31);
        var views = game.Scene.course.world.environments.environments;
        int wantedInAll = views.Sum(v => Wanted(v).Values.Sum());
        int builtAtLoad = views.Sum(v => Wanted(v).Keys.Sum(t => CopiesOf(v, t)));
        // Integer division rounds down: with 95 copies wanted, at most 8 may exist at load.
        Assert.True(builtAtLoad < wantedInAll / 10, $"{builtAtLoad} of {wantedInAll} copies built before the first frame");

        // At one copy a frame this many steps are enough even if none was built at load; five are
        // spare.
        game.Step(wantedInAll + 5);

        foreach (var view in views)
        {
            Assert.False(view.BuildingCopiesAhead);
            foreach (var (template, copies) in Wanted(view)) Assert.True(CopiesOf(view, template) >= copies, $"{template.Name} in {view.Name}");
            // Copies that are not among the active blocks must be switched off themselves, not
            // merely sit below a hidden parent.
            var hidden = view.blocksContainer.SceneObject.GetComponentsInChildren<GameBlock>(includeInactive: true)
                .Where(b => !view.ActiveBlocks.Contains(b));
            Assert.All(hidden, b => Assert.False(b.SceneObject.ActiveSelf));
        }
        // There is exactly one builder in the world, and it is disabled once its work is done.
        Assert.False(game.World.FindObjectsOfType<BlockCopiesAhead>(includeInactive: true).Single().Enabled);
    }

    [Fact]
    public void A_run_that_starts_running_before_the_copies_are_built_has_every_copy_of_its_environment_first()
    {
        using var course = new CourseFixture(ownSecond: false);
        var view = course.View(0);
        // Without copies still to build, the test would prove nothing.
        Assert.True(view.BuildingCopiesAhead);

        course.run.Start(8f);
        // A single step is too short for building one copy a frame, so the rest must be built
        // within it.
        course.Step();

        Assert.False(view.BuildingCopiesAhead);
        foreach (var (template, copies) in Wanted(view)) Assert.True(CopiesOf(view, template) >= copies, template.Name);
    }
}
