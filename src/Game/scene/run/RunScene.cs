/*
 * Assembles the playable part of a run around an environment and a camera that already exist. The
 * Build that takes the shared assets calls the other Build for the hero, controller and touch
 * surface, then adds the in-run display, the revive heart and mask, the record indicator and the
 * shop's power-ups. The inner Build fills one RunScene step by step, and the order matters because
 * the controller and the touch surface both need the finished hero. Game channels, shared by the
 * parts, are subscribed to at the end.
 */
using System.Numerics;
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The run's part of the scene: the hero, the run controller and the touch surface, wired as an
/// editor would to the world's environments and camera.
/// </summary>
public sealed class RunScene
{
    public GameControl game = null!;
    public PlayerControl hero = null!;
    public InputManager input = null!;
    public EnvironmentController environment = null!;
    public CameraGameEffect mainCamera = null!;

    /// <summary>
    /// Only the Build that takes GameAssets fills these two; after the other one they are still
    /// null despite their types.
    /// </summary>
    public GameplayUI display = null!;
    public HighscoreIndicator recordIndicator = null!;

    /// <summary>The run's part with its in-run display, from the scene's shared assets.</summary>
    public static RunScene Build(World world, GameAssets assets, EnvironmentController environment, CameraGameEffect mainCamera)
    {
        // This has to come first, since the heart and the power-ups are stored on the game and
        // hero it creates.
        var scene = Build(world, assets.GameData, assets.ScoringSetup, assets.Channels, environment, mainCamera);
        scene.display = RunDisplay.Build(world, assets.GameData, assets.Channels);
        scene.game.reviveHeart = EncounterRevive.BuildHeart(world, null);
        EncounterRevive.BuildMask(world);
        scene.recordIndicator = RecordIndicatorScene.Build(world);
        UsePowerups(scene, assets);
        return scene;
    }

    /// <summary>The shop's power-up items the run reads; magnet and glide levels lowest first, since the highest owned wins.</summary>
    static void UsePowerups(RunScene scene, GameAssets assets)
    {
        var hero = scene.hero;
        hero.powerups.magnetPowerups = Levels(assets, "powerup_magnet_", 5);
        hero.powerups.glidingPowerups = Levels(assets, "powerup_glide_", 3);
        // A missing item leaves its field null once Item has logged the error, so the single
        // power-ups can be null here, while the level lists are merely shorter.
        hero.powerups.waterBouncePowerup = Item(assets, "powerup_water_bounce");
        hero.powerups.hitInsurancePowerup = Item(assets, "powerup_hit_insurance");
        scene.game.fullDashBarPowerup = Item(assets, "powerup_full_dash");
    }

    /// <summary>
    /// Ids count from 1, so "powerup_magnet_" with 5 asks for powerup_magnet_1 to powerup_magnet_5.
    /// A missing level is skipped and the rising order stays, but an index then no longer tells the
    /// level: without level 3, index 2 holds level 4.
    /// </summary>
    static List<ShopItem> Levels(GameAssets assets, string idPrefix, int count)
    {
        var levels = new List<ShopItem>(count);
        for (int level = 1; level <= count; level++)
        {
            var item = Item(assets, idPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (item != null) levels.Add(item);
        }
        return levels;
    }

    /// <summary>
    /// A missing item is reported and returned as null rather than thrown, so the run is still
    /// built without it.
    /// </summary>
    static ShopItem? Item(GameAssets assets, string itemId)
    {
        var item = assets.FindItem(itemId);
        if (item == null) Log.Error("The shop has no " + itemId + " item; the run cannot use it");
        return item;
    }

    /// <summary>
    /// The run's part, on the world's environments and main camera (built before it, in the same
    /// construction or an earlier one).
    /// </summary>
    public static RunScene Build(World world, GameData gameData, ScoringSetup scoring, GameChannels channels,
        EnvironmentController environment, CameraGameEffect mainCamera)
    {
        // The layer rules are set before the hero's colliders are created on those layers.
        RunLayers.Configure(world.Physics);
        // Environment and camera go in at once because BuildRunController reads them from this
        // object, along with the hero stored below.
        var scene = new RunScene { environment = environment, mainCamera = mainCamera };
        world.BeginConstruction();
        try
        {
            scene.hero = RunHero.Build(world, null, channels, gameData);
            scene.game = BuildRunController(world, gameData, scoring, channels, scene);
            scene.input = BuildTouchSurface(world, gameData, scene.hero);
        }
        finally
        {
            // Standing in finally, this closes the construction even when a builder throws; the
            // exception still reaches the caller.
            world.EndConstruction();
        }
        var hero = scene.hero;
        // The lambda drops the event's argument, which ResetPowerups does not take, and holds on
        // to this hero even if scene.hero is assigned anew later.
        channels.gameStartingEvent.EventListeners += _ => hero.ResetPowerups();
        channels.activateMagnetEvent.EventListeners += hero.ActivateMagnet;
        return scene;
    }

    static GameControl BuildRunController(World world, GameData gameData, ScoringSetup scoring, GameChannels channels, RunScene scene)
    {
        var controllerObject = world.CreateObject("GameControl");
        // Read as time and value, the dash curve shoots to 1.2 at 0.15, eases to 0.9 at 0.7 and
        // ends at 0, while the camera curve holds 1.1 from 0.4 to 1 and falls back to 0 only at 3.
        // The swing channels are the same objects the hero received, so both work on the same
        // events.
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

    /// <summary>The run's touch surface: an invisible full-screen UI element that catches the taps and swipes nothing above took.</summary>
    public static InputManager BuildTouchSurface(World world, TitleData titleData)
    {
        var surface = world.CreateObject("TouchSurface");
        surface.AddComponent(new Canvas { ReferenceResolution = new Vector2(1920f, 1080f), SortOrder = DrawOrders.TouchSurfaceCanvas });
        // The clear image gives touches something to hit without being seen. Unlike the display's
        // images it does not switch RaycastTarget off.
        surface.AddComponent(new Image { Color = Color.Clear });
        return surface.AddComponent(new InputManager { titleData = titleData, swipeThreshold = 5 });
    }

    static InputManager BuildTouchSurface(World world, GameData gameData, PlayerControl hero)
    {
        // The public overload leaves the surface without handlers; this one connects it to the
        // hero. Press and release are passed on separately, so he learns when a jump touch ends as
        // well as when it starts.
        var input = BuildTouchSurface(world, gameData.titleData);
        input.onTouchDown.Add(hero.JumpInputDown);
        input.onTouchUp.Add(hero.JumpInputUp);
        input.onSwipeDown.Add(hero.DownInput);
        input.onSwipeRight.Add(hero.DashInput);
        return input;
    }
}
