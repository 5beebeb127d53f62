/*
 * Builds the camera and the environment controller through WorldScene, the way a course test needs
 * them, and puts a FakeRun behind CourseRun.Source. Tests then raise events on the channels, start
 * the run and advance the world with Step or StepSeconds. Valley and Dusk are entries 0 and 1 of
 * the environment list, and View takes the same index. The run source is static, so the latest
 * fixture replaces the one before it.
 */
using System.Numerics;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.scene;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;
using Environment = com.quorvale.dunmarrow.model.Environment;

namespace Dunmarrow.Game.Tests.Course;

/// <summary>
/// The world part of the scene with the test course: two owned environments, the camera rig framed for the
/// run at x 0 and a driven run. Steps in 0.02 s frames.
/// </summary>
public sealed class CourseFixture : IDisposable
{
    public const float Frame = 0.02f;

    /// <summary>
    /// A new name for each fixture keeps preferences saved by one test out of the next.
    /// </summary>
    readonly string preferencesFile = Path.Combine(Path.GetTempPath(), "dunmarrow-course-" + Guid.NewGuid().ToString("N") + ".json");

    public readonly World world;
    public readonly FakeRun run;
    public readonly GameChannels channels = new();
    public readonly EnvironmentsData environmentsData;
    public readonly PlayerData playerData = new();
    public readonly TitleData titleData = new() { tunnelEntranceStartDistance = 20, tunnelEntranceRotateDistance = 60 };
    public readonly CameraEnvironment rig;
    public readonly EnvironmentController controller;

    /// <summary>
    /// With ownSecond false, dusk is still listed and has a view, but its shop item is not owned.
    /// </summary>
    public CourseFixture(int seed = 1, bool ownSecond = true)
    {
        world = new World(seed);
        // Comes before the scene is built and reset, so code that asks for the run meanwhile gets
        // this one and not the run of an earlier test.
        run = FakeRun.Install();
        environmentsData = new EnvironmentsData { preferences = new Preferences(preferencesFile) };
        foreach (var key in new[] { "valley", "dusk" })
        {
            var item = new ShopItem { Name = key, itemId = key, itemClass = ItemCategory.Environment };
            environmentsData.environments.Add(new Environment { Name = key, shopItem = item, tunnelEntranceSprite = key + "_sign" });
        }
        playerData.durableItemsOwned.Add(environmentsData.environments[0].shopItem);
        if (ownSecond) playerData.durableItemsOwned.Add(environmentsData.environments[1].shopItem);

        world.BeginConstruction();
        rig = WorldScene.BuildCamera(world, channels, null);
        // Gives the menu framing the run's size at the origin, so tests can count the screen edges
        // from x 0.
        rig.menuCameraPos = Vector2.Zero;
        rig.menuCameraSize = CameraGameEffect.orthographicSize;
        // Valley wears the jungle look and dusk the cave look. Only the coin encounter resolves,
        // to a template that adds nothing; other names give null.
        controller = WorldScene.BuildEnvironments(world, channels, environmentsData, playerData, titleData,
            [ContentLook("jungle", "valley"), ContentLook("cave", "dusk")], BlocksFolder, Legend,
            name => name == EncounterTemplates.Coin ? new Template(name, _ => { }) : null);
        world.EndConstruction();
        controller.Reset();
    }

    /// <summary>content/blocks, found upwards from the test's folder.</summary>
    public static string ContentBlocks
    {
        // Walks up from the test's output folder and takes the first content/blocks that holds the
        // legend file. Reaching the root without one throws.
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content", "blocks");
                if (File.Exists(Path.Combine(candidate, WorldCourse.LegendFile))) return candidate;
            }
            throw new DirectoryNotFoundException("content/blocks");
        }
    }

    /// <summary>The game's own look of an authored environment, given to a test environment of another name.</summary>
    public static EnvironmentLook ContentLook(string environment, string key)
    {
        var look = EnvironmentLooks.Load(Path.GetDirectoryName(ContentBlocks)!, environment);
        // Both names are replaced, so the look goes with the test environment and not with the one
        // it was loaded from.
        look.key = key;
        look.Name = key;
        return look;
    }

    public static string BlocksFolder => Path.Combine(ContentBlocks, "test");
    /// <summary>
    /// Calls Load on every access.
    /// </summary>
    public static TileLegend Legend => TileLegend.Load(Path.Combine(ContentBlocks, WorldCourse.LegendFile));

    public Environment Valley => environmentsData.environments[0];
    public Environment Dusk => environmentsData.environments[1];
    public EnvironmentView View(int index) => controller.environments[index];
    public Camera Camera => Camera.Main!;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) world.Step(Frame);
    }

    /// <summary>
    /// Rounds to whole frames, because 0.02 is not exact as a float and cutting off could lose a
    /// frame: 0.22 s gives 11 frames.
    /// </summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Frame));

    public void Dispose()
    {
        // The file is there only if something saved preferences.
        if (File.Exists(preferencesFile)) File.Delete(preferencesFile);
    }
}
