using System.Numerics;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.view;
using com.quorvale.dunmarrow.view.tunnel;
using com.quorvale.events;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Environment = com.quorvale.dunmarrow.model.Environment;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The world's part of the scene: the camera rig with the main camera, the environment controller with one
/// view per environment (its blocks, wave, scenery layers, falling decorations and grey overlay), the
/// tunnel overlay and the menu's gradient bar.
/// </summary>
public static class WorldScene
{
    /// <summary>
    /// Where the wave stands at distance 1: its front 11.2 units left of the view's centre, so that at
    /// distance 0 (7.5 units on) its front reaches into the hero at x -3.5 and the wave can catch him.
    /// </summary>
    public static readonly Vector2 WaveBasePosition = new(-11.2f, 0.3f);

    /// <summary>The wave sweeps in at the start of a run, then falls back to where it starts closing in.</summary>
    public static AnimationCurve WaveStartingCurve() => new(
        new Vector2(0f, 1f), new Vector2(0.3f, 0.45f), new Vector2(0.55f, 0.42f), new Vector2(1f, 0.8f));

    public const string BlocksFolder = "blocks";

    /// <summary>The camera rig with the main camera, its run effects and its shake below it.</summary>
    public static CameraEnvironment BuildCamera(World world, GameChannels channels, FlowGraph? graph)
    {
        var rig = world.CreateObject("Camera Rig");
        var cameraObject = world.CreateObject("Main Camera", rig.Transform);
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.AddComponent<Camera>().BackgroundColor = new Color(0.05f, 0.06f, 0.09f);
        cameraObject.AddComponent<CameraGameEffect>();
        cameraObject.AddComponent<CameraShake>().shakeForceOverTime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
        return rig.AddComponent(new CameraEnvironment
        {
            graph = graph,
            buildingStartedCameraEvent = channels.buildingStartedCameraEvent,
            buildingFinishedCameraEvent = channels.buildingFinishedCameraEvent,
        });
    }

    /// <summary>
    /// The environments in world order, each with its look (the look of the same position); an environment's
    /// blocks come from the folder named after its look's key under <paramref name="blocksFolder"/>, read with
    /// the shared <paramref name="legend"/>; tile names the world does not know come from
    /// <paramref name="encounters"/>. Call inside one construction, after the camera exists.
    /// </summary>
    public static EnvironmentController BuildEnvironments(World world, GameChannels channels, EnvironmentsData environmentsData,
        PlayerData playerData, TitleData titleData, IReadOnlyList<EnvironmentLook> looks, string blocksFolder, TileLegend legend,
        Func<string, Template?> encounters)
    {
        WorldSprites.RegisterShared();
        var root = world.CreateObject("Environments");
        var controller = new EnvironmentController
        {
            environmentsData = environmentsData,
            playerData = playerData,
            environmentSelectionStartedEvent = channels.environmentSelectionStartedEvent,
            environmentSelectionCompleteEvent = channels.environmentSelectionCompleteEvent,
            tunnelApproachEvent = channels.tunnelApproachEvent,
            tunnelEnterGameEvent = channels.tunnelEnterGameEvent,
            tunnelRevealGameEvent = channels.tunnelRevealGameEvent,
            tunnelLeaveGameEvent = channels.tunnelLeaveGameEvent,
            environmentGradient = BuildGradient(world, root.Transform),
            tunnel = BuildTunnel(world, root.Transform, TunnelCoins(encounters)),
        };
        for (int i = 0; i < environmentsData.environments.Count && i < looks.Count; i++)
        {
            var environment = environmentsData.environments[i];
            var look = looks[i];
            WorldSprites.Register(look, environment.tunnelEntranceSprite);
            var tiles = new WorldTiles(look, channels, environmentsData, controller, encounters);
            WorldCourse.LoadFolder(environment, Path.Combine(blocksFolder, look.key), legend, tiles, channels.blockEnteredGameEvent, channels.tutorialStageEvents.Count);
            if (environmentsData.environments.Count >= 2 && environment.tunnelBlocks.Count == 0)
            {
                Log.Error("Environment " + environment.Name + " has no tunnel block: a run in it never leads to another environment");
            }
            controller.environments.Add(BuildView(world, root.Transform, channels, environment, look, environmentsData, playerData, titleData));
        }
        root.AddComponent(controller);
        root.AddComponent(new BlockCopiesAhead { views = controller.environments, staging = world.CreateObject("Block copies being built", root.Transform).Transform });
        // After a switch to another account the course shows that account's starting environment, as at start-up.
        root.AddComponent(new GameEventListener { gameEvent = channels.accountChangedEvent }).eventResponse.Add(controller.Reset);
        return controller;
    }

