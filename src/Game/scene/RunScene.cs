using System.Numerics;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The run's part of the scene: the main camera with its run effects, the environments with the
/// wave, the hero, the run controller and the touch surface, wired as an editor would.
/// </summary>
public sealed class RunScene
{
    public GameControl game = null!;
    public PlayerControl hero = null!;
    public InputManager input = null!;
    public EnvironmentController environment = null!;
    public Wave wave = null!;
    public CameraGameEffect mainCamera = null!;

    public static RunScene Build(World world, GameData gameData, ScoringSetup scoring, RunChannels channels)
    {
        RunLayers.Configure(world.Physics);
        var scene = new RunScene();
        world.BeginConstruction();
        try
        {
            scene.mainCamera = BuildCamera(world);
            scene.environment = BuildEnvironments(world, gameData, out scene.wave);
            scene.hero = RunHero.Build(world, null, channels, gameData);
            scene.game = BuildRunController(world, gameData, scoring, channels, scene);
            scene.input = BuildTouchSurface(world, gameData, scene.hero);
        }
        finally
        {
            world.EndConstruction();
        }
        var hero = scene.hero;
        channels.gameStarting.EventListeners += _ => hero.ResetPowerups();
        channels.magnetActivated.EventListeners += hero.ActivateMagnet;
        return scene;
    }

    static CameraGameEffect BuildCamera(World world)
    {
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.HalfHeight = CameraGameEffect.orthographicSize;
        camera.BackgroundColor = new Color(0.55f, 0.8f, 0.95f);
        cameraObject.AddComponent<CameraShake>().shakeForceOverTime = new AnimationCurve(
            new Vector2(0f, 1f), new Vector2(0.6f, 0.6f), new Vector2(1f, 0f));
        return cameraObject.AddComponent<CameraGameEffect>();
    }

    static EnvironmentController BuildEnvironments(World world, GameData gameData, out Wave wave)
    {
        var root = world.CreateObject("Environments");
        var waveObject = world.CreateObject("Wave", root.Transform);
        waveObject.Tag = "Wave";
        waveObject.Transform.LocalPosition = new Vector2(-12f, 0f);
        var waveCollider = waveObject.AddComponent<BoxCollider>();
        waveCollider.Size = new Vector2(2.4f, 9f);
        waveCollider.IsTrigger = true;
        var waveView = waveObject.AddComponent<SpriteRenderer>();
        waveView.Sprite = RunSprites.Wave;
        waveView.SortingLayerName = SortingLayers.Foreground;
        wave = waveObject.AddComponent<Wave>();
        return root.AddComponent(new EnvironmentController
        {
            environmentsData = gameData.environmentsData,
            playerData = gameData.playerData,
            wave = wave,
        });
    }

    static GameControl BuildRunController(World world, GameData gameData, ScoringSetup scoring, RunChannels channels, RunScene scene)
    {
        var controllerObject = world.CreateObject("GameControl");
        return controllerObject.AddComponent(new GameControl
        {
            gameData = gameData,
            dashAnimationCurve = new AnimationCurve(
                new Vector2(0f, 0f), new Vector2(0.15f, 1.2f), new Vector2(0.7f, 0.9f), new Vector2(1f, 0f)),
            dashCameraAnimationCurve = new AnimationCurve(
                new Vector2(0f, 0f), new Vector2(0.4f, 1.1f), new Vector2(1f, 1.1f), new Vector2(3f, 0f)),
            MainCamera = scene.mainCamera,
            player = scene.hero,
            environmentController = scene.environment,
            score = scoring,
            playerData = gameData.playerData,
            titleData = gameData.titleData,
            gameOverEvent = channels.gameOver,
            gameStartingSound = "game_starting",
            dashReadySound = "dash_ready",
            dashActivateEvent = channels.dashActivate,
            coinGetEvent = channels.coinGet,
            enemyKillEvent = channels.enemyKill,
            deceleratorHitEvent = channels.deceleratorHit,
            obstacleDestroyEvent = channels.obstacleDestroy,
            swingCatchEvent = channels.swingCatch,
            swingReleaseEvent = channels.swingRelease,
            gameStartingEvent = channels.gameStarting,
            blockEnteredGameEvent = channels.blockEntered,
        });
    }

    static InputManager BuildTouchSurface(World world, GameData gameData, PlayerControl hero)
    {
        var surface = world.CreateObject("TouchSurface");
        var input = surface.AddComponent(new InputManager { titleData = gameData.titleData, swipeThreshold = 5 });
        input.onTouchDown.Add(hero.JumpInputDown);
        input.onTouchUp.Add(hero.JumpInputUp);
        input.onSwipeDown.Add(hero.DownInput);
        input.onSwipeRight.Add(hero.DashInput);
        return input;
    }
}
