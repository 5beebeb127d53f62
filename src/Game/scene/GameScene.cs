using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The game's one scene, created and wired once: the shared data from content/, then each area's part in
/// order (the foundation's long-lived services, the world with its camera and environments, the run with the
/// hero, the menus with the flow graph).
/// </summary>
public sealed class GameScene
{
    public GameAssets assets = null!;
    public MenuScene menus = null!;
    public CourseScene course = null!;
    public RunRecorder recorder = null!;
    public AutoPlayer? autoPlayer;

    public GameData GameData => assets.GameData;

    public static GameScene Build(World world, string contentDirectory, PreferenceStore preferences)
    {
        var scene = new GameScene { assets = new GameAssets(contentDirectory, preferences) };
        FoundationScene.Build(world, contentDirectory);
        ServicesScene.Build(world, scene.assets);
        world.BeginConstruction();
        try
        {
            OwnEveryEnvironment(scene.assets);
            scene.menus = MenuScene.Build(world, contentDirectory, scene.assets.PlayerData);
            scene.course = CourseScene.Build(world, contentDirectory, scene.assets, scene.menus.flow);
        }
        finally
        {
            world.EndConstruction();
        }
        scene.course.environments.Reset();
        var channels = scene.assets.Channels;
        scene.recorder = new RunRecorder(channels.blockEnteredGameEvent, channels.gameOverEvent, scene.assets.EnvironmentsData);
        return scene;
    }

    /// <summary>Lets the look-ahead player play: it starts every run and plays it until the hero dies.</summary>
    public AutoPlayer AttachAutoplay()
    {
        var world = menus.flow.World;
        autoPlayer = world.CreateObject("AutoPlayer").AddComponent(new AutoPlayer { startView = menus.startView });
        return autoPlayer;
    }

    /// <summary>
    /// Until the shop and the backend hand out environments, the player owns all of them, so runs pass
    /// through tunnels; the first stays the starting one.
    /// </summary>
    static void OwnEveryEnvironment(GameAssets assets)
    {
        var owned = assets.PlayerData.durableItemsOwned;
        foreach (var environment in assets.EnvironmentsData.environments)
        {
            if (!owned.Contains(environment.shopItem)) owned.Add(environment.shopItem);
        }
    }
}
