/*
 * Pins down the order and timing of one World.Step: fixed steps, Update, routines, tweens,
 * LateUpdate, then end-of-frame routines. Tests step a world by chosen times and compare what the
 * components wrote into a journal. The numbers rest on a fixed step of 0.02 s. A second class
 * checks which components get a callback, and in what order.
 */
namespace Dunmarrow.Engine.Tests;

[Collection("World")]
public class FrameOrderTests
{
    /// <summary>
    /// The step of zero length gets Start and the first Update over without adding time towards a
    /// fixed step. Clearing the journal then lets each test count from nothing.
    /// </summary>
    static (World World, Recorder Recorder) StartedWorld()
    {
        var world = new World();
        var recorder = world.CreateObject("a").AddComponent<Recorder>();
        world.Step(0f);
        recorder.Journal.Clear();
        return (world, recorder);
    }

    [Fact]
    public void Fixed_steps_come_before_Update_and_follow_scaled_time()
    {
        var (world, recorder) = StartedWorld();
        // 0.05 s holds two fixed steps of 0.02 s and leaves 0.01 s.
        world.Step(0.05f);
        Assert.Equal(new[] { "FixedUpdate", "FixedUpdate", "Update", "LateUpdate" }, recorder.Journal);

        // The 0.01 s left over joins the next frame's time.
        recorder.Journal.Clear();
        world.Step(0.01f);
        Assert.Equal(new[] { "FixedUpdate", "Update", "LateUpdate" }, recorder.Journal);
    }

    [Fact]
    public void Routines_tweens_and_end_of_frame_sit_between_the_phases()
    {
        var (world, recorder) = StartedWorld();
        var journal = recorder.Journal;
        recorder.StartRoutine(Routine());
        // Even with no delay the call waits for the frame's tween pass. Had it run here, the clear
        // below would have wiped its entry.
        Tweens.DelayedCall(0f, () => journal.Add("tween"));
        journal.Clear();
        world.Step(0.02f);
        Assert.Equal(new[] { "FixedUpdate", "Update", "routine", "tween", "LateUpdate", "end of frame" }, journal);

        IEnumerator<object?> Routine()
        {
            // The null yield resumes after Update in the frame, and Wait.EndOfFrame after
            // LateUpdate of that same frame.
            yield return null;
            journal.Add("routine");
            yield return Wait.EndOfFrame;
            journal.Add("end of frame");
        }
    }

    [Fact]
    public void No_fixed_steps_run_at_time_scale_zero_and_scaled_time_stands_still()
    {
        var (world, recorder) = StartedWorld();
        world.Time.TimeScale = 0f;
        float before = world.Time.Time;
        // Ten frames of 0.05 s add 0.5 s of unscaled time, while scaled time gains nothing and so
        // never fills a fixed step.
        for (int i = 0; i < 10; i++) world.Step(0.05f);

        Assert.DoesNotContain("FixedUpdate", recorder.Journal);
        Assert.Equal(10, recorder.Journal.Count(e => e == "Update"));
        Assert.Equal(before, world.Time.Time);
        Assert.Equal(0.5f, world.Time.UnscaledTime, 4);
    }

    [Fact]
    public void A_long_frame_counts_as_a_tenth_of_a_second()
    {
        var (world, recorder) = StartedWorld();
        // The 2 s are cut to 0.1 s before use, for the unscaled delta too, which leaves 0.1 / 0.02
        // = 5 fixed steps instead of 100.
        world.Step(2f);
        Assert.Equal(0.1f, world.Time.DeltaTime, 5);
        Assert.Equal(0.1f, world.Time.UnscaledDeltaTime, 5);
        Assert.Equal(5, recorder.Journal.Count(e => e == "FixedUpdate"));
    }

    [Fact]
    public void Time_scale_scales_delta_and_the_fixed_delta_is_seen_inside_FixedUpdate()
    {
        var world = new World();
        var probe = world.CreateObject("probe").AddComponent<DeltaProbe>();
        world.Step(0f);
        world.Time.TimeScale = 0.5f;
        // 0.08 s at half speed is 0.04 s of scaled time: two fixed steps of 0.02 s, then one
        // Update that sees the whole 0.04.
        world.Step(0.08f);
        Assert.Equal(new[] { 0.02f, 0.02f }, probe.FixedDeltas);
        Assert.Equal(0.04f, probe.UpdateDelta, 5);
    }

    /// <summary>
    /// Both callbacks read the same Time.DeltaTime, whose value depends on the phase that is
    /// running.
    /// </summary>
    class DeltaProbe : Component
    {
        public List<float> FixedDeltas = new();
        public float UpdateDelta;
        protected internal override void FixedUpdate() => FixedDeltas.Add(Time.DeltaTime);
        protected internal override void Update() => UpdateDelta = Time.DeltaTime;
    }

    [Fact]
    public void Dispatched_work_posted_during_the_queue_waits_for_the_next_frame()
    {
        var world = new World();
        var journal = new List<string>();
        world.Dispatcher.Post(() =>
        {
            journal.Add("first");
            // Posted while the queue is being worked off, so it is left for the next step. A
            // callback that posts itself again therefore cannot hold up a frame.
            world.Dispatcher.Post(() => journal.Add("second"));
        });
        world.Step(0.02f);
        Assert.Equal(new[] { "first" }, journal);
        world.Step(0.02f);
        Assert.Equal(new[] { "first", "second" }, journal);
    }
}

/// <summary>The frame visits only the components whose type has a callback; the order stays the creation order.</summary>
[Collection("World")]
public class FrameCallbackTests
{
    class Noted : Component
    {
        /// <summary>
        /// Null until the test assigns it after AddComponent. That is early enough, as this class
        /// overrides only Update and LateUpdate, which wait for a step.
        /// </summary>
        public List<string> Journal = null!;
        protected internal override void Update() => Journal.Add(Name + ".Update");
        protected internal override void LateUpdate() => Journal.Add(Name + ".LateUpdate");
    }

    /// <summary>Gets its callbacks from its base class only.</summary>
    sealed class Inherits : Noted { }

    /// <summary>A method of the same name that hides the callback is not the callback.</summary>
    sealed class Hides : Component
    {
        public List<string> Journal = null!;
        /// <summary>
        /// Declared with new, it is a separate method; a call through Component's virtual Update
        /// does not reach it.
        /// </summary>
        public new void Update() => Journal.Add("hidden");
    }

    /// <summary>
    /// Has no callbacks and stands between the others, to show that skipping a component leaves
    /// their order intact.
    /// </summary>
    sealed class Silent : Component { }

    [Fact]
    public void Inherited_callbacks_run_in_creation_order_and_hiding_methods_do_not()
    {
        var world = new World();
        var journal = new List<string>();
        world.CreateObject("a").AddComponent<Inherits>().Journal = journal;
        world.CreateObject("b").AddComponent<Silent>();
        world.CreateObject("c").AddComponent<Hides>().Journal = journal;
        world.CreateObject("d").AddComponent<Noted>().Journal = journal;
        world.CreateObject("e").AddComponent<Inherits>().Journal = journal;
        world.Step(0f);
        journal.Clear();

        world.Step(0.02f);

        // Each phase runs through all components before the next begins, so every Update precedes
        // the first LateUpdate.
        Assert.Equal(new[] { "a.Update", "d.Update", "e.Update", "a.LateUpdate", "d.LateUpdate", "e.LateUpdate" }, journal);
    }
}
