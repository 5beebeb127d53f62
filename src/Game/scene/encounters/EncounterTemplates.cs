/*
 * Builds the scene objects of a course's pick-ups, enemies, obstacles and mechanisms out of
 * sprites, colliders, bodies and behaviour components. The constructor registers the sprites and
 * then stores a Template for each name, pairing it with the Build method that fills an empty root.
 * Callers fetch templates through Find, Get or ByName. The builders share small helpers for coins,
 * bodies, feet, skeletons and puffs, and take events, masks, layers and data from the one
 * EncounterWiring. Offsets are relative to the root, so for grounded encounters y = 0 is the
 * bottom edge of the cell.
 */
using System.Numerics;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// Every encounter as a template, registered by the name a course block's legend uses. A tile places a
/// template's root at its cell centre; things that stand on the ground lower their root by half a cell
/// so that they stand on the cell's bottom edge. Which channel each encounter raises is read here.
/// </summary>
public sealed class EncounterTemplates
{
    /// <summary>
    /// Several of these constants have the same name as a component type. That works because C#
    /// ignores constants where a type is expected: new Coin and List&lt;Coin&gt; mean the
    /// component, while Add(Coin, ...) means the string.
    /// </summary>
    public const string Coin = "coin";
    public const string Supercoin = "supercoin";
    public const string Magnet = "magnet";
    public const string EnemyJumping = "enemy_jumping";
    public const string EnemyFlying = "enemy_flying";
    public const string EnemyWalking = "enemy_walking";
    public const string EnemyRolling = "enemy_rolling";
    public const string EnemyShooting = "enemy_shooting";
    public const string Crate = "crate";
    public const string Rock = "rock";
    public const string Totem = "totem";
    public const string Stalactite = "stalactite";
    public const string Trampoline = "trampoline";
    public const string Swing = "swing";
    public const string Decelerator = "decelerator";
    public const string DebrisWood = "debris_wood";
    public const string DebrisStone = "debris_stone";

    /// <summary>
    /// Tags go on the object that carries the collider, which for the swing is the rope and not the
    /// root. The magnet, decelerator and debris builders set none.
    /// </summary>
    const string CoinTag = "Coin";
    const string EnemyTag = "Enemy";
    const string ObstacleTag = "Obstacle";
    const string SwingTag = "Swing";
    const string TrampolineTag = "Trampoline";
    /// <summary>
    /// A cell is one unit high, so moving a root down by this much takes it from the cell centre to
    /// the bottom edge.
    /// </summary>
    const float HalfCell = 0.5f;

    const string CoinSound = "coin";
    const string HitSound = "thud";
    const string MoveSound = "whoosh";
    const string MagnetSound = "blip";

    readonly EncounterWiring wiring;
    readonly Dictionary<string, Template> templates = new();

    public EncounterTemplates(EncounterWiring wiring)
    {
        this.wiring = wiring;
        // Must happen before a template is shown, since the builders refer to sprites by name
        // only.
        EncounterSprites.Register();
        // The debris templates are registered first because the crate, rock and stalactite
        // builders look them up with Get. In this order they are found however early those
        // builders run.
        Add(DebrisWood, root => BuildDebris(root, EncounterSprites.DebrisWood));
        Add(DebrisStone, root => BuildDebris(root, EncounterSprites.DebrisStone));
        Add(Coin, BuildCoin);
        Add(Supercoin, BuildSupercoin);
        Add(Magnet, BuildMagnet);
        Add(EnemyJumping, BuildJumpingEnemy);
        Add(EnemyFlying, BuildFlyingEnemy);
        Add(EnemyWalking, BuildWalkingEnemy);
        Add(EnemyRolling, BuildRollingEnemy);
        Add(EnemyShooting, BuildShootingEnemy);
        Add(Crate, root => BuildBreakable(root, EncounterSprites.Crate, EncounterSprites.CrateBroken, "Cart", new Vector2(0.95f, 0.95f), DebrisWood));
        Add(Rock, root => BuildBreakable(root, EncounterSprites.Rock, EncounterSprites.RockBroken, "Rock 1", new Vector2(1.1f, 0.85f), DebrisStone));
        Add(Totem, BuildTotem);
        Add(Stalactite, BuildStalactite);
        Add(Trampoline, BuildTrampoline);
        Add(Swing, BuildSwing);
        Add(Decelerator, BuildDecelerator);
    }

