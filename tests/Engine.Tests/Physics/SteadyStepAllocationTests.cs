/*
 * Measures managed memory used by physics work that repeats during play, reading the current
 * thread's allocation counter before and after. Each test builds its scene and runs it for a
 * second first, so that contacts exist and buffers have grown before counting starts. One test
 * repeats stepping, contact delivery, queries and syncing; the other hides, moves and shows a
 * block. Both also check that contacts still arrive, since a scene where nothing happens would
 * allocate nothing either.
 */
using System.Numerics;
using static Dunmarrow.Engine.Tests.Physics.PhysicsFixture;

namespace Dunmarrow.Engine.Tests.Physics;

[Collection("World")]
public class SteadyStepAllocationTests
{
    sealed class Scroller : Component
    {
        protected internal override void Update() => Transform.Position += new Vector2(-0.05f, 0f);
    }

    sealed class Listener : Component
    {
        /// <summary>
        /// A plain counter, because ContactLog builds strings and would add its own allocations to
        /// the measurement.
        /// </summary>
        public int Calls;
        protected internal override void OnCollisionStay(Collision collision) => Calls++;
        protected internal override void OnTriggerEnter(Collider other) => Calls++;
        protected internal override void OnTriggerExit(Collider other) => Calls++;
    }

    // Scrolling is measured through the adapter's sync: the library's broad phase may grow its buffers
    // when many shapes move at once, which is not a per-step cost.
    [Fact]
    public void Steady_steps_with_contacts_queries_and_scroll_sync_allocate_nothing()
    {
        var world = new World();
        world.Physics.Gravity = new Vector2(0f, -20f);
        var course = world.CreateObject("Course");
        Box(world, "Floor", Vector2.Zero, new Vector2(400f, 1f), parent: course.Transform);
        for (int i = 0; i < 5; i++)
        {
            Box(world, "Crate", new Vector2(2f + i * 1.5f, 1f), Vector2.One, RigidbodyType.Dynamic);
        }
        for (int i = 0; i < 40; i++)
        {
            // Centres run from -0.4 to 0.38, all within the hero's half width of 0.5, so forty
            // triggers overlap it at once.
            Box(world, "Coin", new Vector2(-0.4f + i * 0.02f, 1f), new Vector2(0.3f, 0.3f), trigger: true, parent: course.Transform);
        }
        var hero = Box(world, "Hero", new Vector2(0f, 1f), Vector2.One, RigidbodyType.Dynamic);
        var body = hero.GetComponent<Rigidbody>()!;
        body.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;
        var listener = hero.AddComponent<Listener>();
        world.Run(1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // Gravity cycles through -20, -21 and -22, and the body is woken each time, so the
            // steps do real solver work and the hero can't fall asleep.
            world.Physics.Gravity = new Vector2(0f, -20f - i % 3);
            body.WakeUp();
            world.Physics.Step(Step);
            world.Physics.DeliverContacts();
            world.Physics.Raycast(hero.Transform.Position, -Vector2.UnitY, 1f, PhysicsWorld.AllLayers, out _);
            body.IsTouchingLayers(1);
            // The shift adds up to only 0.02 over 200 rounds: enough to give each sync something
            // to move, too little to change which shapes touch.
            course.Transform.Position += new Vector2(-0.0001f, 0f);
            world.Physics.SyncTransforms();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(listener.Calls >= 200);
        Assert.Equal(0, allocated);
    }

    // A course block of tiles and a coin under a kinematic body, hidden when it leaves the view and shown
    // again further on: its shapes are kept, so showing it builds nothing, and it still holds and triggers.
    [Fact]
    public void A_hidden_block_shown_again_keeps_its_shapes_and_still_holds_and_triggers()
    {
        var world = new World();
        world.Physics.Gravity = new Vector2(0f, -20f);
        var block = world.CreateObject("Block");
        block.AddComponent(new Rigidbody { BodyType = RigidbodyType.Kinematic });
        var floor = Box(world, "Floor", new Vector2(0f, -0.5f), new Vector2(20f, 1f), parent: block.Transform).GetComponent<BoxCollider>()!;
        Box(world, "Ledge", new Vector2(5f, 0.5f), new Vector2(2f, 1f), parent: block.Transform);
        var coin = Box(world, "Coin", new Vector2(0f, 0.6f), new Vector2(0.3f, 0.3f), trigger: true, parent: block.Transform);
        var hero = Box(world, "Hero", new Vector2(0f, 0.6f), new Vector2(0.8f, 0.8f), RigidbodyType.Dynamic);
        hero.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeRotation;
        var log = hero.Log();
        world.Run(1f);
        // Kept to compare by reference at the end: a rebuilt shape would be another object.
        var fixture = floor.Fixture;

        long allocated = 0;
        for (int shown = 0; shown < 3; shown++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            block.SetActive(false);
            // The block moves while hidden, so the kept shapes must be brought to the new place by
            // the sync below, inside the measured part.
            block.Transform.Position += new Vector2(0.1f, 0f);
            block.SetActive(true);
            world.Physics.SyncTransforms();
            // The first hide grows the contact bookkeeping's buffers once.
            if (shown > 0) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            // Runs after the reading because the log allocates strings. It also gives the new
            // contacts time to be delivered before the next hide.
            world.Run(0.5f);
        }

        Assert.Same(fixture, floor.Fixture);
        Assert.Equal(0, allocated);
        Assert.InRange(hero.Transform.Position.Y, 0.3f, 0.6f);
        // One enter from the first second and one for each of the three times the block is shown.
        // The coin moves only 0.3 in all and still overlaps the hero.
        Assert.Equal(4, log.Count("TriggerEnter"));
        // Hiding must not leave the floor cut off from the block's kinematic body.
        Assert.Same(floor.AttachedRigidbody, block.GetComponent<Rigidbody>());
    }
}
