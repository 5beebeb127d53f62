/*
 * Builds a static gallery of encounters on top of the hero test scene. Build switches off the hero
 * and the display, makes templates from hand-written player data, then lays out two floors and
 * places one encounter per name, recording each in a dictionary. On the action page it also adds a
 * probe tagged as the player and a ShowcaseDirector, which receives that same dictionary and the
 * revive heart and acts on them from Update. Every name the director uses must therefore appear in
 * one of the two placement lists.
 */
using System.Numerics;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// A test layout of every encounter on two floors, each named underneath, for looking at them in the
/// window. The "idle" page shows them waiting; the "action" page sends a hero-shaped probe along the
/// lower floor (it wakes the spider, the bat and the snowman) and breaks, kills and collects the rest
/// over the first second, with the revive heart coming down. The run controller and its hero are the
/// hero test scene's, the hero switched off, so the encounters read a run that stands still.
/// </summary>
public static class EncounterShowcase
{
    public const string IdlePage = "idle";
    public const string ActionPage = "action";

    const int GroundLayer = RunLayers.Ground;
    const int PlayerLayer = RunLayers.Player;
    const int EncounterBodyLayer = EncounterScene.EncounterBodyLayer;
    const float UpperFloor = 0.2f;
    const float LowerFloor = -3f;

    public static void Build(World world, string page, PreferenceStore preferences)
    {
        var run = HeroTestScene.Build(world, preferences, withCourse: false);
        // The run objects stay in the world for encounters that read them; only the hero and the
        // display are made inactive.
        run.run.hero.SceneObject.SetActive(false);
        run.display.SceneObject.SetActive(false);
        EncounterSprites.Register();
        SynthesizedSounds.RegisterGroups();
        // The probe is on the player layer, so the encounters' solid feet must ignore it as they
        // ignore the hero.
        world.Physics.IgnoreLayerCollision(EncounterBodyLayer, PlayerLayer);
        var playerData = new PlayerData { Name = "ShowcasePlayer" };
        // The same item is both owned by the player and listed as a supercoin power-up in the
        // wiring, and its chance is set to 1, like the magnet's, so that chance does not decide
        // what the layout shows.
        var supercoinLevel = new ShopItem { Name = "powerup_supercoin_1", customData = { ["appearChance"] = "1" } };
        playerData.durableItemsOwned.Add(supercoinLevel);
        playerData.durableItemsOwned.Add(new ShopItem { Name = "powerup_magnet_1", powerupBaseId = "powerup_magnet" });
        var templates = new EncounterTemplates(new EncounterWiring
        {
            playerData = playerData,
            titleData = new TitleData { magnetSpawnProbability = 1f },
            supercoinPowerups = [supercoinLevel],
            groundMask = 1 << GroundLayer,
            playerMask = 1 << PlayerLayer,
            groundLayer = GroundLayer,
            encounterBodyLayer = EncounterBodyLayer,
        });

        world.BeginConstruction();
        // The finally block closes construction even when a template or a placement throws, so the
        // world is not left half open.
        try
        {
            Floor(world, "UpperFloor", UpperFloor, 8f);
            Floor(world, "LowerFloor", LowerFloor, 14f);

            var course = world.CreateObject("Course").Transform;
            string[] upper = [EncounterTemplates.Coin, EncounterTemplates.Supercoin, EncounterTemplates.Magnet,
                EncounterTemplates.Trampoline, EncounterTemplates.Swing, EncounterTemplates.Decelerator, EncounterTemplates.Stalactite];
            string[] lower = [EncounterTemplates.EnemyWalking, EncounterTemplates.EnemyJumping, EncounterTemplates.EnemyFlying,
                EncounterTemplates.EnemyRolling, EncounterTemplates.EnemyShooting, EncounterTemplates.Crate, EncounterTemplates.Rock, EncounterTemplates.Totem];
            var placed = new Dictionary<string, SceneObject>();
            // Steps of 1.25 from -1.2 put the seven encounters at x from -1.2 to 6.3, inside the
            // floor's -1.5 to 6.5. Index 4 is the swing, hung 3.1 above the floor; the others sit
            // 0.5 above it. Reordering the list means changing that index.
            for (int i = 0; i < upper.Length; i++) placed[upper[i]] = Place(world, templates, upper[i], course, new Vector2(-1.2f + i * 1.25f, UpperFloor), i == 4 ? 3.1f : 0.5f);
            // Eight encounters run from x = -5.9 to 5.65 on a floor reaching from -7 to 7. Index 2
            // is the flying enemy, raised to 1.6 above the floor.
            for (int i = 0; i < lower.Length; i++) placed[lower[i]] = Place(world, templates, lower[i], course, new Vector2(-5.9f + i * 1.65f, LowerFloor), i == 2 ? 1.6f : 0.5f);

            var heart = EncounterRevive.BuildHeart(world, null);
            EncounterRevive.BuildMask(world);
            // Any page name other than "action" gives the idle layout; the heart is built for both
            // but shown only by the director.
            if (page == ActionPage)
            {
                AddProbe(world);
                // The director is filled in before it is added, so its fields are set by the time
                // its first Update runs.
                world.CreateObject("Director").AddComponent(new ShowcaseDirector { placed = placed, heart = heart });
            }
        }
        finally
        {
            world.EndConstruction();
        }
    }

