/*
 * Tests that raycasts, layer masks and contacts agree with the scene as it stands now, even when
 * transforms or colliders were changed by code. The first tests cast rays at still scenes, and
 * others change something between two rays without stepping. The rest scroll a parent object a
 * little before each step, the way a moving course would, and check what its children and the
 * bodies they meet do. Expected distances are worked out from box centres and half sizes.
 */
using System.Numerics;
using static Dunmarrow.Engine.Tests.Physics.PhysicsFixture;

namespace Dunmarrow.Engine.Tests.Physics;

[Collection("World")]
public class QueryAndFollowTests
{
    [Fact]
    public void Raycast_returns_the_closest_hit_on_the_masked_layers()
    {
        var world = new World();
        Box(world, "Platform", new Vector2(0f, 2f), new Vector2(4f, 1f), layer: 5);
        var ground = Box(world, "Ground", new Vector2(0f, -2f), new Vector2(4f, 1f), layer: 3);
        Box(world, "Trigger", new Vector2(0f, -1f), new Vector2(4f, 0.5f), trigger: true, layer: 3);

        Assert.True(world.Physics.Raycast(new Vector2(0f, 5f), -Vector2.UnitY, 10f, 1 << 3, out var hit));
        Assert.Equal("Trigger", hit.Collider.Name);
        // The trigger's top is at -1 + 0.25 = -0.75, which is 5.75 below the start at 5. The
        // platform is nearer but its layer 5 isn't in the mask.
        Assert.Equal(5.75f, hit.Distance, 3);

        world.Physics.QueriesHitTriggers = false;
        Assert.True(world.Physics.Raycast(new Vector2(0f, 5f), -Vector2.UnitY, 10f, 1 << 3, out hit));
        Assert.Same(ground.GetComponent<BoxCollider>(), hit.Collider);
        // With triggers left out, the ray goes on to the ground's top at -2 + 0.5 = -1.5, a
        // distance of 6.5.
        Assert.Equal(-1.5f, hit.Point.Y, 4);
        Assert.Equal(Vector2.UnitY, hit.Normal);
        Assert.Equal(6.5f, hit.Distance, 3);

        Assert.True(world.Physics.Raycast(new Vector2(0f, 5f), -Vector2.UnitY, 10f, (1 << 3) | (1 << 5), out hit));
        Assert.Equal("Platform", hit.Collider.Name);
        // Six units from 5 end at -1, short of the ground at -1.5. The trigger at -0.75 is within
        // reach but still left out by QueriesHitTriggers.
        Assert.False(world.Physics.Raycast(new Vector2(0f, 5f), -Vector2.UnitY, 6f, 1 << 3, out _));
        Assert.False(world.Physics.Raycast(new Vector2(0f, 5f), -Vector2.UnitY, 10f, 1 << 4, out _));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_hits_it_at_distance_zero()
    {
        var world = new World();
        var floor = Box(world, "Floor", Vector2.Zero, new Vector2(4f, 1f));

        Assert.True(world.Physics.Raycast(new Vector2(0f, 0.4f), -Vector2.UnitY, 3f, PhysicsWorld.AllLayers, out var hit));

        Assert.Same(floor.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(0f, hit.Distance);
        // No surface is crossed at the start, so the hit point is the ray's own origin and the
        // normal points back against the ray.
        Assert.Equal(new Vector2(0f, 0.4f), hit.Point);
        Assert.Equal(Vector2.UnitY, hit.Normal);
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_answer_no_query()
    {
        var world = new World();
        var floor = Box(world, "Floor", Vector2.Zero, new Vector2(4f, 1f));
        floor.GetComponent<BoxCollider>()!.Enabled = false;
        // No step runs between a change and the ray after it, so the query itself has to notice
        // the change.
        Assert.False(world.Physics.Raycast(new Vector2(0f, 3f), -Vector2.UnitY, 5f, PhysicsWorld.AllLayers, out _));

        floor.GetComponent<BoxCollider>()!.Enabled = true;
        Assert.True(world.Physics.Raycast(new Vector2(0f, 3f), -Vector2.UnitY, 5f, PhysicsWorld.AllLayers, out _));

        floor.SetActive(false);
        Assert.False(world.Physics.Raycast(new Vector2(0f, 3f), -Vector2.UnitY, 5f, PhysicsWorld.AllLayers, out _));
    }

    [Fact]
    public void Layer_names_make_masks()
    {
        var world = new World();
        world.Physics.SetLayerName(8, "Ground");
        world.Physics.SetLayerName(9, "Player");

        Assert.Equal((1 << 8) | (1 << 9), world.Physics.GetMask("Ground", "Player"));
        // An unknown name adds no bit to a mask, while NameToLayer answers -1 for it. The two
        // results must not be mixed up: a mask of 0 matches no layer.
        Assert.Equal(0, world.Physics.GetMask("Nowhere"));
        Assert.Equal(9, world.Physics.NameToLayer("Player"));
        Assert.Equal(-1, world.Physics.NameToLayer("Nowhere"));
        Assert.Equal("Default", world.Physics.LayerToName(0));
        // Layers are bits of an int mask, so valid numbers run from 0 to 31 and 32 is the first
        // one refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Physics.IgnoreLayerCollision(32, 0));
    }

    /// <summary>Between two rays in one frame, each kind of change the rays depend on.</summary>
    public static TheoryData<string> ChangesBetweenRays => new() { "moved parent", "layer", "size", "disabled", "new wall" };

    [Theory]
    [MemberData(nameof(ChangesBetweenRays))]
    public void A_ray_sees_a_change_made_since_the_ray_before(string change)
    {
        var world = new World();
        var block = world.CreateObject("Block");
        var wall = Box(world, "Wall", new Vector2(5f, 0f), Vector2.One, parent: block.Transform).GetComponent<BoxCollider>()!;
        // Mask 1 is layer 0 alone, the layer Box gives by default. The wall's near face is at 5 -
        // 0.5 = 4.5. This first ray also makes the physics world take in the scene, so the second
        // one has to see a change and not just a first build.
        Assert.True(world.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, 1, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);

        switch (change)
        {
            case "moved parent": block.Transform.Position = new Vector2(-2f, 0f); break;
            // Layer 3 is outside mask 1, so the wall stays in place but the ray passes it.
            case "layer": wall.SceneObject.Layer = 3; break;
            case "size": wall.Size = new Vector2(3f, 1f); break;
            case "disabled": wall.Enabled = false; break;
            default: Box(world, "Near wall", new Vector2(2f, 0f), Vector2.One); break;
        }
        bool hitAgain = world.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 10f, 1, out hit);

        // Near faces after each change: the moved parent puts the wall at 3, so 3 - 0.5 = 2.5; a
        // width of 3 gives 5 - 1.5 = 3.5; the new wall gives 2 - 0.5 = 1.5. Null stands for a
        // miss, which is right for the layer and disabled cases.
        float? expected = change switch
        {
            "moved parent" => 2.5f,
            "size" => 3.5f,
            "new wall" => 1.5f,
            _ => null,
        };
        Assert.Equal(expected != null, hitAgain);
        if (expected != null) Assert.Equal(expected.Value, hit.Distance, 3);
    }

    [Fact]
    public void Static_colliders_follow_their_scrolled_parent()
    {
        var world = new World();
        var block = world.CreateObject("Block");
        Box(world, "Wall", new Vector2(5f, 0f), Vector2.One, parent: block.Transform);
        Assert.True(world.Physics.Raycast(new Vector2(0f, 0f), Vector2.UnitX, 10f, PhysicsWorld.AllLayers, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);

        for (int i = 0; i < 10; i++)
        {
            // Only the parent moves, and the wall has no body of its own. Ten shifts of 0.2 bring
            // its near face from 4.5 to 2.5.
            block.Transform.Position += new Vector2(-0.2f, 0f);
            world.Step(Step);
        }

        Assert.True(world.Physics.Raycast(new Vector2(0f, 0f), Vector2.UnitX, 10f, PhysicsWorld.AllLayers, out hit));
        Assert.Equal(2.5f, hit.Distance, 3);
    }

    [Fact]
    public void A_scrolled_wall_pushes_into_a_resting_body()
    {
        var world = new World();
        world.Physics.Gravity = new Vector2(0f, -20f);
        Box(world, "Floor", Vector2.Zero, new Vector2(40f, 1f));
        var hero = Box(world, "Hero", new Vector2(0f, 1f), Vector2.One, RigidbodyType.Dynamic);
        // With X frozen the hero can't be shoved along, so the wall has to move into it and the
        // contact must still be reported.
        hero.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;
        var block = world.CreateObject("Block");
        var wall = Box(world, "Wall", new Vector2(3f, 1f), Vector2.One, RigidbodyType.Kinematic, parent: block.Transform);
        var log = hero.Log();

        for (int i = 0; i < 50; i++)
        {
            // Fifty shifts of 0.1 take the wall from 3 to -2, right through the hero. Their faces
            // meet when the wall's centre is near 1.
            block.Transform.Position += new Vector2(-0.1f, 0f);
            world.Step(Step);
        }

        // One enter for the whole passage: overlap that lasts over many steps must not be reported
        // as a new contact each time.
        Assert.Single(log.Events, e => e == "CollisionEnter Wall");
        Assert.Equal(0f, hero.Transform.Position.X, 3);
        Assert.True(wall.Transform.Position.X < 1.1f);
    }

    [Fact]
    public void A_dynamic_child_is_carried_by_its_moved_parent_and_keeps_its_velocity()
    {
        var world = new World();
        var block = world.CreateObject("Block");
        var debris = Box(world, "Debris", new Vector2(1f, 0f), new Vector2(0.2f, 0.2f), RigidbodyType.Dynamic, parent: block.Transform);
        var body = debris.GetComponent<Rigidbody>()!;
        body.GravityScale = 0f;
        body.Velocity = new Vector2(0f, 2f);

        for (int i = 0; i < 25; i++)
        {
            block.Transform.Position += new Vector2(-0.1f, 0f);
            world.Step(Step);
        }

        // The two motions add up. The parent carries the body 25 × 0.1 = 2.5 to the left, while
        // its own velocity lifts it 25 × 0.02 × 2 = 1. Being carried must not be turned into
        // velocity, which the last check shows.
        Assert.Equal(1f - 2.5f, debris.Transform.Position.X, 2);
        Assert.Equal(1f, debris.Transform.Position.Y, 2);
        Assert.Equal(new Vector2(0f, 2f), body.Velocity);
    }

    [Fact]
    public void A_body_placed_by_code_starts_from_there()
    {
        var world = new World();
        world.Physics.Gravity = new Vector2(0f, -10f);
        var hero = Box(world, "Hero", Vector2.Zero, Vector2.One, RigidbodyType.Dynamic);
        var body = hero.GetComponent<Rigidbody>()!;
        world.Run(0.2f);

        hero.Transform.Position = new Vector2(-3.5f, 4f);
        // The 0.2 seconds of falling built up speed, which setting the position doesn't clear.
        // Without this line the next step would start with it.
        body.Velocity = Vector2.Zero;
        world.Step(Step);

        Assert.Equal(-3.5f, hero.Transform.Position.X, 3);
        // Gravity changes the velocity first and the new velocity then moves the body: -10 × 0.02
        // = -0.2, then -0.2 × 0.02 = -0.004, so Y ends at 3.996.
        Assert.Equal(4f - 10f * Step * Step, hero.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_collider_scaled_to_zero_makes_no_contact_until_it_grows()
    {
        var world = new World();
        var hero = Box(world, "Hero", Vector2.Zero, Vector2.One, RigidbodyType.Dynamic);
        hero.GetComponent<Rigidbody>()!.GravityScale = 0f;
        var field = world.CreateObject("Magnet", new Vector2(0f, 0f), hero.Transform);
        field.AddComponent<CircleCollider>().Radius = 2f;
        // At full size the circle of radius 2 would cover the coin at 1.5 from the first step.
        // Scaled to zero it has no area, and the engine must accept that without a contact.
        field.Transform.LocalScale = Vector2.Zero;
        var coin = Box(world, "Coin", new Vector2(1.5f, 0f), new Vector2(0.2f, 0.2f), trigger: true);
        var log = field.Log();

        world.Run(0.1f);
        Assert.Empty(log.Events);

        // Growing happens in place, with neither object moved, so the enter has to come from the
        // scale change alone.
        field.Transform.LocalScale = Vector2.One;
        world.Run(0.1f);
        Assert.Equal(new[] { "TriggerEnter Coin" }, log.Events);
        _ = coin;
    }

    [Fact]
    public void A_resting_body_still_meets_a_trigger_scrolled_into_it()
    {
        var world = new World();
        world.Physics.Gravity = new Vector2(0f, -20f);
        var block = world.CreateObject("Block");
        Box(world, "Floor", Vector2.Zero, new Vector2(40f, 1f), parent: block.Transform);
        var hero = Box(world, "Hero", new Vector2(0f, 1f), Vector2.One, RigidbodyType.Dynamic);
        Box(world, "Entry", new Vector2(5f, 1f), new Vector2(0.5f, 4f), trigger: true, parent: block.Transform);
        var log = hero.Log();
        // A second without scrolling lets the hero come to rest first, so the trigger meets a body
        // that has stopped moving.
        world.Run(1f);

        for (int i = 0; i < 100; i++)
        {
            // A hundred shifts of 0.1 carry the trigger from 5 to -5, in on one side of the hero
            // and out on the other. The floor moves too but is wide enough to stay underneath.
            block.Transform.Position += new Vector2(-0.1f, 0f);
            world.Step(Step);
        }

        // Contacts with the floor are logged as well, so only the trigger lines are compared.
        Assert.Equal(new[] { "TriggerEnter Entry", "TriggerExit Entry" }, log.Events.Where(e => e.StartsWith("Trigger")));
    }

    [Fact]
    public void A_resting_hero_reads_as_grounded_by_ray_and_by_touch()
    {
        var world = new World();
        world.Physics.Gravity = new Vector2(0f, -44.44f);
        Box(world, "Floor", new Vector2(0f, -3.5f), new Vector2(40f, 1f), layer: 8);
        var hero = world.CreateObject("Hero", new Vector2(-3.5f, -1f));
        hero.AddComponent(new Rigidbody { Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation });
        var feet = world.CreateObject("GroundControl", hero.Transform);
        feet.Transform.LocalPosition = new Vector2(0f, -0.4f);
        // The only collider sits on the child, so it is the feet box that has to hold up the
        // parent's body.
        var ground = feet.AddComponent<BoxCollider>();
        ground.Size = new Vector2(0.4f, 0.2f);

        // The feet start 1.5 above the floor's top. At this gravity the fall takes about 0.26
        // seconds, and the rest is time to settle before sampling.
        world.Run(1.5f);
        var samples = new List<float>();
        for (int i = 0; i < 50; i++)
        {
            world.Step(Step);
            var bounds = ground.Bounds;
            var top = bounds.Center + new Vector2(0f, bounds.Extents.Y);
            Assert.True(ground.IsTouchingLayers(1 << 8));
            // The ray starts at the feet box's own top, and the layer 8 mask keeps it from hitting
            // that box. Its length is the box height plus one contact skin, just enough to bridge
            // the gap that resting leaves.
            Assert.True(world.Physics.Raycast(top, -Vector2.UnitY, bounds.Size.Y + PhysicsWorld.ContactSkin, 1 << 8, out _));
            samples.Add(bounds.Min.Y);
        }

        // Resting contact is steady: shapes rest on their contact skin, just above the floor's top at -3.
        Assert.All(samples, y => Assert.InRange(y, -3f, -3f + PhysicsWorld.ContactSkin));
        // The range check alone would let the body jitter within the skin, so the spread over 50
        // steps is limited too.
        Assert.True(samples.Max() - samples.Min() < 1e-3f);
    }
}
