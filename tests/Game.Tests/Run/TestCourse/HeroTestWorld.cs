/*
 * Builds a main camera for the hero's test course and one view for each environment in the game
 * data, out of bare scene objects. BuildEnvironments creates a root, hangs the views and a tunnel
 * below it, and last attaches the controller that ties them to the shared data and event channels.
 * The builders keep no state of their own: what they make lives in the world passed in.
 */
using System.Numerics;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.view;
using com.quorvale.dunmarrow.view.tunnel;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The least world the hero's test course needs: a sky-blue camera with the run's effects, and
/// environments that hold only their wave (the test course brings its own ground).
/// </summary>
public static class HeroTestWorld
{
    public static CameraGameEffect BuildCamera(World world)
    {
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        // The half height comes from CameraGameEffect, so the camera shows the view size that
        // other code reads from the same member.
        camera.HalfHeight = CameraGameEffect.orthographicSize;
        camera.BackgroundColor = new Color(0.55f, 0.8f, 0.95f);
        // Each point pairs a time with a force: full at 0, 0.6 at 0.6 and none at 1, so a shake
        // fades out instead of stopping short.
        cameraObject.AddComponent<CameraShake>().shakeForceOverTime = new AnimationCurve(
            new Vector2(0f, 1f), new Vector2(0.6f, 0.6f), new Vector2(1f, 0f));
        return cameraObject.AddComponent<CameraGameEffect>();
    }

    public static EnvironmentController BuildEnvironments(World world, GameData gameData, GameChannels channels)
    {
        var root = world.CreateObject("Environments");
        // Filled in the order of the environments data, so the view at an index belongs to the
        // environment at that index.
        var views = new List<EnvironmentView>();
        foreach (var environment in gameData.environmentsData.environments)
        {
            views.Add(BuildEnvironmentView(world, root.Transform, environment, gameData, channels));
        }
        // The initializer runs before AddComponent is called, so the controller already has its
        // views, tunnel and events when it joins the object.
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

    static EnvironmentView BuildEnvironmentView(World world, Transform parent, model.Environment environment, GameData gameData, GameChannels channels)
    {
        var viewObject = world.CreateObject(environment.Name + "View", parent);
        var blocks = world.CreateObject("Blocks", viewObject.Transform);
        var decoration = world.CreateObject("Decoration", viewObject.Transform);
        var waveObject = world.CreateObject("Wave", viewObject.Transform);
        waveObject.Tag = "Wave";
        // Twelve units left of the view's origin: a box 2.4 wide centred there reaches from -13.2
        // to -10.8.
        waveObject.Transform.LocalPosition = new Vector2(-12f, 0f);
        var waveCollider = waveObject.AddComponent<BoxCollider>();
        waveCollider.Size = new Vector2(2.4f, 9f);
        // As a trigger the wave reports what it touches without pushing it.
        waveCollider.IsTrigger = true;
        var waveView = waveObject.AddComponent<SpriteRenderer>();
        waveView.Sprite = HeroTestSprites.Wave;
        waveView.SortingLayerName = SortingLayers.Foreground;
        var wave = waveObject.AddComponent(new Wave
        {
            startingAnimation = new AnimationCurve(new Vector2(0f, 1f), new Vector2(0.5f, 0.75f), new Vector2(1f, 0.9f)),
            playerDashEvent = channels.playerDashEvent,
            deceleratorHitEvent = channels.deceleratorHitEvent,
            gameStartingEvent = channels.gameStartingEvent,
        });
        // The two containers are passed on empty; blocks and decoration are kept apart so that
        // each can be searched on its own.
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

    static Tunnel BuildTunnel(World world, Transform parent)
    {
        // The renderers get no sprite here; the parts exist so that the tunnel's references are
        // not null.
        var tunnelObject = world.CreateObject("Tunnel", parent);
        var fade = world.CreateObject("Fade", tunnelObject.Transform).AddComponent<SpriteRenderer>();
        var background = world.CreateObject("Background", tunnelObject.Transform).AddComponent<SpriteRenderer>();
        var animation = world.CreateObject("FadeAnimation", tunnelObject.Transform).AddComponent<Animator>();
        return tunnelObject.AddComponent(new Tunnel { fade = fade, background = background, fadeAnimation = animation });
    }
}
