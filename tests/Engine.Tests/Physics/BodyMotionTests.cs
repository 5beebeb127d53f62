/*
 * Checks how Rigidbody moves its object: gravity, jumps, landing, sleep, constraints, rotation,
 * impulses and switching the simulation off. Tests set gravity on their own world, create bodies
 * directly or with the fixture's Box, and advance time by single steps or by seconds with Run.
 * Results are read from the Transform, which the simulation writes while the body is simulated.
 * Expected numbers are worked out by hand, with tolerances for the error of fixed steps.
 */
using System.Numerics;
using static Dunmarrow.Engine.Tests.Physics.PhysicsFixture;

namespace Dunmarrow.Engine.Tests.Physics;

[Collection("World")]
public class BodyMotionTests
{
    [Theory]
    [InlineData(5.1f, 10f)]
    [InlineData(13.0f, 44.44f)]
    [InlineData(19.5f, 100f)]
    [InlineData(9.0f, 44.44f)]
    public void A_jump_peaks_at_the_semi_implicit_euler_height_and_step(float v, float g)
    {
        var world = new World();
        world.Physics.Gravity = new Vector2(0f, -g);
        var hero = world.CreateObject("Hero");
        var body = hero.AddComponent(new Rigidbody { Velocity = new Vector2(0f, v) });

        float best = float.MinValue;
        int bestStep = -1;
        for (int step = 1; step <= 100; step++)
        {
            world.Step(Step);
            // The strict comparison keeps the first step at which the highest point is reached.
            if (hero.Transform.Position.Y > best) { best = hero.Transform.Position.Y; bestStep = step; }
        }

        // Velocity first, then position: after k steps vy = v - k g h, and the peak falls short of v²/2g by about v h / 2.
        float expectedHeight = v * v / (2f * g) - v * Step / 2f;
        // The tolerance g h² is the distance that one step of gravity adds to a step's movement.
        Assert.Equal(expectedHeight, best, g * Step * Step);
        // The body rises while v - k g h is positive, so the last rising step is v / (g h) rounded
        // down.
        Assert.Equal((int)MathF.Floor(v / (g * Step)), bestStep);
        Assert.True(body.Velocity.Y < 0f);
    }

    [Fact]
    public void Gravity_scale_multiplies_the_world_gravity()
    {
        var world = new World();
        world.Physics.Gravity = new Vector2(0f, -10f);
        var half = world.CreateObject("Half").AddComponent(new Rigidbody { GravityScale = 0.5f });
        var none = world.CreateObject("None").AddComponent(new Rigidbody { GravityScale = 0f });

        world.Run(1f);

        // 10 x 0.5 over one second gives a speed of 5 downwards.
        Assert.Equal(-5f, half.Velocity.Y, 3);
        Assert.Equal(0f, none.Velocity.Y);
        Assert.Equal(Vector2.Zero, none.Transform.Position);
    }

    [Fact]
    public void A_body_lands_on_a_box_rests_touching_and_falls_asleep()
    {
        var world = new World();
        world.Physics.Gravity = new Vector2(0f, -20f);
        world.Physics.SetLayerName(3, "Ground");
        var floor = Box(world, "Floor", new Vector2(0f, 0f), new Vector2(20f, 1f), layer: 3);
        var crate = Box(world, "Crate", new Vector2(0f, 3f), Vector2.One, RigidbodyType.Dynamic);
        var body = crate.GetComponent<Rigidbody>()!;
        var log = crate.Log();

        world.Run(2f);

        // The floor's top is at 0.5 and the crate's half height is 0.5, so its centre rests at 1.
        Assert.Equal(1f, crate.Transform.Position.Y, 0.02f);
        // GetMask turns the layer name into the bit 1 << 3, the form used directly in the next
        // check. Both hold while the body sleeps, so sleeping keeps its contacts.
        Assert.True(body.IsTouchingLayers(world.Physics.GetMask("Ground")));
        Assert.True(crate.GetComponent<BoxCollider>()!.IsTouchingLayers(1 << 3));
        Assert.False(body.IsTouchingLayers(1 << 4));
        Assert.True(body.IsSleeping);
        Assert.Equal(1, log.Count("CollisionEnter"));
        // Falling asleep must not look like leaving the floor.
        Assert.Equal(0, log.Count("CollisionExit"));
    }

    [Fact]
    public void A_flung_body_slides_to_rest_and_falls_asleep()
    {
        var world = new World();
        world.Physics.Gravity = new Vector2(0f, -20f);
        Box(world, "Floor", Vector2.Zero, new Vector2(100f, 1f));
        var crate = Box(world, "Crate", new Vector2(0f, 1f), Vector2.One, RigidbodyType.Dynamic);
        var body = crate.GetComponent<Rigidbody>()!;
        // The crate starts exactly on the floor, and this time lets it settle and possibly fall
        // asleep before it is flung.
        world.Run(0.5f);
        body.Velocity = new Vector2(6f, 0f);
        // Wakes the body explicitly, so the new velocity acts even if the crate had already gone
        // to sleep.
        body.WakeUp();

        world.Step(Step);
        Assert.False(body.IsSleeping);
        world.Run(4f);

        Assert.True(crate.Transform.Position.X > 1f);
        Assert.True(body.IsSleeping);
        // Friction with the floor has used up the speed of 6 within about four seconds.
        Assert.True(body.Velocity.Length() < 0.01f);
    }