    static EnvironmentView BuildView(World world, Transform parent, GameChannels channels, Environment environment, EnvironmentLook look,
        EnvironmentsData environmentsData, PlayerData playerData, TitleData titleData)
    {
        var viewObject = world.CreateObject("Environment " + look.key, parent);
        var view = new EnvironmentView
        {
            environment = environment,
            environmentsData = environmentsData,
            playerData = playerData,
            titleData = titleData,
            blocksContainer = world.CreateObject("Blocks", viewObject.Transform).Transform,
            decorationContainer = world.CreateObject("Decorations", viewObject.Transform).Transform,
            wave = BuildWave(world, viewObject.Transform, channels),
            grayscaleEffect = BuildGreyOverlay(world, viewObject.Transform),
        };
        BuildSplash(world, viewObject.Transform, channels, look);
        var scenery = world.CreateObject("Scenery", viewObject.Transform);
        foreach (var layer in look.layers)
        {
            var layerObject = BuildLayer(world, scenery.Transform, look, layer);
            if (layer.isTop) view.environmentTop = layerObject.AddComponent<EnvironmentTop>();
        }
        foreach (var decoration in look.fallingDecorations)
        {
            string sprite = look.SpriteName(decoration);
            view.fallingDecorations.Add(new Template("Falling " + decoration, obj =>
            {
                var renderer = SceneKit.Sprite(obj, sprite, DrawOrders.FallingDecoration, SortingLayers.Foreground);
                obj.AddComponent(new FallingDecoration { maxRotationSpeed = 120f });
            }));
        }
        viewObject.AddComponent(view);
        return view;
    }

    static SceneObject BuildLayer(World world, Transform parent, EnvironmentLook look, ParallaxLayer layer)
    {
        var obj = world.CreateObject(layer.name, parent);
        obj.Transform.LocalPosition = layer.position;
        switch (layer.kind)
        {
            case ParallaxLayerKind.RandomObjects:
                var sprites = new List<string>();
                foreach (var part in layer.sprites) sprites.Add(look.SpriteName(part));
                obj.AddComponent(new RandomObjectScroller
                {
                    sprites = sprites,
                    scrollSpeedModifier = layer.scrollSpeedModifier,
                    minDistance = layer.minDistance,
                    maxDistance = layer.maxDistance,
                    startCount = layer.startCount,
                    sortingLayerName = layer.sortingLayer,
                    orderInLayer = layer.order,
                });
                break;
            case ParallaxLayerKind.OccasionalObject:
                AddPicture(obj, look, layer);
                obj.AddComponent(new OccasionalObjectScroller
                {
                    scrollSpeedModifier = layer.scrollSpeedModifier,
                    minDelay = layer.minDelay,
                    maxDelay = layer.maxDelay,
                });
                break;
            case ParallaxLayerKind.FallingParticles:
                AddFallingParticles(obj, look, layer);
                break;
            default:
                AddPicture(obj, look, layer);
                obj.AddComponent(new TextureOffsetScroller { velocity = layer.velocity, scrollSpeedModifier = layer.scrollSpeedModifier });
                break;
        }
        return obj;
    }

    /// <summary>
    /// Small pictures that fall from a band above the view (the layer's position is its centre) all the
    /// time, menu included; each drifts left at its own speed with the course.
    /// </summary>
    static void AddFallingParticles(SceneObject obj, EnvironmentLook look, ParallaxLayer layer)
    {
        var particles = SceneKit.Particles(obj, layer.order, layer.sortingLayer);
        particles.Sprite = SpriteRegistry.Get(look.SpriteName(layer.sprites[0]));
        particles.Looping = true;
        particles.PlayOnAwake = true;
        particles.RatePerSecond = 9f;
        particles.MaxParticles = 80;
        particles.Lifetime = new FloatRange(3.5f, 5f);
        particles.StartSpeed = new FloatRange(0.8f, 1.6f);
        particles.AngleMin = 250f;
        particles.AngleMax = 290f;
        particles.ShapeRadius = 9f;
        particles.Gravity = new Vector2(0f, -0.4f);
        particles.StartSize = new FloatRange(0.08f, 0.16f);
        particles.StartColor = Color.White.WithAlpha(0.85f);
        particles.EndColor = Color.White.WithAlpha(0f);
        obj.AddComponent<FallingParticles>();
    }

