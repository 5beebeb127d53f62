/*
 * Runs the real course content for 90 simulated seconds and checks that streaming, tunnels and
 * environment changes work together. It loads the assets, builds the camera and environments
 * inside one construction phase, then steps the world while feeding the run's distance back by
 * hand. Logged errors, tunnel stages and visited environments are gathered on the way and judged
 * only at the end.
 */
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.scene;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;
using Stage = com.quorvale.dunmarrow.view.EnvironmentController.TunnelStage;

namespace Dunmarrow.Game.Tests.Course;

[Collection("World")]
public class WholeCourseTests
{
    [Fact]
    public void The_authored_course_streams_and_leads_through_tunnels_from_environment_to_environment_without_an_error()
    {
        var content = Path.GetDirectoryName(CourseFixture.ContentBlocks)!;
        var preferencesFile = Path.Combine(Path.GetTempPath(), "dunmarrow-whole-" + Guid.NewGuid().ToString("N") + ".json");
        var world = new World(11);
        var run = FakeRun.Install();
        var assets = new GameAssets(content, new Preferences(preferencesFile));
        // Every environment's shop item is marked as owned, so that ownership keeps none of them
        // out of the course.
        foreach (var environment in assets.EnvironmentsData.environments) assets.PlayerData.durableItemsOwned.Add(environment.shopItem);
        // Short tunnel distances let several tunnels fit into the simulated time.
        assets.TitleData.tunnelEntranceStartDistance = 60;
        assets.TitleData.tunnelEntranceRotateDistance = 120;
        var errors = new List<string>();
        void OnLog(LogLevel level, string message) { if (level == LogLevel.Error) errors.Add(message); }
        // Log.Written is static and outlives the test, so the handler must come off again in the
        // finally block, even when an assertion fails.
        Log.Written += OnLog;
        try
        {
            // The environments in their own looks; the encounters are another area's: here every encounter tile is an empty object.
            var looks = assets.EnvironmentsData.environments.Select(e => EnvironmentLooks.Load(content, e.Name)).ToList();
            var legend = TileLegend.Load(Path.Combine(CourseFixture.ContentBlocks, WorldCourse.LegendFile));
            world.BeginConstruction();
            WorldScene.BuildCamera(world, assets.Channels, null);
            var environments = WorldScene.BuildEnvironments(world, assets.Channels, assets.EnvironmentsData, assets.PlayerData,
                assets.TitleData, looks, CourseFixture.ContentBlocks, legend, name => new Template(name, _ => { }));
            world.EndConstruction();
            var stages = new List<Stage>();
            var visited = new HashSet<string>();
            // Subscribed before Reset and the first step, so the recorded list begins with the
            // first stage, as the check on the order needs.
            environments.tunnelStageChanged += stages.Add;
            environments.Reset();
            TestHero.Create(world);
            run.Start(8f);
            float metres = 0f;
            for (int frame = 0; frame < 60 * 90; frame++)
            {
                world.Step(1f / 60f);
                // The sum is kept as a float because one frame at speed 8 covers only about 0.13;
                // adding to the whole-number distance directly would drop it each time.
                metres += run.runningVelocity / 60f;
                run.CurrentRun!.distance = (int)metres;
                visited.Add(environments.CurrentView!.environment.Name);
            }

            Assert.Empty(errors);
            Assert.True(stages.Count >= 8, $"{stages.Count} tunnel stages");
            // The stages must come in enum order and wrap round after four, with none skipped or
            // repeated; eight of them make two full tunnel passages.
            for (int i = 0; i < stages.Count; i++) Assert.Equal((Stage)(i % 4), stages[i]);
            Assert.True(visited.Count >= 2, string.Join(", ", visited));
        }
        finally
        {
            Log.Written -= OnLog;
            if (File.Exists(preferencesFile)) File.Delete(preferencesFile);
        }
    }
}
