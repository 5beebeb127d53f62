/*
 * Builds the hero as a tree of objects under one root that carries the physics body and
 * PlayerControl. Solid, HitTrigger and Part create the children, all tagged as the player, while
 * their layers let the table in RunLayers decide what each may touch. Build collects the
 * colliders, channels and data in PlayerControl, attaches it, and then adds the view, which refers
 * back to it as its model. The root's origin lies at the feet, so the y offsets of the parts are
 * heights above the ground he stands on.
 */
using System.Numerics;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.view;
using com.quorvale.events;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The hero as the scene holds him: a body with fixed rotation whose feet stand at the base floor
/// (y -3) at x -3.5, his seven colliders, the hit and pick-up triggers, the magnet field and the view.
/// </summary>
public static class RunHero
{
    public const string PlayerTag = "Player";
    public static readonly Vector2 BasePosition = new(-3.5f, -3f);

    public static PlayerControl Build(World world, Transform? parent, GameChannels channels, GameData gameData)
    {
        var root = world.CreateObject("Hero", parent);
        root.Tag = PlayerTag;
        root.Layer = RunLayers.Player;
        root.Transform.Position = BasePosition;
        var body = root.AddComponent<Rigidbody>();
        // With x frozen, physics can move him only up and down; he holds his place while the
        // course passes him.
        body.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;

        // The ground box is 0.5 high and centred at 0.25, so it spans 0 to 0.5 and its bottom
        // meets the feet; the tunnel box has the same shape on another layer. The body trigger
        // reaches 0.3 to either side, while the dash trigger, 1.3 wide and shifted by 0.3, spans
        // -0.35 to 0.95 and so strikes further ahead. Changing a size without its offset moves the
        // bottom edge off the feet.
        var hero = new PlayerControl
        {
            groundCollider = Solid(root, "GroundControl", RunLayers.Player, new Vector2(0.5f, 0.5f), new Vector2(0f, 0.25f)),
            headCollider = Solid(root, "Head", RunLayers.PlayerHead, new Vector2(0.5f, 0.4f), new Vector2(0f, 1.2f)),
            tunnelGroundCollider = Solid(root, "TunnelGround", RunLayers.TunnelGround, new Vector2(0.5f, 0.5f), new Vector2(0f, 0.25f)),
            deathAssCollider = Solid(root, "DeathAss", RunLayers.Player, new Vector2(0.9f, 0.4f), new Vector2(0f, 0.2f)),
            deathLandCollider = Solid(root, "DeathLand", RunLayers.Player, new Vector2(1.2f, 0.3f), new Vector2(0f, 0.15f)),
            bodyHitCollider = HitTrigger(root, "BodyHit", new Vector2(0.6f, 1.1f), new Vector2(0f, 0.75f)),
            dashHitCollider = HitTrigger(root, "DashHit", new Vector2(1.3f, 1.3f), new Vector2(0.3f, 0.7f)),
            groundLayer = RunLayers.GroundMask,
            tunnelGroundLayer = RunLayers.TunnelGroundMask,
            playerDashEvent = channels.playerDashEvent,
            playerIsDyingEvent = channels.playerIsDyingEvent,
            trampolineBumpEvent = channels.trampolineBumpEvent,
            swingCatchEvent = channels.swingCatchEvent,
            swingReleaseEvent = channels.swingReleaseEvent,
            startBuildingAnimationEvent = channels.startBuildingAnimationEvent,
            stopBuildingAnimationEvent = channels.stopBuildingAnimationEvent,
            playerData = gameData.playerData,
            titleData = gameData.titleData,
            enemyHitSound = "hero_hit_enemy",
            obstacleHitSound = "hero_hit_obstacle",
            jumpSound = "hero_jump",
            landingSound = "hero_land",
            waterBounceSound = "hero_water_bounce",
            faceSlideSound = "hero_face_slide",
            dashSound = "hero_dash",
        };

        // At 0.9 wide this trigger reaches 0.45 to each side against 0.3 for the body trigger, so
        // he can collect things that pass too far away to hit him.
        var pickup = Part(root, "Pickup", new Vector2(0f, 0.7f), RunLayers.Player);
        SceneKit.Box(pickup, new Vector2(0.9f, 1.3f), Vector2.Zero, true);
        pickup.AddComponent<PlayerPickableControl>();

        var magnet = Part(root, "Magnet", new Vector2(0f, 0.7f), RunLayers.Player);
        magnet.AddComponent<PlayerMagneticForce>();

        hero.playerCenter = Part(root, "Center", new Vector2(0f, 0.7f), RunLayers.Player).Transform;
        // Attached only now, when the colliders, channels and playerCenter are all in place, so
        // the component never sits on the root half filled.
        root.AddComponent(hero);

        var viewObject = Part(root, "View", Vector2.Zero, RunLayers.Player);
        var skeleton = viewObject.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonData = HeroSkeleton.Data;
        skeleton.InitialAnimation = PlayerView.ANIM_IDLE;
        // The centre rides on the body, so the revive heart lands on him however he lies.
        hero.playerCenter.SceneObject.AddComponent(new BoneFollower { Skeleton = skeleton, BoneName = HeroSkeleton.Torso });
        // The link runs one way: the view is given the hero as its model, but the hero is handed
        // no reference to the view here.
        var view = viewObject.AddComponent(new PlayerView
        {
            skeletonView = skeleton,
            model = hero,
            playerData = gameData.playerData,
            scorchParticles = Scorch(viewObject),
        });
        // The wardrobe raises this after every change of the look.
        var reskin = viewObject.AddComponent(new GameEventListener { gameEvent = channels.onSkinChanged });
        reskin.eventResponse.Add(view.UpdateSkin);
        return hero;
    }