    /// <summary>
    /// A read-only view of the live dictionary, not a copy.
    /// </summary>
    public IReadOnlyDictionary<string, Template> ByName => templates;

    /// <summary>The template of that name, or none; the shape a tile-map loader asks for.</summary>
    public Template? Find(string name) => templates.GetValueOrDefault(name);

    /// <summary>
    /// For names that have to exist: an unknown one throws KeyNotFoundException, where Find returns
    /// null.
    /// </summary>
    public Template Get(string name) => templates[name];

    /// <summary>
    /// Dictionary.Add throws on a name already in use, so two encounters can't silently replace one
    /// another.
    /// </summary>
    void Add(string name, Action<SceneObject> build) => templates.Add(name, new Template(name, build));

    // ----- pick-ups -----

    void BuildCoin(SceneObject root) => AddCoin(root, EncounterSprites.Coin, 0.25f, 1);

    /// <summary>
    /// Makes any object a collectable coin. BuildCoin uses it on a template's root and BuildSwing
    /// on child objects; the component is returned so that the swing can keep a list of its coins.
    /// </summary>
    Coin AddCoin(SceneObject obj, string sprite, float radius, int value)
    {
        obj.Tag = CoinTag;
        SceneKit.Sprite(obj, sprite, DrawOrders.Pickup);
        SceneKit.Circle(obj, radius, Vector2.Zero, trigger: true);
        return obj.AddComponent(new Coin { value = value, getCoinEvent = wiring.coinGetEvent, pickupSound = CoinSound });
    }

    /// <summary>
    /// One trigger on the root collects the whole thing. The small coins are bare sprites without
    /// collider, tag or Coin component, so they can't be picked up one by one; the root's value of
    /// 5 accounts for them.
    /// </summary>
    void BuildSupercoin(SceneObject root)
    {
        root.Tag = CoinTag;
        SceneKit.Circle(root, 0.42f, Vector2.Zero, trigger: true);
        var smallCoins = new List<Transform>();
        for (int i = 0; i < 5; i++)
        {
            // Spreads the five coins evenly, 72 degrees apart, on a circle of radius 0.16. The
            // first is at (0.16, 0), the second at about (0.05, 0.15). With their own radius of
            // 0.15 they reach 0.31 from the centre, inside the big coin's opaque disc of 0.378.
            float angle = i * MathF.PI * 2f / 5f;
            var small = SceneKit.Child(root, "SmallCoin" + i, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 0.16f);
            SceneKit.Sprite(small, EncounterSprites.CoinSmall, DrawOrders.Pickup - 1);
            smallCoins.Add(small.Transform);
        }
        // The big picture has its own child, so it can be moved or hidden without affecting the
        // root or the small coins. It is sorted two steps above them, which keeps them covered.
        var sprite = SceneKit.Child(root, "Sprite", Vector2.Zero);
        SceneKit.Sprite(sprite, EncounterSprites.Supercoin, DrawOrders.Pickup + 1);
        root.AddComponent(new Supercoin
        {
            value = 5,
            getCoinEvent = wiring.coinGetEvent,
            pickupSound = CoinSound,
            playerData = wiring.playerData,
            supercoinPowerups = wiring.supercoinPowerups,
            smallCoins = smallCoins,
            supercoinSprite = sprite.Transform,
        });
    }

    /// <summary>
    /// The trigger radius of 0.35 is a little less than the picture's halo of 0.4, so touching the
    /// faint rim alone does not collect it.
    /// </summary>
    void BuildMagnet(SceneObject root)
    {
        SceneKit.Sprite(root, EncounterSprites.Magnet, DrawOrders.Pickup);
        SceneKit.Circle(root, 0.35f, Vector2.Zero, trigger: true);
        root.AddComponent(new MagnetPickup
        {
            activateMagnetEvent = wiring.activateMagnetEvent,
            playerData = wiring.playerData,
            titleData = wiring.titleData,
            pickupSound = MagnetSound,
        });
    }

