/*
 * Checks emission, lifetime, movement and drawing of ParticleSystem over frames of 0.02 seconds.
 * NewSystem gives particles a life of 0.5 seconds and no speed of their own, so counts and
 * positions can be worked out from the number of frames passed to Steps. Tests step the world once
 * before they emit or play, then advance it and read AliveCount, positions or the draw list.
 */
using System.Numerics;

namespace Dunmarrow.Engine.Tests;

[Collection("World")]
public class ParticleSystemTests
{
    static ParticleSystem NewSystem(World world, Vector2 at = default)
    {
        var particles = world.CreateObject("particles", at).AddComponent<ParticleSystem>();
        particles.Lifetime = 0.5f;
        particles.StartSpeed = 0f;
        return particles;
    }

    static void Steps(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(0.02f);
    }

    [Fact]
    public void Particles_live_for_their_lifetime_and_the_pool_caps_how_many_live()
    {
        var world = new World(3);
        var particles = NewSystem(world);
        particles.MaxParticles = 8;
        world.Step(0.02f);
        particles.Emit(20);
        // The pool is full at 8, so the other 12 requested particles are dropped rather than
        // replacing live ones.
        Assert.Equal(8, particles.AliveCount);
        Steps(world, 20);
        Assert.Equal(8, particles.AliveCount);
        // 20 frames are 0.4 seconds, within the lifetime; 6 more make 0.52 and pass it.
        Steps(world, 6);
        Assert.Equal(0, particles.AliveCount);
        Assert.False(particles.IsPlaying);
    }

    [Fact]
    public void A_cycle_waits_for_the_start_delay_emits_its_burst_and_rate_then_stops_unless_looping()
    {
        var world = new World(3);
        var particles = NewSystem(world);
        particles.StartDelay = 0.1f;
        particles.Duration = 0.2f;
        particles.Burst = 3;
        particles.RatePerSecond = 50f;
        particles.MaxParticles = 100;
        world.Step(0.02f);
        particles.Play();
        Steps(world, 4);
        Assert.Equal(0, particles.AliveCount);
        // Four frames reach 0.08 seconds, short of the delay; the fifth reaches 0.1 and releases
        // the burst.
        Steps(world, 1);
        Assert.Equal(3, particles.AliveCount);
        Steps(world, 12);
        Assert.False(particles.IsEmitting);
        // The burst of 3 plus 50 x 0.2 = 10 gives 13, with one either way for rounding at frame
        // edges. None has died yet, as the oldest is about 0.24 seconds old.
        Assert.InRange(particles.AliveCount, 12, 14);

        particles.Looping = true;
        particles.Play();
        Steps(world, 40);
        // 40 frames are 0.8 seconds, well past the delay and one cycle, so only looping keeps it
        // emitting.
        Assert.True(particles.IsEmitting);
        particles.Stop(clear: true);
        Assert.Equal(0, particles.AliveCount);
    }

    [Fact]
    public void Gravity_speed_and_simulation_space_move_the_particles()
    {
        var world = new World(3);
        var local = NewSystem(world, new Vector2(5f, 0f));
        local.SimulationSpace = SimulationSpace.Local;
        local.Lifetime = 10f;
        var inWorld = NewSystem(world, new Vector2(5f, 0f));
        inWorld.Lifetime = 10f;
        inWorld.Gravity = new Vector2(0f, -10f);
        world.Step(0.02f);
        local.Emit(1);
        inWorld.Emit(1);
        Steps(world, 50);

        // After one second the fall is 10 x 1² / 2 = 5; precision 0 rounds to whole units and
        // absorbs the stepping error.
        Assert.Equal(-5f, inWorld.GetParticlePosition(0).Y, 0);
        local.Transform.Position = new Vector2(8f, 0f);
        inWorld.Transform.Position = new Vector2(8f, 0f);
        world.Step(0.02f);
        var drawn = world.Drawing.List;
        var xs = new List<float>();
        for (int i = 0; i < drawn.Count; i++) xs.Add(drawn[i].Transform.Translation.X);
        // The local particle follows its emitter to x 8, while the one simulated in world space
        // stays at x 5 where it was born.
        Assert.Contains(8f, xs);
        Assert.Contains(5f, xs);
    }

    [Fact]
    public void Playing_does_not_allocate_and_random_values_come_from_the_worlds_seed()
    {
        float[] Run()
        {
            var world = new World(42);
            var particles = NewSystem(world);
            particles.StartSpeed = new FloatRange(1f, 3f);
            particles.Lifetime = new FloatRange(0.5f, 1f);
            particles.Looping = true;
            particles.RatePerSecond = 100f;
            particles.MaxParticles = 64;
            world.Step(0.02f);
            particles.Play();
            // These 0.6 seconds fill much of the pool and warm up the code before allocations are
            // counted.
            Steps(world, 30);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 30; i++)
            {
                particles.Emit(2);
                world.Drawing.BuildFrame();
            }
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            return [particles.GetParticlePosition(0).X, particles.GetParticlePosition(5).Y];
        }
        // Two worlds with the same seed must give exactly equal positions, with no tolerance.
        Assert.Equal(Run(), Run());
    }
}
