/*
 * Loads block files through WorldCourse into an Environment and checks what comes out: header
 * values and widths, the error lines for broken texts, and that the jungle, cave and mountain
 * folders load without errors. The first two tests share Load, which builds a small world, feeds
 * it in-memory texts and returns the environment with the errors logged meanwhile. The last one
 * reads real folders and also places the tunnel blocks in a world. Lines gathers the errors in
 * both cases and has to be alive while the loading runs.
 */
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.scene;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;
using Environment = com.quorvale.dunmarrow.model.Environment;

namespace Dunmarrow.Game.Tests.Course;

/// <summary>
/// xUnit runs the tests of one collection one after another. These tests listen to the static
/// Log.Written, so errors logged by a test running beside them would land in their lists.
/// </summary>
[Collection("World")]
public class CourseContentTests
{
    /// <summary>
    /// Listens from construction until Dispose. Without Dispose the handler would stay on the
    /// static event and go on collecting errors of later tests.
    /// </summary>
    sealed class Lines : IDisposable
    {
        public readonly List<string> errors = new();
        public Lines() => Log.Written += OnWritten;
        void OnWritten(LogLevel level, string message) { if (level == LogLevel.Error) lock (errors) errors.Add(message); }
        public void Dispose() => Log.Written -= OnWritten;
    }

    /// <summary>
    /// The returned list holds what was logged up to the return, when Lines is disposed. Every
    /// encounter name resolves to null here, so these texts can only use tiles that do without one.
    /// </summary>
    static (Environment environment, List<string> errors) Load(params (string file, string text)[] files)
    {
        var world = new World(1);
        var channels = new GameChannels();
        var environmentsData = new EnvironmentsData { preferences = new Preferences(Path.Combine(Path.GetTempPath(), "unused.json")) };
        var environment = new Environment { Name = "env" };
        var tiles = new WorldTiles(CourseFixture.ContentLook("jungle", "env"), channels, environmentsData, null, _ => null);
        using var lines = new Lines();
        WorldCourse.Load(environment, files, CourseFixture.Legend, tiles, channels.blockEnteredGameEvent, channels.tutorialStageEvents.Count);
        // A step of no time while Lines still listens, so errors logged during the step count as
        // well.
        world.Step(0f);
        return (environment, lines.errors);
    }

    /// <summary>
    /// Begins with the line that ends the header, so it can be put straight after any header lines.
    /// The grid is four columns wide.
    /// </summary>
    const string Floor = "---\n....\nGGGG\n";

    [Fact]
    public void A_header_sets_the_block_and_the_grid_sets_its_width()
    {
        var (environment, errors) = Load(
            ("start.block", "name: s\nkind: start\n" + Floor),
            ("revive.block", "name: r\nkind: revive\n" + Floor),
            ("transition.block", "name: t\nkind: transition\n" + Floor),
            ("a.block", "name: a\nweight: 30\nminDistance: 120\n---\n......\nGGG...\nGGGGG.\n"),
            ("b.block", "name: b\n" + Floor),
            ("tunnel.block", "name: tu\nkind: tunnel\n---\n.A.E.R\nGGGGGG\n"));

        Assert.Empty(errors);
        var a = environment.blocks.Single(b => b.blockName == "a");
        // The grid of a is six columns wide, but its last column holds only dots, so the width is
        // 5, taken from the row GGGGG.
        Assert.Equal((30, 120, 5), (a.appearProbability, a.minimumDistance, a.tilemapWidth));
        // Block b has no weight line and gets the default of 10.
        Assert.Equal(10, environment.blocks.Single(b => b.blockName == "b").appearProbability);
        Assert.IsType<GameBlockTunnel>(environment.tunnelBlocks.Single());
        Assert.Equal(("s", "r", "t"), (environment.startBlock!.blockName, environment.reviveBlock!.blockName, environment.transitionBlock!.blockName));
    }

    public static TheoryData<string, string, string> Broken => new()
    {
        // what is wrong, the file, the error line's words
        { "no normal block", "name: s\nkind: start\n" + Floor, "no normal block" },
        { "only far blocks", "name: f\nminDistance: 50\n" + Floor, "no normal block" },
        { "only weight 0", "name: z\nweight: 0\n" + Floor, "no normal block" },
        { "bad weight", "name: w\nweight: many\n" + Floor, "whole number" },
        { "unknown kind", "name: k\nkind: bonus\n" + Floor, "unknown kind" },
        { "unknown tile", "name: q\n---\nGQG\n", "'Q' is not in the legend" },
        { "short tutorial", "name: t0\nkind: tutorial\nstage: 0\n" + Floor, "tutorial blocks for 5 stages" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Authoring_errors_are_reported_at_load_and_leave_a_course_the_chooser_can_always_draw_from(string what, string text, string words)
    {
        var (environment, errors) = Load(("start.block", "name: s\nkind: start\n" + Floor), ("broken.block", text));

        // Part of one message is enough and other errors may stand beside it. A failure prints the
        // row's label with all the logged errors.
        Assert.True(errors.Any(e => e.Contains(words)), what + ": " + string.Join(" | ", errors));
        // A block with a weight above 0 and no minimum distance can be drawn at distance 0, so one
        // must exist even when the text gave none.
        Assert.Contains(environment.blocks, b => b.appearProbability > 0 && b.minimumDistance == 0);
        Assert.NotNull(environment.reviveBlock);
        Assert.NotNull(environment.transitionBlock);
        // A tutorial with only stage 0 must not leave a partial set behind.
        Assert.True(environment.tutorialBlocks.Count is 0 or 5);
    }

    [Theory]
    [InlineData("jungle")]
    [InlineData("cave")]
    [InlineData("mountain")]
    public void The_authored_environments_load_with_every_legend_name_resolved(string key)
    {
        var world = new World(1);
        var channels = new GameChannels();
        var environmentsData = new EnvironmentsData { preferences = new Preferences(Path.Combine(Path.GetTempPath(), "unused.json")) };
        var environment = new Environment { Name = key };
        var encounters = new EncounterTemplates(new EncounterWiring { playerData = new PlayerData(), titleData = new TitleData() });
        var tiles = new WorldTiles(EnvironmentLooks.Load(Path.GetDirectoryName(CourseFixture.ContentBlocks)!, key), channels, environmentsData, null, encounters.Find);
        // Only loading is listened to; the placing below is judged by its own asserts.
        using (var lines = new Lines())
        {
            WorldCourse.LoadFolder(environment, Path.Combine(CourseFixture.ContentBlocks, key), CourseFixture.Legend, tiles,
                channels.blockEnteredGameEvent, channels.tutorialStageEvents.Count);
            Assert.True(lines.errors.Count == 0, string.Join("\n", lines.errors.Take(3)));
        }
        var root = world.CreateObject("Blocks");
        // The entrance is looked up on placed copies, since the template alone would not show that
        // placing a block yields one.
        var placedTunnels = environment.tunnelBlocks.Select(b => world.Instantiate(b.template!, root.Transform).GetComponent<GameBlockTunnel>()!).ToList();

        Assert.NotEmpty(environment.blocks);
        Assert.NotEmpty(placedTunnels);
        Assert.All(placedTunnels, b => Assert.NotNull(b.tunnelEntrance));
    }
}
