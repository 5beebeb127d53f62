/*
 * Checks which collision and trigger events reach which objects, and that handlers may change the
 * world while events are delivered. Most tests take FallingWorld, place boxes with the fixture's
 * Box and attach a recorder with Log, which notes events as a kind followed by the other object's
 * name. They then run the world for some time and compare the recorded events, often along with
 * the resting height. A falling box lands with its centre at the floor's top plus half its own
 * height.
 */
using System.Numerics;
using static Dunmarrow.Engine.Tests.Physics.PhysicsFixture;

namespace Dunmarrow.Engine.Tests.Physics;

[Collection("World")]
public class ContactTests
{
    /// <summary>
    /// Gravity of 20 keeps falls short: a drop of one unit takes about 0.32 seconds. Tests that
    /// need bodies to hover set GravityScale to 0.
    /// </summary>
    static World FallingWorld()
    {
        var world = new World();
        world.Physics.Gravity = new Vector2(0f, -20f);
        return world;
    }

    [Fact]
    public void Landing_from_above_gives_each_side_a_normal_pointing_into_itself()
    {
        var world = FallingWorld();
        var floor = Box(world, "Floor", Vector2.Zero, new Vector2(10f, 1f));
        var hero = Box(world, "Hero", new Vector2(0f, 2f), Vector2.One, RigidbodyType.Dynamic);
        var heroLog = hero.Log();
        var floorLog = floor.Log();

        world.Run(1f);

        // Stay events repeat while the boxes touch, so they are filtered out to leave the single
        // enter.
        Assert.Equal(new[] { "CollisionEnter Floor" }, heroLog.Events.Where(e => !e.StartsWith("CollisionStay")));
        Assert.Equal(new[] { "CollisionEnter Hero" }, floorLog.Events.Where(e => !e.StartsWith("CollisionStay")));
        Assert.True(heroLog.EnterNormals[0].Y > 0.99f);
        // The same contact seen from the floor has the opposite normal, pointing down into it.
        Assert.True(floorLog.EnterNormals[0].Y < -0.99f);
        // The fall takes about a third of the one-second run, which leaves many steps of resting
        // contact.
        Assert.True(heroLog.Count("CollisionStay") > 10);
    }

    [Fact]
    public void Collision_reports_the_touched_collider_its_object_and_points()
    {
        var world = FallingWorld();
        var floor = Box(world, "Trampoline", Vector2.Zero, new Vector2(10f, 1f));
        floor.Tag = "Trampoline";
        Box(world, "GroundControl", new Vector2(0f, 2f), Vector2.One, RigidbodyType.Dynamic).Tag = "Player";
        Collision? seen = null;
        string? tag = null;
        string? name = null;
        int points = 0;
        // The probe sits on the floor, so the collision it receives must describe the falling box
        // and not the floor itself.
        floor.AddComponent(new CollisionProbe(c => { seen = c; tag = c.SceneObject.Tag; name = c.Collider.Name; points = c.ContactCount; }));

        world.Run(1f);

        Assert.NotNull(seen);
        Assert.Equal("Player", tag);
        Assert.Equal("GroundControl", name);
        // A flat box resting on a flat box touches at the two ends of the shared edge.
        Assert.Equal(2, points);
    }