    static void AddPicture(SceneObject obj, EnvironmentLook look, ParallaxLayer layer) =>
        SceneKit.Sprite(obj, look.SpriteName(layer.sprites[0]), layer.order, layer.sortingLayer);

    /// <summary>The wave: its body and foam spray, a surge animation, and the deadly trigger tagged "Wave".</summary>
    static Wave BuildWave(World world, Transform parent, GameChannels channels)
    {
        var obj = world.CreateObject("Wave", parent);
        obj.Tag = "Wave";
        obj.Transform.LocalPosition = WaveBasePosition;
        var body = world.CreateObject("Body", obj.Transform);
        var bodyRenderer = SceneKit.Sprite(body, WorldSprites.WaveBody, DrawOrders.Wave, SortingLayers.Foreground);
        var spray = world.CreateObject("Spray", obj.Transform);
        spray.Transform.LocalPosition = new Vector2(1.2f, 2.6f);
        var particles = SceneKit.Particles(spray, DrawOrders.Wave + 1, SortingLayers.Foreground);
        particles.Looping = true;
        particles.PlayOnAwake = true;
        particles.RatePerSecond = 26f;
        particles.MaxParticles = 80;
        particles.Lifetime = new FloatRange(0.5f, 1.1f);
        particles.StartSpeed = new FloatRange(1.2f, 2.6f);
        particles.AngleMin = 10f;
        particles.AngleMax = 110f;
        particles.ShapeRadius = 0.5f;
        particles.Gravity = new Vector2(0f, -5f);
        particles.StartSize = new FloatRange(0.12f, 0.3f);
        particles.EndSizeFactor = 0.3f;
        particles.StartColor = new Color(0.95f, 0.98f, 1f, 0.95f);
        particles.EndColor = new Color(0.8f, 0.9f, 1f, 0f);
        particles.Sprite = SpriteRegistry.Get(WorldSprites.WaveFoam);
        var animator = obj.AddComponent<Animator>();
        var bodyTransform = body.Transform;
        animator.AddState("Surge", 1.6f, true, t =>
        {
            float phase = t / 1.6f * MathF.Tau;
            bodyTransform.LocalPosition = new Vector2(0.15f * MathF.Sin(phase), 0.12f * MathF.Sin(phase * 2f));
        });
        animator.Play("Surge");
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector2(11f, 12f);
        trigger.Offset = new Vector2(-5.5f, 0f);
        return obj.AddComponent(new Wave
        {
            startingAnimation = WaveStartingCurve(),
            playerDashEvent = channels.playerDashEvent,
            deceleratorHitEvent = channels.deceleratorHitEvent,
            gameStartingEvent = channels.gameStartingEvent,
        });
    }

    /// <summary>The splash where the hero drowns: drops thrown up from the water's surface.</summary>
    static void BuildSplash(World world, Transform parent, GameChannels channels, EnvironmentLook look)
    {
        var obj = world.CreateObject("Splash", parent);
        obj.Transform.LocalPosition = new Vector2(0f, -3.2f);
        var drops = SceneKit.Particles(obj, DrawOrders.Splash, SortingLayers.Foreground);
        drops.Burst = 28;
        drops.Duration = 0.1f;
        drops.MaxParticles = 40;
        drops.Lifetime = new FloatRange(0.5f, 0.9f);
        drops.StartSpeed = new FloatRange(2.5f, 5f);
        drops.AngleMin = 55f;
        drops.AngleMax = 125f;
        drops.ShapeRadius = 0.3f;
        drops.Gravity = new Vector2(0f, -12f);
        drops.StartSize = new FloatRange(0.1f, 0.22f);
        drops.EndSizeFactor = 0.5f;
        drops.StartColor = look.palette.Foam;
        drops.EndColor = look.palette.Water.WithAlpha(0f);
        drops.Sprite = SpriteRegistry.Get(WorldSprites.Splash);
        obj.AddComponent(new Splash { playerIsDyingEvent = channels.playerIsDyingEvent, splashSound = "splash" });
    }

