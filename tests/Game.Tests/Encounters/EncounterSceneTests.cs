/*
 * Checks the encounter templates against the shipped content instead of hand-made fixtures. One
 * test compares the template names with the course legend in both directions, so that a tile
 * without a template or a template without a tile is caught. The other puts each template into a
 * running game for a second and looks for logged exceptions and new drawing.
 */
using com.quorvale.dunmarrow.scene;
using Dunmarrow.Engine;
using Dunmarrow.Game.Tests.Run;

namespace Dunmarrow.Game.Tests.Encounters;

[Collection("World")]
public sealed class EncounterSceneTests : IDisposable
{
    /// <summary>
    /// The content is read from beside the test binaries, so it has to be copied to the output
    /// folder.
    /// </summary>
    static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");
    /// <summary>
    /// Holds the preferences file for one test case, keeping it apart from real settings; Dispose
    /// deletes it.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("dunmarrow-encounters-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void TheCourseLegendFindsEveryEncounterAndEveryEncounterIsInTheLegend()
    {
        var world = new World(1);
        var assets = new GameAssets(Content, new Preferences(Path.Combine(folder, "preferences.json")));
        var templates = EncounterScene.Build(world, assets, RunLayers.Ground, RunLayers.GroundMask, 1 << RunLayers.Player, RunLayers.Player);
        var legend = TileLegend.Load(Path.Combine(Content, "blocks", "course.legend"));

        // World tiles are named in capitals, encounters in lower case.
        var encounterNames = legend.Entries.Values.Where(n => char.IsLower(n[0])).ToHashSet();
        Assert.All(encounterNames, n => Assert.NotNull(templates.Find(n)));
        // Debris pieces are flung out by breaking obstacles and not placed by a tile, so they are
        // exempt from the legend.
        var placeable = templates.ByName.Keys.Where(n => !n.StartsWith("debris_", StringComparison.Ordinal));
        Assert.All(placeable, n => Assert.Contains(n, encounterNames));
        Assert.Null(templates.Find("Ground"));
    }

    [Fact]
    public void EveryTemplatePlacedInARunWakesActsAndDrawsWithoutErrors()
    {
        var f = new RunFixture();
        var assets = new GameAssets(Content, new Preferences(Path.Combine(folder, "preferences.json")));
        var templates = EncounterScene.Build(f.World, assets, RunLayers.Ground, RunLayers.GroundMask, 1 << RunLayers.Player, RunLayers.Player);
        f.StartRunning();
        // Taken after the start of the run, so exceptions logged earlier in the process do not
        // count against the templates.
        int errors = Log.ExceptionCount;
        int drawn = f.World.Drawing.List.Count;
        float x = -6f;
        foreach (var template in templates.ByName.Values)
        {
            // The increment comes first, so the first template lands at x -5 and the next at -4.
            f.World.Instantiate(template, new System.Numerics.Vector2(x += 1f, -2.5f));
        }
        f.Seconds(1f);
        Assert.Equal(errors, Log.ExceptionCount);
        Assert.True(f.World.Drawing.List.Count > drawn);
    }
}