    [Fact]
    public void A_trigger_enters_once_exits_when_disabled_and_enters_again_when_re_enabled()
    {
        var world = FallingWorld();
        var hero = Box(world, "Hero", Vector2.Zero, Vector2.One, RigidbodyType.Dynamic);
        // Without gravity the hero stays inside the zone, so only switching the collider can cause
        // events.
        hero.GetComponent<Rigidbody>()!.GravityScale = 0f;
        var zone = Box(world, "Zone", Vector2.Zero, new Vector2(3f, 3f), trigger: true);
        var zoneCollider = zone.GetComponent<BoxCollider>()!;
        var zoneLog = zone.Log();
        var heroLog = hero.Log();

        world.Run(0.5f);
        Assert.Equal(new[] { "TriggerEnter Hero" }, zoneLog.Events);
        Assert.Equal(new[] { "TriggerEnter Zone" }, heroLog.Events);

        zoneCollider.Enabled = false;
        world.Run(0.2f);
        Assert.Equal(new[] { "TriggerEnter Hero", "TriggerExit Hero" }, zoneLog.Events);
        // The contact is forgotten on both sides, the collider's and the body's.
        Assert.False(zoneCollider.IsTouchingLayers(PhysicsWorld.AllLayers));
        Assert.False(hero.GetComponent<Rigidbody>()!.IsTouchingLayers(PhysicsWorld.AllLayers));

        zoneCollider.Enabled = true;
        world.Run(0.2f);
        // Nothing has moved; being enabled inside the overlap is enough to enter again.
        Assert.Equal(new[] { "TriggerEnter Hero", "TriggerExit Hero", "TriggerEnter Hero" }, zoneLog.Events);
    }

    [Fact]
    public void A_body_simulated_again_while_overlapping_enters_again()
    {
        var world = FallingWorld();
        var hero = Box(world, "Hero", Vector2.Zero, Vector2.One, RigidbodyType.Dynamic);
        var body = hero.GetComponent<Rigidbody>()!;
        body.GravityScale = 0f;
        var log = Box(world, "Coin", Vector2.Zero, Vector2.One, trigger: true).Log();

        world.Run(0.1f);
        // Taking the body out of the simulation ends the overlap with an exit, as disabling a
        // collider does.
        body.Simulated = false;
        world.Run(0.1f);
        body.Simulated = true;
        world.Run(0.1f);

        Assert.Equal(new[] { "TriggerEnter Hero", "TriggerExit Hero", "TriggerEnter Hero" }, log.Events);
    }

    [Fact]
    public void A_handler_may_switch_off_the_collider_it_was_told_about()
    {
        var world = FallingWorld();
        var hero = Box(world, "Hero", new Vector2(0f, 3f), Vector2.One, RigidbodyType.Dynamic);
        var coin = Box(world, "Coin", new Vector2(0f, 1f), Vector2.One, trigger: true);
        var floor = Box(world, "Floor", new Vector2(0f, -3f), new Vector2(10f, 1f));
        var heroLog = hero.Log();
        var coinLog = coin.Log();
        // The callback runs for the coin's trigger and for the floor's collision alike, hence the
        // check of the name.
        heroLog.OnEnter = other =>
        {
            if (other.Name == "Coin") other.Enabled = false;
        };
        // The counter is static and may already hold exceptions from elsewhere, so only its change
        // counts.
        int exceptions = Log.ExceptionCount;

        world.Run(2f);

        Assert.Equal(exceptions, Log.ExceptionCount);
        Assert.Equal(1, heroLog.Count("TriggerEnter"));
        // Disabling the coin inside the enter event still leads to exactly one matching exit.
        Assert.Equal(1, heroLog.Count("TriggerExit"));
        Assert.Equal(1, heroLog.Count("CollisionEnter"));
        // The coin does not hold the hero up; it lands on the floor, whose top is at -2.5.
        Assert.Equal(-2f, hero.Transform.Position.Y, 0.02f);
        Assert.Equal(new[] { "TriggerEnter Hero", "TriggerExit Hero" }, coinLog.Events);
        Assert.DoesNotContain(floor.Log().Events, e => e.StartsWith("Trigger"));
    }

    [Fact]
    public void A_handler_may_destroy_objects_and_change_body_kinds()
    {
        var world = FallingWorld();
        var enemy = Box(world, "Enemy", new Vector2(0f, 3f), Vector2.One, RigidbodyType.Dynamic);
        var floor = Box(world, "Floor", Vector2.Zero, new Vector2(10f, 1f));
        var log = enemy.Log();
        log.OnEnter = _ =>
        {
            // Both changes hit the contact being reported: the body stops being dynamic and the
            // other object goes away.
            enemy.GetComponent<Rigidbody>()!.BodyType = RigidbodyType.Kinematic;
            world.Destroy(floor);
        };
        var floorLog = floor.Log();
        int exceptions = Log.ExceptionCount;

        world.Run(1f);

        Assert.Equal(exceptions, Log.ExceptionCount);
        Assert.False(floor.IsAlive);
        Assert.Equal(1, log.Count("CollisionEnter"));
        // The enemy is told that the contact ended although the floor no longer exists.
        Assert.Equal(1, log.Count("CollisionExit"));
        // The floor still gets its own enter event, even though the enemy's handler destroys it.
        Assert.Equal(1, floorLog.Count("CollisionEnter"));
    }

