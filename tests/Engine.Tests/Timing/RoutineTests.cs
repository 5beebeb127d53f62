/*
 * Checks routines: iterators that a component starts with StartRoutine and that the world resumes
 * as it steps. Each test starts local iterator methods on a Host from NewWorld, advances frames
 * with World.Step, and watches captured variables or the returned handle's IsRunning. Together
 * they cover what a routine may yield (null, a Wait, another iterator or a handle), what ends it
 * early, and what happens when it throws. Because StartRoutine runs the body up to its first yield
 * at once, expected counts include one pass made before any step.
 */
using System.Collections;

namespace Dunmarrow.Engine.Tests;

[Collection("World")]
public class RoutineTests
{
    sealed class Host : Component { }

    static (World World, Host Host) NewWorld()
    {
        var world = new World();
        var host = world.CreateObject("host").AddComponent<Host>();
        world.Step(0f);
        return (world, host);
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_then_one_step_a_frame()
    {
        var (world, host) = NewWorld();
        var steps = new List<int>();
        var routine = host.StartRoutine(Counting());
        // No step has run yet, so this 0 was added inside StartRoutine.
        Assert.Equal(new[] { 0 }, steps);
        world.Step(0.02f);
        world.Step(0.02f);
        Assert.Equal(new[] { 0, 1, 2 }, steps);
        Assert.False(routine.IsRunning);

        IEnumerator Counting()
        {
            for (int i = 0; i < 3; i++)
            {
                steps.Add(i);
                // There is no yield after the last number, so the second step both adds 2 and ends
                // the routine.
                if (i < 2) yield return null;
            }
        }
    }

    [Fact]
    public void Scaled_seconds_freeze_at_time_scale_zero_while_real_seconds_go_on()
    {
        var (world, host) = NewWorld();
        var scaled = host.StartRoutine(Waiting(Wait.Seconds(0.1f)));
        var real = host.StartRoutine(Waiting(Wait.RealSeconds(0.1f)));
        world.Time.TimeScale = 0f;
        // Six steps are 0.12 s of real time, enough for the 0.1 s real wait, but they add nothing
        // to the scaled one.
        for (int i = 0; i < 6; i++) world.Step(0.02f);
        Assert.True(scaled.IsRunning);
        Assert.False(real.IsRunning);

        world.Time.TimeScale = 1f;
        // The scaled wait still has its full 0.1 s to go: four steps give 0.08 s and the fifth
        // ends it. Any time counted while frozen would end it sooner.
        for (int i = 0; i < 4; i++) world.Step(0.02f);
        Assert.True(scaled.IsRunning);
        world.Step(0.02f);
        Assert.False(scaled.IsRunning);

        static IEnumerator Waiting(Wait wait)
        {
            yield return wait;
        }
    }

    [Fact]
    public void Wait_until_checks_its_condition_each_frame()
    {
        var (world, host) = NewWorld();
        bool open = false;
        bool passed = false;
        host.StartRoutine(Gate());
        world.Step(0.02f);
        world.Step(0.02f);
        Assert.False(passed);
        open = true;
        world.Step(0.02f);
        Assert.True(passed);

        IEnumerator Gate()
        {
            // The lambda captures the variable, not its value, so setting open in the test body is
            // seen at the next check.
            yield return Wait.Until(() => open);
            passed = true;
        }
    }

    [Fact]
    public void A_nested_iterator_runs_inside_the_routine_and_the_routine_goes_on_after_it()
    {
        var (world, host) = NewWorld();
        var journal = new List<string>();
        host.StartRoutine(Outer());
        // Both yields of Nested hold up the outer routine as well, so "after nested" can only be
        // added once Nested has run out.
        for (int i = 0; i < 4; i++) world.Step(0.02f);
        Assert.Equal(new[] { "outer", "nested 0", "nested 1", "after nested" }, journal);

        IEnumerator Outer()
        {
            journal.Add("outer");
            // Yields the bare iterator, with no StartRoutine, so Nested runs as part of this
            // routine and gets no handle of its own.
            yield return Nested();
            journal.Add("after nested");
        }

        IEnumerator Nested()
        {
            for (int i = 0; i < 2; i++)
            {
                journal.Add($"nested {i}");
                yield return null;
            }
        }
    }

    [Fact]
    public void Waiting_on_a_handle_resumes_only_after_it_has_ended()
    {
        var (world, host) = NewWorld();
        var inner = host.StartRoutine(Seconds(0.1f));
        bool resumed = false;
        host.StartRoutine(Outer());
        // After 0.08 s the inner wait of 0.1 s is still open. Three more steps reach 0.14 s, which
        // allows for a frame between the end of inner and the waiter resuming.
        for (int i = 0; i < 4; i++) world.Step(0.02f);
        Assert.False(resumed);
        for (int i = 0; i < 3; i++) world.Step(0.02f);
        Assert.True(resumed);

        IEnumerator Outer()
        {
            yield return inner;
            resumed = true;
        }

        static IEnumerator Seconds(float s)
        {
            yield return Wait.Seconds(s);
        }
    }

    [Fact]
    public void Stop_by_handle_and_stop_all_end_routines_and_stopping_twice_is_harmless()
    {
        var (world, host) = NewWorld();
        int ticks = 0;
        var first = host.StartRoutine(Forever());
        var second = host.StartRoutine(Forever());
        world.Step(0.02f);
        host.StopRoutine(first);
        // Stopping an ended routine and stopping null are both accepted without an exception, so
        // callers need not check their handle first.
        host.StopRoutine(first);
        host.StopRoutine(null);
        Assert.False(first.IsRunning);
        Assert.True(second.IsRunning);
        host.StopAllRoutines();
        // Taken after StopAllRoutines, so one more pass of either routine would change the count.
        int before = ticks;
        world.Step(0.02f);
        Assert.Equal(before, ticks);
        Assert.Equal(0, world.Scheduler.RunningRoutineCount);

        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Deactivating_or_destroying_the_owner_stops_its_routines_but_disabling_the_component_does_not()
    {
        var (world, host) = NewWorld();
        var disabledOnly = host.StartRoutine(Forever());
        host.Enabled = false;
        world.Step(0.02f);
        Assert.True(disabledOnly.IsRunning);
        host.Enabled = true;

        var parent = world.CreateObject("parent");
        host.Transform.SetParent(parent.Transform);
        // The host is inactive only through its parent, and its routine has ended by the time
        // SetActive returns, with no step between.
        parent.SetActive(false);
        Assert.False(disabledOnly.IsRunning);

        // Has to come before the next StartRoutine, since a routine cannot start on an inactive
        // object.
        parent.SetActive(true);
        var ofDisabledComponent = host.StartRoutine(Forever());
        // Disabling first checks that deactivation also reaches the routines of components that
        // are already disabled.
        host.Enabled = false;
        parent.SetActive(false);
        Assert.False(ofDisabledComponent.IsRunning);

        parent.SetActive(true);
        host.Enabled = true;
        var doomed = host.StartRoutine(Forever());
        world.Destroy(host.SceneObject);
        // Unlike deactivation, destruction is checked only after a step has run.
        world.Step(0.02f);
        Assert.False(doomed.IsRunning);

        static IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var (_, host) = NewWorld();
        using var log = new LogCapture();
        host.SceneObject.SetActive(false);
        var routine = host.StartRoutine(Forever());
        // StartRoutine still returns a handle here, one that is not running, so the caller can use
        // it without a null check.
        Assert.False(routine.IsRunning);
        Assert.True(log.Contains(LogLevel.Warning, "host"));

        static IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void A_throwing_routine_is_logged_with_the_object_name_and_removed_while_others_go_on()
    {
        var (world, host) = NewWorld();
        using var log = new LogCapture();
        int healthy = 0;
        var faulty = host.StartRoutine(Faulty());
        host.StartRoutine(Healthy());
        world.Step(0.02f);
        world.Step(0.02f);
        Assert.False(faulty.IsRunning);
        // One pass inside StartRoutine and one for each of the two steps make 3, so the exception
        // cost the healthy routine no frame.
        Assert.Equal(3, healthy);
        Assert.True(log.Contains(LogLevel.Error, "host"));
        // Faulty throws in the first step. A single error after two steps shows that it was not
        // resumed again.
        Assert.Equal(1, log.Count(LogLevel.Error));

        static IEnumerator Faulty()
        {
            yield return null;
            throw new InvalidOperationException("broken routine");
        }

        IEnumerator Healthy()
        {
            while (true)
            {
                healthy++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Wait_objects_are_shared_per_duration()
    {
        // Equal durations give the same object, so routines may wait on one instance at the same
        // time and a Wait must not hold the progress of any single routine. Scaled and real waits
        // are kept apart even for equal durations.
        Assert.Same(Wait.Seconds(0.5f), Wait.Seconds(0.5f));
        Assert.Same(Wait.RealSeconds(0.5f), Wait.RealSeconds(0.5f));
        Assert.NotSame(Wait.Seconds(0.5f), Wait.RealSeconds(0.5f));
    }
}