    // ----- enemies -----

    SceneObject EnemyRoot(SceneObject root, bool grounded)
    {
        root.Tag = EnemyTag;
        // Flying enemies skip this and stay at the cell centre, with their colliders placed below
        // it.
        if (grounded) root.Transform.LocalPosition = new Vector2(0f, -HalfCell);
        return root;
    }

    /// <summary>
    /// Rotation is frozen so that contacts can't tip a figure over. Jumping and walking enemies get
    /// a non-kinematic body; the bat, the snowman and its projectile get a kinematic one.
    /// </summary>
    Rigidbody Body(SceneObject obj, bool kinematic)
    {
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = kinematic;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        return body;
    }

    /// <summary>Solid feet on the encounter body layer: they stand on the ground and never push the hero.</summary>
    BoxCollider Feet(SceneObject root, Vector2 size, Vector2 offset)
    {
        // A child of its own, because the layer is set per object: the root keeps its trigger on
        // its own layer while the solid box is on the encounter body layer.
        var feet = SceneKit.Child(root, "Feet", Vector2.Zero);
        feet.Layer = wiring.encounterBodyLayer;
        return SceneKit.Box(feet, size, offset, trigger: false);
    }

    /// <summary>
    /// Puts the skeleton on a child called View, so the picture can be moved apart from the
    /// colliders. A null animation means that none is set to play at the start, as with the totem
    /// and the trampoline.
    /// </summary>
    static SkeletonAnimation AddSkeleton(SceneObject owner, SkeletonData data, string? animation, int order)
    {
        var view = SceneKit.Child(owner, "View", Vector2.Zero);
        var skeleton = view.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonData = data;
        skeleton.InitialAnimation = animation;
        skeleton.SortingOrder = order;
        return skeleton;
    }

    void BuildJumpingEnemy(SceneObject root)
    {
        EnemyRoot(root, grounded: true);
        Body(root, kinematic: false);
        // The box that meets the player covers y 0.105 to 0.655. The feet below cover 0 to 0.12,
        // with their lower edge exactly on the ground line.
        var killer = SceneKit.Box(root, new Vector2(0.8f, 0.55f), new Vector2(0f, 0.38f), trigger: true);
        var feet = Feet(root, new Vector2(0.6f, 0.12f), new Vector2(0f, 0.06f));
        var presence = SceneKit.Child(root, "Presence", Vector2.Zero);
        // Four by four units, centred at (-2, 1.5), so it covers x -4 to 0 and y -0.5 to 3.5. The
        // spider therefore notices only what is on its left or above and below that side.
        var presenceBox = SceneKit.Box(presence, new Vector2(4f, 4f), new Vector2(-2f, 1.5f), trigger: true);
        AddSkeleton(root, EncounterSkeletons.Spider, EncounterSkeletons.Idle, DrawOrders.Enemy);
        root.AddComponent(new JumpingEnemy
        {
            type = Enemy.EnemyType.Spider,
            dieEvent = wiring.enemyKillEvent,
            destructionSound = HitSound,
            jumpSound = MoveSound,
            jumpHeight = 1.8f,
            groundCollider = feet,
            groundLayer = wiring.groundMask,
            playerCollider = killer,
            playerLayer = wiring.playerMask,
            presenceCollider = presenceBox,
            dyingParticleEffect = AddPuff(root, new Color(0.45f, 0.3f, 0.55f, 0.8f), new Vector2(0f, 0.4f)),
        });
    }

