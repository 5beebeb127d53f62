using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.menu.options;
using com.quorvale.dunmarrow.menu.shop.character;
using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The game's one scene, created and wired once: the shared data from content/, then each area's part in
/// order: the foundation's and the services' long-lived objects, the menus' flow graph and start view, the
/// account's start-up screens, the world with its camera rig, environments and encounters, the run with the
/// hero, its display and the tutorial. Last the flow messages the run controller answers.
/// </summary>
public sealed class GameScene
{
    public GameAssets assets = null!;
    public ServicesScene.Objects services = null!;
    public MenuScene menus = null!;
    public AccountScene account = null!;
    public CourseScene course = null!;
    public RunScene run = null!;
    public Tutorial tutorial = null!;
    public MenuScreens screens = null!;
    public StartMenuScene startMenu = null!;
    public ShopScene shop = null!;
    public CharacterSelector characters = null!;
    public DrawerScene drawer = null!;
    public ChestsAndBasesScene chestsAndBases = null!;
    public RunRecorder recorder = null!;
    public AutoPlayer? autoPlayer;

    public GameData GameData => assets.GameData;

    const int BusyFrameDrawCommands = 2048;
    /// <summary>Tile shapes that move in one sync at the most (a few course blocks placed again at once), and shapes touching at once.</summary>
    const int CourseShapesMovedAtOnce = 2048, ShapesTouchingAtOnce = 256;

    public static GameScene Build(World world, string contentDirectory, PreferenceStore preferences) =>
        Build(world, contentDirectory, new GameAssets(contentDirectory, preferences));

    /// <param name="assets">The data assets from content/, which may be loaded ahead: they do not touch the World.</param>
    public static GameScene Build(World world, string contentDirectory, GameAssets assets)
    {
        var preferences = assets.Preferences;
        var scene = new GameScene { assets = assets };
        world.Physics.ReserveRoom(CourseShapesMovedAtOnce, ShapesTouchingAtOnce);
        OptionsMenu.preferences = preferences;
        FoundationScene.Build(world, contentDirectory);
        scene.services = ServicesScene.Build(world, scene.assets);
        var channels = scene.assets.Channels;
        world.BeginConstruction();
        try
        {
            scene.menus = MenuScene.Build(world, contentDirectory, scene.assets.PlayerData, channels);
            scene.account = AccountScene.Build(world, scene.assets, scene.menus.flow);
            // The first start's notification question waits for the start view; the auto-answers answer it there.
            scene.account.autoAnswers.Add(scene.menus.startView.SceneObject.AddComponent<PromptAutoAnswer>());
            scene.course = CourseScene.Build(world, contentDirectory, scene.assets, scene.menus.flow);
            scene.run = RunScene.Build(world, scene.assets, scene.course.world.environments, scene.course.world.mainCamera);
            EncounterScene.AddMagnetField(scene.run.hero);
            scene.menus.RegisterGameplayView(scene.run.display);
            scene.tutorial = TutorialScene.Build(world, channels, scene.assets.EnvironmentsData);
            scene.screens = MenuScreens.Build(world, scene.assets, scene.menus.flow, scene.run.game);
            ReviveCountersScene.Build(scene.screens.revive.SceneObject, channels.gameOverEvent);
            scene.startMenu = StartMenuScene.Build(world, scene.assets, scene.menus.flow, scene.course.world.cameraRig);
            scene.menus.startView.environmentSelector = scene.startMenu.selector;
            scene.screens.ConnectOptions(scene.startMenu.options.menu);
            scene.shop = ShopScene.Build(world, scene.assets, scene.menus.flow);
            scene.characters = ShopCharacters.Build(world, scene.assets, scene.menus.flow, scene.shop.preview, preferences);
            scene.drawer = DrawerScene.Build(world, scene.assets, scene.menus.flow, contentDirectory);
            scene.chestsAndBases = ChestsAndBasesScene.Build(world, scene);
        }
        finally
        {
            world.EndConstruction();
        }
        var messages = UISystem.Of(world).Messages;
        // The run's reset at start-up, behind the account gate, snapped the rig to the run's rest position;
        // the start view frames the hero the way the menu does.
        messages.Subscribe(GameEventConstants.PLAYER_READY, scene.course.world.cameraRig.CameraZoom);
        // The start screen's selector and the course show the same environment after the load chain's check.
        messages.Subscribe(GameEventConstants.PLAYER_READY, scene.course.world.environments.ShowActiveEnvironment);
        BindRunMessages(world, scene.run.game);
        scene.recorder = new RunRecorder(channels.blockEnteredGameEvent, channels.gameOverEvent, scene.assets.EnvironmentsData);
        // A busy frame of the course (the tutorial's dirt, a full screen of blocks) draws a little over a thousand commands.
        world.Drawing.List.Reserve(BusyFrameDrawCommands);
        // As an editor refuses to save a scene with a reference left empty: every wired field is set.
        SceneWiring.Verify(world);
        return scene;
    }

    /// <summary>The run controller's operations answer the flow messages of the same names.</summary>
    static void BindRunMessages(World world, GameControl game)
    {
        var messages = UISystem.Of(world).Messages;
        messages.Subscribe(GameControlEvent.START, game.GameStart);
        messages.Subscribe(GameControlEvent.PAUSE, game.GamePause);
        messages.Subscribe(GameControlEvent.UNPAUSE, game.GameUnpause);
        messages.Subscribe(GameControlEvent.REVIVE, game.GameRevive);
        messages.Subscribe(GameControlEvent.RESET, game.GameReset);
    }

    /// <summary>Lets the look-ahead player play: it starts every run and plays it until the hero dies.</summary>
    public AutoPlayer AttachAutoplay()
    {
        var world = menus.flow.World;
        account.EnableAutoAnswers();
        autoPlayer = world.CreateObject("AutoPlayer").AddComponent(new AutoPlayer
        {
            startView = menus.startView,
            hero = run.hero,
            environments = course.world.environments,
            tutorial = tutorial,
            gameOverContinue = screens.gameOverContinue,
        });
        return autoPlayer;
    }
}
