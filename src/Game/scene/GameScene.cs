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
    public AccountScene account = null!;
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
            BuildCamera(world);
            scene.menus = MenuScene.Build(world, contentDirectory, scene.assets.PlayerData);
            scene.account = AccountScene.Build(world, scene.assets, scene.menus.flow);
        }
        finally
        {
            world.EndConstruction();
        }
        var channels = scene.assets.Channels;
        scene.recorder = new RunRecorder(channels.blockEnteredGameEvent, channels.gameOverEvent, scene.assets.EnvironmentsData);
        return scene;
    }

    /// <summary>Lets the look-ahead player play: it starts every run and plays it until the hero dies.</summary>
    public AutoPlayer AttachAutoplay()
    {
        var world = menus.flow.World;
        account.EnableAutoAnswers();
        autoPlayer = world.CreateObject("AutoPlayer").AddComponent(new AutoPlayer { startView = menus.startView });
        return autoPlayer;
    }

    static void BuildCamera(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().BackgroundColor = new Color(0.2f, 0.42f, 0.36f);
    }
}