    void BuildFlyingEnemy(SceneObject root)
    {
        EnemyRoot(root, grounded: false);
        Body(root, kinematic: true);
        // The bat hangs below its root, so its colliders are centred half a unit down. The solid
        // circle of radius 0.2 lies inside this trigger of 0.28, and a hero reaches the trigger
        // first.
        var killer = SceneKit.Circle(root, 0.28f, new Vector2(0f, -0.5f), trigger: true);
        var feet = SceneKit.Child(root, "Feet", Vector2.Zero);
        feet.Layer = wiring.encounterBodyLayer;
        var ground = SceneKit.Circle(feet, 0.2f, new Vector2(0f, -0.5f), trigger: false);
        // The box starts out one unit wide; the intended reach is passed separately, as
        // detectorLength.
        var detector = SceneKit.Box(SceneKit.Child(root, "Detector", Vector2.Zero), new Vector2(1f, 0.6f), new Vector2(0f, -0.5f), trigger: true);
        var skeleton = AddSkeleton(root, EncounterSkeletons.Bat, EncounterSkeletons.Idle, DrawOrders.Enemy);
        // The view's transform is passed as well as the colliders, which lets the component treat
        // the picture separately from the body.
        root.AddComponent(new FlyingEnemy
        {
            type = Enemy.EnemyType.Bat,
            dieEvent = wiring.enemyKillEvent,
            destructionSound = HitSound,
            flySound = MoveSound,
            enemyView = skeleton.Transform,
            flyingSpeed = 3f,
            detectorLength = 7f,
            playerDetector = detector,
            playerCollider = killer,
            groundCollider = ground,
        });
    }

    void BuildWalkingEnemy(SceneObject root)
    {
        EnemyRoot(root, grounded: true);
        Body(root, kinematic: false);
        // Covers the zombie's full height, y 0 to 1.3, but only half a unit of width.
        var killer = SceneKit.Box(root, new Vector2(0.5f, 1.3f), new Vector2(0f, 0.65f), trigger: true);
        var feet = Feet(root, new Vector2(0.45f, 0.12f), new Vector2(0f, 0.06f));
        AddSkeleton(root, EncounterSkeletons.Zombie, EncounterSkeletons.Idle, DrawOrders.Enemy);
        root.AddComponent(new WalkingEnemy
        {
            type = Enemy.EnemyType.Zombie,
            dieEvent = wiring.enemyKillEvent,
            destructionSound = HitSound,
            movementSpeed = 1.2f,
            playerCollider = killer,
            groundCollider = feet,
            groundLayer = wiring.groundMask,
        });
    }

    void BuildRollingEnemy(SceneObject root)
    {
        EnemyRoot(root, grounded: true);
        // Only the trigger flag is set here, with no radius or offset. The sizes are given to
        // RollingEnemy instead: it starts at 0.6, ends at 1.3, and obstacleDiameter matches the
        // one-unit snowball sprite.
        var collider = root.AddComponent<CircleCollider>();
        collider.IsTrigger = true;
        var graphic = SceneKit.Child(root, "Graphic", Vector2.Zero);
        SceneKit.Sprite(graphic, EncounterSprites.Snowball, DrawOrders.Enemy);
        // Turns the one-off puff into a steady trail: it loops, the burst is zero, and 14
        // particles a second take its place. With lifetimes of up to 0.6 seconds about eight are
        // alive at once, well below the cap of 24.
        var trail = AddPuff(root, new Color(0.92f, 0.95f, 1f, 0.8f), new Vector2(0.2f, 0.05f));
        trail.Looping = true;
        trail.Burst = 0;
        trail.RatePerSecond = 14f;
        root.AddComponent(new RollingEnemy
        {
            type = Enemy.EnemyType.Snowball,
            dieEvent = wiring.enemyKillEvent,
            destructionSound = HitSound,
            graphic = graphic.Transform,
            destroyedSprite = EncounterSprites.SnowballBroken,
            obstacleDiameter = 1f,
            rollingSpeed = 2.5f,
            growingSpeed = 0.25f,
            startSize = 0.6f,
            endSize = 1.3f,
        });
    }