    static SceneObject Place(World world, EncounterTemplates templates, string name, Transform course, Vector2 floorPoint, float cellHeight)
    {
        var obj = world.Instantiate(templates.Get(name), course);
        // Adding to the position, not replacing it, keeps whatever offset the template itself
        // carries.
        obj.Transform.LocalPosition += floorPoint + new Vector2(0f, cellHeight);
        var label = world.CreateObject(name + " label", floorPoint - new Vector2(0f, 0.42f)).AddComponent<TextRenderer>();
        label.Text = name;
        label.Size = 0.2f;
        label.Color = new Color(0.1f, 0.1f, 0.14f);
        label.SortingLayerName = SortingLayers.Foreground;
        return obj;
    }

    /// <summary>
    /// The parameter is the walking surface: the box is 1 high and centred 0.5 lower, so a top of
    /// -3 puts its centre at -3.5. A top above zero also shifts the floor to x = 2.5, which is how
    /// the upper one is told from the lower.
    /// </summary>
    static void Floor(World world, string name, float top, float width)
    {
        var floor = world.CreateObject(name, new Vector2(top > 0f ? 2.5f : 0f, top - 0.5f));
        floor.Layer = GroundLayer;
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector2(width, 1f);
        var sprite = new Sprite(name, new Vector2(width, 1f))
            .Rect(new Vector2(width * 0.5f, 0.5f), new Vector2(width, 1f), new Color(0.42f, 0.3f, 0.2f))
            .Rect(new Vector2(width * 0.5f, 0.92f), new Vector2(width, 0.16f), new Color(0.35f, 0.65f, 0.25f));
        // The sprite is registered under the floor's name because the renderer finds it by that
        // name; two floors therefore need different names.
        SpriteRegistry.Register(sprite);
        floor.AddComponent<SpriteRenderer>().SpriteName = name;
    }

    /// <summary>A hero-sized trigger tagged "Player" at the hero's place on the lower floor.</summary>
    static void AddProbe(World world)
    {
        // The centre is 0.7 above the floor and the box 1.2 high, so its lower edge clears the
        // ground by 0.1.
        var probe = world.CreateObject("Probe", new Vector2(Swing.PLAYER_POSITION_X - 2.6f, LowerFloor + 0.7f));
        probe.Tag = "Player";
        probe.Layer = PlayerLayer;
        var body = probe.AddComponent<Rigidbody>();
        // No gravity and frozen axes hold the probe at its place, as no ground contact carries a
        // trigger.
        body.GravityScale = 0f;
        body.Constraints = RigidbodyConstraints.FreezeAll;
        var box = probe.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.6f, 1.2f);
        box.IsTrigger = true;
    }

    /// <summary>Acts on the placed encounters as a run would: breaks, kills and collects them over the first second.</summary>
    sealed class ShowcaseDirector : Component
    {
        public Dictionary<string, SceneObject> placed = new();
        public ReviveHeart? heart;
        float _time;
        /// <summary>
        /// Counts the batches already done, so each one runs once although its time condition stays
        /// true afterwards.
        /// </summary>
        int _step;

        protected override void Update()
        {
            _time += Time.DeltaTime;
            if (_step == 0 && _time > 0.1f)
            {
                _step++;
                Break(EncounterTemplates.Crate);
                Break(EncounterTemplates.Rock);
                Break(EncounterTemplates.Totem);
                // Looks only on the placed object itself and does nothing if it has no Pickable;
                // the trampoline's skeleton below is searched for in the children too.
                placed[EncounterTemplates.Coin].GetComponent<Pickable>()?.Pickup();
                placed[EncounterTemplates.Supercoin].GetComponent<Pickable>()?.Pickup();
                placed[EncounterTemplates.Trampoline].GetComponentInChildren<SkeletonAnimation>()?.AnimationState.SetAnimation(0, EncounterSkeletons.Bounce, true);
                heart?.ShowHeart(new Vector2(Swing.PLAYER_POSITION_X, LowerFloor + 0.7f), null);
            }
            // A separate test, not an else: a first frame longer than 0.4 s runs both batches in
            // order within one Update.
            if (_step == 1 && _time > 0.4f)
            {
                _step++;
                Break(EncounterTemplates.EnemyWalking);
            }
        }

        void Break(string name)
        {
            // Throws if the name was never placed, so a new call needs its encounter in Build's
            // lists first.
            var obj = placed[name];
            var destroyables = new List<Destroyable>();
            obj.GetComponents(destroyables);
            // An object may carry several Destroyables, and each is triggered; with none, the loop
            // does nothing.
            foreach (var destroyable in destroyables) destroyable.TriggerDestruction(2f, false);
        }
    }
}
