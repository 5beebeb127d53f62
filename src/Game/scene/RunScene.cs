/*
 * Assembles the objects a run needs and joins them through shared event channels. Build takes or
 * creates the camera and environments first, then the hero, and then the run controller and touch
 * surface that refer to them. The private builders each make one part and pass its references in
 * as the component is added. Once construction has ended, Build subscribes the hero to the
 * channels for the run's start and the magnet.
 */
using System.Numerics;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.view;
using com.quorvale.dunmarrow.view.tunnel;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The run's part of the scene: the main camera with its run effects, the environments with the
/// wave, the hero, the run controller and the touch surface, wired as an editor would.
/// </summary>
public sealed class RunScene
{
    /// <summary>
    /// Build assigns these fields one after another, and its later steps read the earlier ones, so
    /// they are not usable before it returns.
    /// </summary>
    public GameControl game = null!;
    public PlayerControl hero = null!;
    public InputManager input = null!;
    public EnvironmentController environment = null!;
    public Wave wave = null!;
    public CameraGameEffect mainCamera = null!;

    /// <summary>
    /// The run with its own plain camera and environments, or with the world's when they are given (the
    /// game scene passes the camera rig's camera and the environment controller of the authored world).
    /// </summary>
    public static RunScene Build(World world, GameData gameData, ScoringSetup scoring, GameChannels channels,
        EnvironmentController? environments = null, CameraGameEffect? camera = null)
    {
        // Set before the colliders of the wave and the hero are created below.
        RunLayers.Configure(world.Physics);
        var scene = new RunScene();
        world.BeginConstruction();
        try
        {
            // Camera and environments are chosen separately: a caller that passes only a camera
            // still gets environments built here, and the reverse.
            scene.mainCamera = camera ?? BuildCamera(world);
            if (environments != null)
            {
                scene.environment = environments;
                // The given controller must have a view for the active environment, otherwise this
                // line throws on null. The wave is looked up once, so a later change of
                // environment does not update the field here.
                scene.wave = environments.FindEnvironmentView(gameData.environmentsData.activeEnvironment)!.wave;
            }
            else
            {
                scene.environment = BuildEnvironments(world, gameData, channels, out scene.wave);
            }
            // The order matters from here: the run controller takes the camera, environment and
            // hero out of the scene object, and the touch surface binds to the hero's methods.
            scene.hero = RunHero.Build(world, null, channels, gameData);
            scene.game = BuildRunController(world, gameData, scoring, channels, scene);
            scene.input = BuildTouchSurface(world, gameData, scene.hero);
        }
        finally
        {
            // Runs even when a builder throws, so the world is not left in construction.
            world.EndConstruction();
        }
        var hero = scene.hero;
        // The lambda drops the event's payload, which ResetPowerups does not take. ActivateMagnet
        // fits its channel's signature and is attached directly.
        channels.gameStartingEvent.EventListeners += _ => hero.ResetPowerups();
        channels.activateMagnetEvent.EventListeners += hero.ActivateMagnet;
        return scene;
    }

    static CameraGameEffect BuildCamera(World world)
    {
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        // Taken from the effect's own constant, so the camera's view and the effect work from one
        // size.
        camera.HalfHeight = CameraGameEffect.orthographicSize;
        camera.BackgroundColor = new Color(0.55f, 0.8f, 0.95f);
        // The force starts at 1, is 0.6 at time 0.6 and has died out at time 1.
        cameraObject.AddComponent<CameraShake>().shakeForceOverTime = new AnimationCurve(
            new Vector2(0f, 1f), new Vector2(0.6f, 0.6f), new Vector2(1f, 0f));
        return cameraObject.AddComponent<CameraGameEffect>();
    }

    static EnvironmentController BuildEnvironments(World world, GameData gameData, GameChannels channels, out Wave wave)
    {
        var root = world.CreateObject("Environments");
        var views = new List<EnvironmentView>();
        // The loop tests this value before any view has set it, and it stays null if there are no
        // environments.
        wave = null!;
        foreach (var environment in gameData.environmentsData.environments)
        {
            var view = BuildEnvironmentView(world, root.Transform, environment, gameData, channels);
            views.Add(view);
            // The first view's wave serves as a fallback until the active environment is found.
            // With A, B and C and B active, A sets the wave because it is null, B replaces it and
            // C leaves it alone. If none matches, A's wave remains.
            if (environment == gameData.environmentsData.activeEnvironment || wave == null) wave = view.wave;
        }
        // The views, and the tunnel made inside this initializer, exist before the controller is
        // added, so it starts with complete references.
        return root.AddComponent(new EnvironmentController
        {
            environments = views,
            environmentsData = gameData.environmentsData,
            playerData = gameData.playerData,
            tunnel = BuildTunnel(world, root.Transform),
            environmentSelectionStartedEvent = channels.environmentSelectionStartedEvent,
            environmentSelectionCompleteEvent = channels.environmentSelectionCompleteEvent,
            tunnelApproachEvent = channels.tunnelApproachEvent,
            tunnelEnterGameEvent = channels.tunnelEnterGameEvent,
            tunnelRevealGameEvent = channels.tunnelRevealGameEvent,
            tunnelLeaveGameEvent = channels.tunnelLeaveGameEvent,
        });
    }