    void BuildShootingEnemy(SceneObject root)
    {
        EnemyRoot(root, grounded: true);
        Body(root, kinematic: true);
        var killer = SceneKit.Box(root, new Vector2(0.9f, 1.6f), new Vector2(0f, 0.8f), trigger: true);
        // The sight covers x -8.5 to -0.5, so it looks left and stops just short of the body
        // trigger, whose edge is at -0.45. The box isn't passed to the component below; look for
        // uses of the child before renaming or moving it.
        SceneKit.Box(SceneKit.Child(root, "Sight", Vector2.Zero), new Vector2(8f, 1.6f), new Vector2(-4.5f, 0.8f), trigger: true);
        AddSkeleton(root, EncounterSkeletons.Snowman, EncounterSkeletons.Idle, DrawOrders.Enemy);

        // The carrot is a complete enemy of its own, with tag, body, trigger and component,
        // because it has to hit the player away from the snowman. Its offset is measured from the
        // snowman's feet.
        var shot = SceneKit.Child(root, "Projectile", new Vector2(-0.33f, 1.18f));
        shot.Tag = EnemyTag;
        Body(shot, kinematic: true);
        SceneKit.Sprite(shot, EncounterSprites.Carrot, DrawOrders.Enemy + 1);
        var shotCollider = SceneKit.Circle(shot, 0.14f, Vector2.Zero, trigger: true);
        shot.AddComponent(new ProjectileEnemy
        {
            type = Enemy.EnemyType.SnowmanNose,
            // Wired like every enemy, though a broken nose is not a kill and never raises it.
            dieEvent = wiring.enemyKillEvent,
            destructionSound = HitSound,
            speed = 5f,
            playerCollider = shotCollider,
        });
        // Switched off once it is fully set up, so no loose carrot shows or hits anything at the
        // start. The shooter below holds the reference it needs to bring it into play.
        shot.SetActive(false);

        // Has two idle animations, with and without the nose, so that the snowman doesn't show a
        // nose that has already been fired.
        root.AddComponent(new ProjectileShootingEnemy
        {
            type = Enemy.EnemyType.Snowman,
            dieEvent = wiring.enemyKillEvent,
            destructionSound = HitSound,
            playerCollider = killer,
            projectile = shot,
            idleAnimation = EncounterSkeletons.Idle,
            idleAfterShootingAnimation = EncounterSkeletons.IdleWithoutNose,
            shootAnimation = EncounterSkeletons.Shoot,
            shootSound = MoveSound,
            dieAnimation = EncounterSkeletons.Die,
        });
    }

    // ----- destructibles and obstacles -----

    void BuildBreakable(SceneObject root, string sprite, string brokenSprite, string label, Vector2 size, string debris)
    {
        // Shared by crate and rock. The size sets the trigger and also, through half its height,
        // the centre of debris and dust. For the crate, 0.95 high, that centre is 0.475 and the
        // trigger covers y 0 to 0.95, slightly less than the one-unit picture.
        root.Tag = ObstacleTag;
        root.Transform.LocalPosition = new Vector2(0f, -HalfCell);
        var graphic = SceneKit.Child(root, "Graphic", Vector2.Zero);
        SceneKit.Sprite(graphic, sprite, DrawOrders.Obstacle);
        var collider = SceneKit.Box(root, size, new Vector2(0f, size.Y * 0.5f), trigger: true);
        // An empty marker at the middle of the body. It isn't passed to a component here, so
        // search for the name before changing it.
        SceneKit.Child(root, "Debris", new Vector2(0f, size.Y * 0.5f));
        var dust = AddPuff(root, new Color(0.75f, 0.68f, 0.58f, 0.8f), new Vector2(0f, size.Y * 0.5f));
        root.AddComponent(new Obstacle { type = label, destroyedEvent = wiring.obstacleDestroyEvent });
        // Get throws if the debris name was never registered, so a wrong name shows up when the
        // obstacle is built and not when it breaks.
        root.AddComponent(new DestroyEffectDebris
        {
            powerThreshold = 2f,
            destructionSound = HitSound,
            destroyedSprite = brokenSprite,
            effects = [dust],
            colliders = [collider],
            debrisObjects = [Get(debris)],
        });
    }

