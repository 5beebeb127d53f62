using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.view;
using com.quorvale.dunmarrow.view.tunnel;
using Dunmarrow.Engine;
using FlowGraph = Dunmarrow.Engine.UI.FlowGraph;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The world's part of the game scene: the camera rig, and the three environments with their looks, their
/// blocks from content/blocks/ and every template the blocks' legend names (the world's tiles, the
/// encounters, the tutorial's stage triggers), wired to the game's channels.
/// </summary>
public sealed class CourseScene
{
    public const string BlocksFolder = "blocks";
    public const string LegendFile = "course.legend";
    public const string TutorialTriggerPrefix = "TutorialStage";

    /// <summary>The layer of the solid feet of enemies, stalactites and debris: it meets the ground, never the hero.</summary>
    public const int EncounterBodyLayer = 13;
    public const int PlayerLayer = 10;
    public const int PlayerHeadLayer = 11;

    public WorldChannels channels = null!;
    public CameraEnvironment cameraRig = null!;
    public EnvironmentController environments = null!;
    public EncounterTemplates encounters = null!;
    public List<EnvironmentLook> looks = new();

    readonly Dictionary<string, Template> triggers = new();

    /// <summary>Call inside one construction.</summary>
    public static CourseScene Build(World world, string contentDirectory, GameAssets assets, FlowGraph flow)
    {
        var game = assets.Channels;
        var scene = new CourseScene
        {
            channels = new WorldChannels
            {
                blockEntered = game.blockEnteredGameEvent,
                playerDash = game.playerDashEvent,
                deceleratorHit = game.deceleratorHitEvent,
                gameStarting = game.gameStartingEvent,
                playerIsDying = game.playerIsDyingEvent,
            },
        };
        world.Physics.IgnoreLayerCollision(EncounterBodyLayer, PlayerLayer);
        world.Physics.IgnoreLayerCollision(EncounterBodyLayer, PlayerHeadLayer);
        scene.encounters = new EncounterTemplates(new EncounterWiring
        {
            coinGetEvent = game.coinGetEvent,
            activateMagnetEvent = game.activateMagnetEvent,
            enemyKillEvent = game.enemyKillEvent,
            obstacleDestroyEvent = game.obstacleDestroyEvent,
            trampolineBumpEvent = game.trampolineBumpEvent,
            swingCatchEvent = game.swingCatchEvent,
            swingReleaseEvent = game.swingReleaseEvent,
            deceleratorHitEvent = game.deceleratorHitEvent,
            playerData = assets.PlayerData,
            titleData = assets.TitleData,
            groundMask = (1 << WorldTiles.GroundLayer) | (1 << WorldTiles.PlatformLayer),
            playerMask = 1 << PlayerLayer,
            groundLayer = WorldTiles.GroundLayer,
            encounterBodyLayer = EncounterBodyLayer,
        });
        for (int stage = 0; stage < game.tutorialStageEvents.Count; stage++)
        {
            var stageEvent = game.tutorialStageEvents[stage];
            scene.triggers[TutorialTriggerPrefix + stage] = new Template(TutorialTriggerPrefix + stage,
                root => root.AddComponent(new TutorialGameEventTrigger { stageGameEvent = stageEvent }).SceneObject.AddTrigger());
        }

        foreach (var environment in assets.EnvironmentsData.environments)
        {
            var look = EnvironmentLooks.Load(contentDirectory, environment.Name);
            EnvironmentSprites.Register(look);
            scene.looks.Add(look);
        }
        string blocks = Path.Combine(contentDirectory, BlocksFolder);
        var legend = LoadLegend(Path.Combine(blocks, LegendFile));
        scene.cameraRig = WorldScene.BuildCamera(world, scene.channels, flow);
        scene.environments = WorldScene.BuildEnvironments(world, scene.channels, assets.EnvironmentsData, assets.PlayerData,
            assets.TitleData, scene.looks, blocks, legend, scene.FindTemplate);
        return scene;
    }

    Template? FindTemplate(string name) => encounters.Find(name) ?? triggers.GetValueOrDefault(name);

    static TileLegend? LoadLegend(string path)
    {
        try
        {
            return TileLegend.Load(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or TileMapFormatException)
        {
            Log.Error("The course legend " + path + " could not be read (" + e.Message + "); blocks use the world's tiles only");
            return null;
        }
    }
}