    /// <summary>Embers rising from the hero's seat while he burns, left behind by the course as they rise.</summary>
    static ParticleSystem Scorch(SceneObject view)
    {
        // One step above the player's sorting order draws the embers over his body.
        var embers = SceneKit.Particles(Part(view, "Scorch", new Vector2(-0.1f, 0.5f), RunLayers.Player), SortingLayerConstants.LAYER_ORDER_PLAYER + 1);
        embers.Looping = true;
        embers.RatePerSecond = 30f;
        // At 30 a second and at most 0.9 seconds of life, about 27 embers live at once, so the cap
        // of 48 leaves room. Raising the rate or the lifetime calls for checking it again.
        embers.MaxParticles = 48;
        embers.Lifetime = new FloatRange(0.4f, 0.9f);
        embers.StartSpeed = new FloatRange(0.2f, 0.8f);
        embers.ShapeRadius = 0.25f;
        embers.StartSize = new FloatRange(0.08f, 0.2f);
        embers.EndSizeFactor = 0.3f;
        embers.StartColor = new Color(1f, 0.75f, 0.2f);
        // The alpha of 0 makes an ember fade out by the end of its life instead of vanishing at
        // once.
        embers.EndColor = new Color(0.8f, 0.15f, 0.05f, 0f);
        embers.SceneObject.AddComponent<ScorchParticles>();
        return embers;
    }

    /// <summary>A part of the hero: tagged as him, on its physics layer.</summary>
    static SceneObject Part(SceneObject root, string name, Vector2 localPosition, int layer)
    {
        var part = SceneKit.Child(root, name, localPosition);
        part.Tag = PlayerTag;
        part.Layer = layer;
        return part;
    }

    /// <summary>
    /// The offset goes into the child's position and the box stays centred on that child, so a
    /// part's transform marks the middle of its collider.
    /// </summary>
    static Collider Solid(SceneObject root, string name, int layer, Vector2 size, Vector2 at) =>
        SceneKit.Box(Part(root, name, at, layer), size, Vector2.Zero, false);

    static Collider HitTrigger(SceneObject root, string name, Vector2 size, Vector2 at)
    {
        // The hit component sits on the same object as its trigger box, so body and dash triggers
        // each have a PlayerHitControl of their own.
        var owner = Part(root, name, at, RunLayers.Player);
        owner.AddComponent<PlayerHitControl>();
        return SceneKit.Box(owner, size, Vector2.Zero, true);
    }
}