    void BuildDebris(SceneObject root, string sprite)
    {
        root.Layer = wiring.encounterBodyLayer;
        SceneKit.Sprite(root, sprite, DrawOrders.Obstacle + 1);
        // Added directly and not through Body, which would freeze the rotation; these pieces are
        // left free to tumble.
        root.AddComponent<Rigidbody>();
        // A small solid circle stands in for the real shape of both kinds of debris. It is 0.16
        // across, while the wood splinter is 0.36 long, so the ends of a splinter can dip into the
        // ground.
        var piece = SceneKit.Circle(root, 0.08f, Vector2.Zero, trigger: false);
        piece.Bounciness = 0.3f;
        // Fewer puffs than the usual ten, since several pieces may be in the air together.
        AddPuff(root, new Color(0.75f, 0.68f, 0.58f, 0.6f), Vector2.Zero).Burst = 4;
    }

    void BuildTotem(SceneObject root)
    {
        root.Tag = ObstacleTag;
        root.Transform.LocalPosition = new Vector2(0f, -HalfCell);
        SceneKit.Box(root, new Vector2(0.8f, 1.86f), new Vector2(0f, 0.93f), trigger: true);
        // The same skeleton is passed to the destroy effect, which is given an animation to
        // trigger in place of the debris and broken sprite that crate and rock use.
        var skeleton = AddSkeleton(root, EncounterSkeletons.Totem, null, DrawOrders.Obstacle);
        root.AddComponent(new Obstacle { type = "Totem", destroyedEvent = wiring.obstacleDestroyEvent });
        root.AddComponent(new DestroyEffectSkeletal
        {
            powerThreshold = 2f,
            destructionSound = HitSound,
            skeleton = skeleton,
            triggerAnimation = EncounterSkeletons.Break,
        });
    }

    void BuildStalactite(SceneObject root)
    {
        root.Tag = ObstacleTag;
        var graphic = SceneKit.Child(root, "Graphic", Vector2.Zero);
        SceneKit.Sprite(graphic, EncounterSprites.Stalactite, DrawOrders.Obstacle);
        root.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;
        // The trigger covers y -1.4 to -0.1. The solid tip continues from there, -1.5 to -1.4,
        // where the sprite's point is. Both are measured down from the root, which stays at the
        // cell centre because the sprite hangs from its top.
        var collider = SceneKit.Box(root, new Vector2(0.5f, 1.3f), new Vector2(0f, -0.75f), trigger: true);
        var tip = SceneKit.Child(root, "Tip", Vector2.Zero);
        tip.Layer = wiring.encounterBodyLayer;
        SceneKit.Box(tip, new Vector2(0.3f, 0.1f), new Vector2(0f, -1.45f), trigger: false);
        SceneKit.Child(root, "Debris", new Vector2(0f, -0.8f));
        // One particle system with two users: Stalactite has it as fallDust and the destroy effect
        // lists it among its effects. A change to its settings shows in both.
        var dust = AddPuff(root, new Color(0.7f, 0.72f, 0.76f, 0.8f), new Vector2(0f, -1.45f));
        root.AddComponent(new Stalactite { fallDust = dust });
        root.AddComponent(new Obstacle { type = "Stalactite", destroyedEvent = wiring.obstacleDestroyEvent });
        root.AddComponent(new DestroyEffectDebris
        {
            powerThreshold = 2f,
            destructionSound = HitSound,
            effects = [dust],
            colliders = [collider],
            debrisObjects = [Get(DebrisStone)],
        });
    }

    // ----- course mechanisms -----

    void BuildTrampoline(SceneObject root)
    {
        root.Tag = TrampolineTag;
        // On the ground layer and with a solid box, unlike the other encounters' triggers, so it
        // can be landed on. The surface is at 0.72 above the bottom edge of the cell.
        root.Layer = wiring.groundLayer;
        root.Transform.LocalPosition = new Vector2(0f, -HalfCell);
        SceneKit.Box(root, new Vector2(1.4f, 0.2f), new Vector2(0f, 0.62f), trigger: false);
        var skeleton = AddSkeleton(root, EncounterSkeletons.Trampoline, null, DrawOrders.Obstacle);
        root.AddComponent(new view.Trampoline
        {
            skeleton = skeleton,
            animationName = EncounterSkeletons.Bounce,
            bumpSound = MoveSound,
            bumpEvent = wiring.trampolineBumpEvent,
        });
    }

