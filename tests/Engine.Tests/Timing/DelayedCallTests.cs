/*
 * Checks calls that a component schedules by method name with Invoke and InvokeRepeating. Each
 * test gets a world and a component from NewWorld, schedules calls, then moves time on by hand
 * with World.Step and reads the component's counters. Nothing depends on the wall clock, so a
 * delay is simply a number of 0.02 s steps.
 */
namespace Dunmarrow.Engine.Tests;

[Collection("World")]
public class DelayedCallTests
{
    sealed class Caller : Component
    {
        public int Rings;
        public int Ticks;
        /// <summary>
        /// Private, and reached only through its name, so renaming it means changing the strings
        /// passed to Invoke as well.
        /// </summary>
        void Ring() => Rings++;
        public void Tick() => Ticks++;
        void Fail() => throw new InvalidOperationException("bad call");
    }

    sealed class DerivedCaller : BaseCaller { }

    /// <summary>
    /// Hidden is private to the base class, and reflection on a derived type does not return
    /// private base methods, so the lookup must walk up the inheritance chain.
    /// </summary>
    class BaseCaller : Component
    {
        public int Calls;
        void Hidden() => Calls++;
    }

    static (World World, T Caller) NewWorld<T>() where T : Component, new()
    {
        var world = new World();
        var caller = world.CreateObject("caller").AddComponent<T>();
        // Runs one frame before the test without using up any delay.
        world.Step(0f);
        return (world, caller);
    }

    [Fact]
    public void Invoke_calls_a_private_method_by_name_once_after_the_delay()
    {
        var (world, caller) = NewWorld<Caller>();
        caller.Invoke("Ring", 0.1f);
        Assert.True(caller.IsInvoking("Ring"));
        // Four steps make 0.08 s, short of the 0.1 s delay. The two after them reach 0.12 s, which
        // leaves room for float rounding around the fifth step.
        for (int i = 0; i < 4; i++) world.Step(0.02f);
        Assert.Equal(0, caller.Rings);
        world.Step(0.02f);
        world.Step(0.02f);
        Assert.Equal(1, caller.Rings);
        Assert.False(caller.IsInvoking());
    }

    [Fact]
    public void A_private_method_of_a_base_class_is_found()
    {
        var (world, caller) = NewWorld<DerivedCaller>();
        caller.Invoke("Hidden", 0f);
        world.Step(0.02f);
        Assert.Equal(1, caller.Calls);
    }

    [Fact]
    public void InvokeRepeating_calls_every_rate_seconds_until_cancelled_by_name()
    {
        var (world, caller) = NewWorld<Caller>();
        caller.InvokeRepeating("Tick", 0.1f, 0.2f);
        caller.Invoke("Ring", 10f);
        // 26 steps reach 0.52 s, just past the third call and well before the fourth at 0.7 s.
        for (int i = 0; i < 26; i++) world.Step(0.02f);
        Assert.Equal(3, caller.Ticks); // at 0.1, 0.3 and 0.5 s

        caller.CancelInvoke("Tick");
        Assert.False(caller.IsInvoking("Tick"));
        Assert.True(caller.IsInvoking("Ring"));
        // These 20 steps run to 0.92 s, past the calls that would have come at 0.7 and 0.9 s.
        for (int i = 0; i < 20; i++) world.Step(0.02f);
        Assert.Equal(3, caller.Ticks);

        caller.CancelInvoke();
        Assert.False(caller.IsInvoking());
    }

    [Fact]
    public void Scaled_calls_wait_at_time_scale_zero_and_real_time_calls_do_not()
    {
        var (world, caller) = NewWorld<Caller>();
        caller.Invoke("Ring", 0.05f);
        caller.Invoke("Tick", 0.05f, realTime: true);
        world.Time.TimeScale = 0f;
        for (int i = 0; i < 5; i++) world.Step(0.02f);
        Assert.Equal(0, caller.Rings);
        Assert.Equal(1, caller.Ticks);
    }

    [Fact]
    public void Destroying_the_owner_cancels_its_calls()
    {
        var (world, caller) = NewWorld<Caller>();
        caller.InvokeRepeating("Tick", 0f, 0.02f);
        world.Destroy(caller.SceneObject);
        world.Step(0.02f);
        // Read after the step that follows Destroy, so the test leaves open whether a call still
        // runs in that frame.
        int ticks = caller.Ticks;
        world.Step(0.02f);
        Assert.Equal(ticks, caller.Ticks);
        Assert.Equal(0, world.Scheduler.PendingCallCount);
    }

    [Fact]
    public void An_unknown_name_logs_a_warning_and_a_throwing_call_is_logged_without_stopping_the_others()
    {
        var (world, caller) = NewWorld<Caller>();
        using var log = new LogCapture();
        caller.Invoke("Missing", 0f);
        // The warning comes from Invoke itself, before any step, and nothing is queued.
        Assert.True(log.Contains(LogLevel.Warning, "Missing"));
        Assert.False(caller.IsInvoking());

        // Fail is scheduled ahead of Ring, so Ring only counts if the exception is caught per
        // call.
        caller.Invoke("Fail", 0f);
        caller.Invoke("Ring", 0f);
        world.Step(0.02f);
        Assert.True(log.Contains(LogLevel.Error, "caller"));
        Assert.Equal(1, caller.Rings);
    }
}