    [Fact]
    public void A_sleeping_body_is_not_woken_by_gravity()
    {
        var world = new World();
        world.Physics.Gravity = new Vector2(0f, -10f);
        var body = world.CreateObject("Idle").AddComponent(new Rigidbody());
        // Lets the body enter the simulation and start falling before it is put to sleep.
        world.Step(Step);
        body.Sleep();
        float y = body.Transform.Position.Y;

        world.Run(1f);

        Assert.True(body.IsSleeping);
        // Compared without tolerance: a sleeping body must not drift at all.
        Assert.Equal(y, body.Transform.Position.Y);
    }

    public static TheoryData<RigidbodyConstraints, bool, bool, bool> ConstraintCases => new()
    {
        // constraints, x may move, y may move, may turn
        { RigidbodyConstraints.None, true, true, true },
        { RigidbodyConstraints.FreezePositionX, false, true, true },
        { RigidbodyConstraints.FreezePositionY, true, false, true },
        { RigidbodyConstraints.FreezeRotation, true, true, false },
        { RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation, false, true, false },
        { RigidbodyConstraints.FreezeAll, false, false, false },
    };

    [Theory]
    [MemberData(nameof(ConstraintCases))]
    public void Constraints_hold_their_axes(RigidbodyConstraints constraints, bool movesX, bool movesY, bool turns)
    {
        var world = new World();
        world.Physics.Gravity = new Vector2(0f, -10f);
        var obj = world.CreateObject("Body", new Vector2(1f, 2f));
        obj.AddComponent<BoxCollider>();
        var body = obj.AddComponent(new Rigidbody { Constraints = constraints });
        // The velocity upwards is chosen so that gravity does not cancel it: after 0.5 seconds y
        // has changed by about 3 x 0.5 - 10 x 0.25 / 2 = 0.25, well over the 0.01 threshold.
        body.Velocity = new Vector2(3f, 3f);
        body.AngularVelocity = 90f;
        body.AddForce(new Vector2(5f, 0f));

        world.Run(0.5f);

        var t = obj.Transform;
        Assert.Equal(movesX, MathF.Abs(t.Position.X - 1f) > 0.01f);
        Assert.Equal(movesY, MathF.Abs(t.Position.Y - 2f) > 0.01f);
        // A free body turns about 90 x 0.5 = 45 degrees, while a frozen one stays near 0.
        Assert.Equal(turns, t.Rotation > 1f);
    }

    [Fact]
    public void Angular_velocity_is_in_degrees_per_second()
    {
        var world = new World();
        var obj = world.CreateObject("Wheel");
        obj.AddComponent<CircleCollider>();
        var body = obj.AddComponent(new Rigidbody { GravityScale = 0f, AngularVelocity = 90f });

        world.Run(0.5f);

        Assert.Equal(90f, body.AngularVelocity, 2);
        // Half a second at 90 degrees per second. With radians the angle would be far larger.
        Assert.Equal(45f, obj.Transform.Rotation, 1);
    }

    [Fact]
    public void A_body_that_is_not_simulated_leaves_its_transform_to_code()
    {
        var world = new World();
        world.Physics.Gravity = new Vector2(0f, -10f);
        var obj = Box(world, "Rope rider", new Vector2(0f, 5f), Vector2.One, RigidbodyType.Dynamic);
        var body = obj.GetComponent<Rigidbody>()!;
        body.Simulated = false;

        world.Run(0.5f);
        // Moved by code while the body is not simulated, and the following run must leave it
        // there.
        obj.Transform.Position = new Vector2(2f, 7f);
        world.Run(0.5f);
        Assert.Equal(new Vector2(2f, 7f), obj.Transform.Position);
        // The box is at this very point, yet the query misses it: switching the simulation off
        // also takes its collider out of queries.
        Assert.Null(world.Physics.OverlapPoint(new Vector2(2f, 7f)));

        body.Simulated = true;
        world.Run(0.1f);
        // The body resumes from the position set by code, falling from y 7 with x still 2, and not
        // from where it was when switched off.
        Assert.True(obj.Transform.Position.Y < 7f);
        Assert.Equal(2f, obj.Transform.Position.X, 3);
    }

    [Fact]
    public void Mass_decides_how_much_an_impulse_changes_velocity()
    {
        var world = new World();
        var obj = Box(world, "Heavy", Vector2.Zero, Vector2.One, RigidbodyType.Dynamic);
        var body = obj.GetComponent<Rigidbody>()!;
        body.GravityScale = 0f;
        body.Mass = 4f;
        world.Step(Step);

        body.AddImpulse(new Vector2(8f, 0f));

        // An impulse of 8 on a mass of 4 adds 8 / 4 = 2 to the speed, at once and without another
        // step.
        Assert.Equal(2f, body.Velocity.X, 3);
    }
}