    /// <summary>
    /// The rope hangs from the cell centre; its bonus coins wait ahead of it in the arc a well-timed jump
    /// takes, hidden until that jump.
    /// </summary>
    void BuildSwing(SceneObject root)
    {
        var rope = SceneKit.Child(root, "Rope", Vector2.Zero);
        rope.Tag = SwingTag;
        SceneKit.Sprite(rope, EncounterSprites.Rope, DrawOrders.Obstacle);
        // With a rope of 3 units the box is 2.4 high and centred at -1.8, so it covers y -3 to
        // -0.6. The top 0.6 of the rope can't be caught.
        SceneKit.Box(rope, new Vector2(0.4f, EncounterSprites.RopeLength - 0.6f), new Vector2(0f, -EncounterSprites.RopeLength * 0.5f - 0.3f), trigger: true);
        var coins = new List<Coin>();
        // Offsets from the root, 0.8 apart in x: the path climbs from -1.6 to -0.6, stays level
        // for one step and turns down to -0.9.
        Vector2[] arc = [new(3f, -1.6f), new(3.8f, -0.9f), new(4.6f, -0.6f), new(5.4f, -0.6f), new(6.2f, -0.9f)];
        for (int i = 0; i < arc.Length; i++)
        {
            // The coins are children of the root and not of the rope, so a swinging rope doesn't
            // carry them along.
            coins.Add(AddCoin(SceneKit.Child(root, "BonusCoin" + i, arc[i]), EncounterSprites.Coin, 0.25f, 1));
        }
        rope.AddComponent(new view.Swing
        {
            swingCatchEvent = wiring.swingCatchEvent,
            swingReleaseEvent = wiring.swingReleaseEvent,
            coins = coins,
            swingSound = MoveSound,
        });
    }

    void BuildDecelerator(SceneObject root)
    {
        root.Transform.LocalPosition = new Vector2(0f, -HalfCell);
        var bush = SceneKit.Sprite(root, EncounterSprites.Bush, 0);
        // Moves the bush from its usual sorting layer to the foreground one; the order of 0 given
        // above counts within that layer.
        bush.SortingLayerName = SortingLayers.Foreground;
        // A trigger, so the hero passes through the bush and isn't stopped by it. It is 0.2
        // smaller than the picture in both directions, which lets the outer leaves be brushed
        // without effect.
        SceneKit.Box(root, new Vector2(1.2f, 0.8f), new Vector2(0f, 0.4f), trigger: true);
        root.AddComponent(new view.Decelerator { type = "Bush", deceleratorHitEvent = wiring.deceleratorHitEvent });
    }

    // ----- building blocks -----

    /// <summary>A small burst of puffs, played by whoever owns it.</summary>
    static ParticleSystem AddPuff(SceneObject owner, Color color, Vector2 at)
    {
        // Gets its own child, so the puff can sit at any point of the owner. The values below are
        // defaults; the snowball's trail and the debris change some of them on the returned
        // system.
        var particles = SceneKit.Particles(SceneKit.Child(owner, "Puff", at), DrawOrders.EnemyBurst);
        // Leaves room for two bursts of ten to overlap.
        particles.MaxParticles = 24;
        particles.Burst = 10;
        particles.Duration = 0.3f;
        particles.Lifetime = new FloatRange(0.3f, 0.6f);
        particles.StartSpeed = new FloatRange(0.6f, 1.6f);
        // A fan from 20 to 160 degrees, centred on straight up, so the dust rises to both sides
        // before the downward gravity bends it back.
        particles.AngleMin = 20f;
        particles.AngleMax = 160f;
        particles.StartSize = new FloatRange(0.08f, 0.18f);
        // Puffs grow while they fade: one that starts at 0.1 ends at 0.18.
        particles.EndSizeFactor = 1.8f;
        particles.Gravity = new Vector2(0f, -1.5f);
        particles.StartColor = color;
        // Keeps the hue and lowers only the alpha, so a puff dissolves without changing colour.
        particles.EndColor = color.WithAlpha(0f);
        return particles;
    }
}