    [Fact]
    public void A_child_collider_reports_to_its_own_object_and_to_the_body_object()
    {
        var world = FallingWorld();
        var hero = world.CreateObject("Hero", new Vector2(0f, 3f));
        hero.AddComponent<Rigidbody>();
        // The child has the collider and the parent has the body, so the contact concerns two
        // objects and both logs must show one enter.
        var feet = world.CreateObject("GroundControl", hero.Transform);
        feet.Transform.LocalPosition = new Vector2(0f, -0.5f);
        feet.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.2f);
        Box(world, "Floor", Vector2.Zero, new Vector2(10f, 1f));
        var heroLog = hero.Log();
        var feetLog = feet.Log();

        world.Run(1f);

        Assert.Equal(1, heroLog.Count("CollisionEnter"));
        Assert.Equal(1, feetLog.Count("CollisionEnter"));
        Assert.Same(hero.GetComponent<Rigidbody>(), feet.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // The feet's bottom rests on the floor's top (y 0.5): the body sits 0.6 above it.
        Assert.Equal(1.1f, hero.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other()
    {
        var world = FallingWorld();
        world.Physics.IgnoreLayerCollision(1, 2);
        Box(world, "Floor", Vector2.Zero, new Vector2(10f, 1f), layer: 2);
        var ghost = Box(world, "Ghost", new Vector2(0f, 2f), Vector2.One, RigidbodyType.Dynamic, layer: 1);
        // A control on layer 3 over the same floor: it must land, which shows that only the pair 1
        // and 2 is ignored.
        var solid = Box(world, "Solid", new Vector2(3f, 2f), Vector2.One, RigidbodyType.Dynamic, layer: 3);
        var log = ghost.Log();

        world.Run(1f);

        Assert.True(ghost.Transform.Position.Y < -1f);
        Assert.Equal(1f, solid.Transform.Position.Y, 0.02f);
        Assert.Empty(log.Events);
        // Asked in the reverse order, because ignoring a pair works both ways.
        Assert.True(world.Physics.GetIgnoreLayerCollision(2, 1));
    }

    [Fact]
    public void Resizing_a_collider_rebuilds_its_shape_without_a_new_enter()
    {
        var world = FallingWorld();
        var hero = Box(world, "Hero", Vector2.Zero, Vector2.One, RigidbodyType.Dynamic);
        hero.GetComponent<Rigidbody>()!.GravityScale = 0f;
        var field = Box(world, "Field", Vector2.Zero, new Vector2(2f, 2f), trigger: true);
        var log = field.Log();
        world.Run(0.1f);

        field.GetComponent<BoxCollider>()!.Size = new Vector2(4f, 4f);
        world.Run(0.1f);

        // The field reached x 1 before and reaches x 2 now, so 1.8 lies inside only the new shape.
        // The hero ends at 0.5 and cannot be the one found.
        Assert.Same(field.GetComponent<BoxCollider>(), world.Physics.OverlapPoint(new Vector2(1.8f, 0f)));
        // Rebuilding the shape while the hero is inside must give neither an exit nor a second
        // enter.
        Assert.Equal(new[] { "TriggerEnter Hero" }, log.Events);
    }

    /// <summary>
    /// Hands the enter event's Collision to the delegate from its constructor, so a test can
    /// inspect it while the event is being delivered.
    /// </summary>
    sealed class CollisionProbe : Component
    {
        readonly Action<Collision> seen;
        public CollisionProbe(Action<Collision> seen) { this.seen = seen; }
        protected internal override void OnCollisionEnter(Collision collision) => seen(collision);
    }
}