    static SpriteRenderer BuildGreyOverlay(World world, Transform parent)
    {
        var obj = world.CreateObject("Grey", parent);
        var renderer = SceneKit.Sprite(obj, WorldSprites.GreyOverlay, DrawOrders.GreyOverlay, SortingLayers.Foreground);
        renderer.Material = new Material("Greyscale", backdrop: true) { EffectAmount = 1f };
        obj.SetActive(false);
        return renderer;
    }

    static SceneObject BuildGradient(World world, Transform parent)
    {
        var obj = world.CreateObject("Environment Gradient", parent);
        var renderer = SceneKit.Sprite(obj, WorldSprites.TransitionBar, DrawOrders.GreyOverlay + 1, SortingLayers.Foreground);
        obj.AddComponent<EnvironmentTransitionBar>();
        obj.SetActive(false);
        return obj;
    }

    /// <summary>The tunnel overlay: the fade, the tube picture with its floor (which only the hero's tunnel collider stands on).</summary>
    const float TunnelFloorLeadIn = 2f;

    static Tunnel BuildTunnel(World world, Transform parent, Template coins)
    {
        var obj = world.CreateObject("Tunnel", parent);
        var fadeObject = world.CreateObject("Fade", obj.Transform);
        fadeObject.Transform.LocalPosition = new Vector2(WorldSprites.TunnelLength / 2f, 0.75f);
        var fade = SceneKit.Sprite(fadeObject, WorldSprites.TunnelFade, DrawOrders.TunnelFade, SortingLayers.Foreground);
        var backgroundObject = world.CreateObject("Background", obj.Transform);
        backgroundObject.Transform.LocalPosition = new Vector2(WorldSprites.TunnelLength / 2f, 0f);
        var background = SceneKit.Sprite(backgroundObject, WorldSprites.TunnelBody, DrawOrders.TunnelBody, SortingLayers.Foreground);
        var floor = world.CreateObject("Floor", obj.Transform);
        floor.Layer = RunLayers.TunnelGround;
        // The floor reaches back behind the mouth: the entrance fires when the hero's body touches it, which
        // may be before his tunnel collider is over the mouth, and he must land on the floor all the same.
        floor.Transform.LocalPosition = new Vector2((WorldSprites.TunnelLength - TunnelFloorLeadIn) / 2f, -0.5f);
        floor.AddComponent<BoxCollider>().Size = new Vector2(WorldSprites.TunnelLength + TunnelFloorLeadIn, 1f);
        var animator = obj.AddComponent<Animator>();
        animator.AddState(Tunnel.ResetState, 0f, false);
        animator.AddState(Tunnel.RevealState, 1.2f, false, t => fade.Alpha = 1f - t / 1.2f);
        return obj.AddComponent(new Tunnel { fade = fade, background = background, fadeAnimation = animator, tunnelCoinsTemplate = coins });
    }

    /// <summary>Coins on the tunnel's first stretch, at the hero's middle while he runs on its floor.</summary>
    const float TunnelCoinsStart = 3f;
    const float TunnelCoinsHeight = 0.8f;
    const int TunnelCoinsCount = 14;

    static Template TunnelCoins(Func<string, Template?> encounters)
    {
        var coin = encounters(EncounterTemplates.Coin)
            ?? throw new InvalidOperationException("The encounters have no " + EncounterTemplates.Coin + " template for the tunnel's coins");
        return new Template("Tunnel Coins", root =>
        {
            for (int i = 0; i < TunnelCoinsCount; i++)
            {
                var placed = root.World.Instantiate(coin, root.Transform);
                placed.Transform.LocalPosition = new Vector2(TunnelCoinsStart + i, TunnelCoinsHeight);
                foreach (var renderer in placed.GetComponentsInChildren<SpriteRenderer>(true))
                {
                    renderer.SortingLayerName = SortingLayers.Foreground;
                    renderer.SortingOrder = DrawOrders.TunnelCoin;
                }
            }
        });
    }
}