    /// <summary>
    /// The qualified model.Environment keeps the type distinct from System.Environment. The
    /// children are made first because the view added at the end refers to them.
    /// </summary>
    static EnvironmentView BuildEnvironmentView(World world, Transform parent, model.Environment environment, GameData gameData, GameChannels channels)
    {
        var viewObject = world.CreateObject(environment.Name + "View", parent);
        var blocks = world.CreateObject("Blocks", viewObject.Transform);
        var decoration = world.CreateObject("Decoration", viewObject.Transform);
        var waveObject = world.CreateObject("Wave", viewObject.Transform);
        waveObject.Tag = "Wave";
        waveObject.Transform.LocalPosition = new Vector2(-12f, 0f);
        // A trigger reports overlaps instead of blocking. Centred on the wave's object at x = -12
        // and 2.4 wide, it covers x from -13.2 to -10.8 within the view, so moving the object or
        // resizing the box shifts where the wave touches.
        var waveCollider = waveObject.AddComponent<BoxCollider>();
        waveCollider.Size = new Vector2(2.4f, 9f);
        waveCollider.IsTrigger = true;
        var waveView = waveObject.AddComponent<SpriteRenderer>();
        waveView.Sprite = RunSprites.Wave;
        waveView.SortingLayerName = SortingLayers.Foreground;
        // Every environment's wave gets the same three channels, so one event can reach the waves
        // of several views. The curve dips from 1 to 0.75 halfway and ends at 0.9.
        var wave = waveObject.AddComponent(new Wave
        {
            startingAnimation = new AnimationCurve(new Vector2(0f, 1f), new Vector2(0.5f, 0.75f), new Vector2(1f, 0.9f)),
            playerDashEvent = channels.playerDashEvent,
            deceleratorHitEvent = channels.deceleratorHitEvent,
            gameStartingEvent = channels.gameStartingEvent,
        });
        return viewObject.AddComponent(new EnvironmentView
        {
            wave = wave,
            blocksContainer = blocks.Transform,
            decorationContainer = decoration.Transform,
            environment = environment,
            titleData = gameData.titleData,
            environmentsData = gameData.environmentsData,
            playerData = gameData.playerData,
        });
    }

    /// <summary>
    /// The three parts are children of the tunnel object, so they move along with it.
    /// </summary>
    static Tunnel BuildTunnel(World world, Transform parent)
    {
        var tunnelObject = world.CreateObject("Tunnel", parent);
        var fade = world.CreateObject("Fade", tunnelObject.Transform).AddComponent<SpriteRenderer>();
        var background = world.CreateObject("Background", tunnelObject.Transform).AddComponent<SpriteRenderer>();
        var animation = world.CreateObject("FadeAnimation", tunnelObject.Transform).AddComponent<Animator>();
        return tunnelObject.AddComponent(new Tunnel { fade = fade, background = background, fadeAnimation = animation });
    }

    static GameControl BuildRunController(World world, GameData gameData, ScoringSetup scoring, GameChannels channels, RunScene scene)
    {
        var controllerObject = world.CreateObject("GameControl");
        // The channels must be the very objects given to the other parts: the wave, for one, also
        // holds the deceleratorHitEvent and gameStartingEvent passed here. The two curves differ
        // in length: the dash curve peaks at 1.2 at time 0.15 and is back to 0 at time 1, where
        // the camera curve still has 1.1, reaching 0 only at time 3.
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
            gameOverEvent = channels.gameOverEvent,
            gameStartingSound = "game_starting",
            dashReadySound = "dash_ready",
            dashActivateEvent = channels.dashActivateEvent,
            coinGetEvent = channels.coinGetEvent,
            enemyKillEvent = channels.enemyKillEvent,
            deceleratorHitEvent = channels.deceleratorHitEvent,
            obstacleDestroyEvent = channels.obstacleDestroyEvent,
            swingCatchEvent = channels.swingCatchEvent,
            swingReleaseEvent = channels.swingReleaseEvent,
            gameStartingEvent = channels.gameStartingEvent,
            blockEnteredGameEvent = channels.blockEnteredGameEvent,
        });
    }

    static InputManager BuildTouchSurface(World world, GameData gameData, PlayerControl hero)
    {
        var surface = world.CreateObject("TouchSurface");
        var input = surface.AddComponent(new InputManager { titleData = gameData.titleData, swipeThreshold = 5 });
        // Press and release go to the hero as separate calls, so both must stay bound for a jump
        // input to be ended. The handlers belong to this one hero; another hero would need binding
        // anew.
        input.onTouchDown.Add(hero.JumpInputDown);
        input.onTouchUp.Add(hero.JumpInputUp);
        input.onSwipeDown.Add(hero.DownInput);
        input.onSwipeRight.Add(hero.DashInput);
        return input;
    }
}
