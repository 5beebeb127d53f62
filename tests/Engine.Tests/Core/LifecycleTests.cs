/*
 * Tests when components get their lifecycle calls: on creation, activation, template construction,
 * destruction and after an exception. Most tests attach Recorders, step the world and compare the
 * journal entry by entry. Awake and OnEnable come directly from AddComponent on an active object,
 * whereas Start waits for a step and destruction for the end of one. Journals are often cleared
 * midway, so that a comparison covers only the calls after that point.
 */
namespace Dunmarrow.Engine.Tests;

[Collection("World")]
public class LifecycleTests
{
    [Fact]
    public void Awake_and_OnEnable_run_at_once_outside_construction_and_Start_waits_for_the_next_frame()
    {
        var world = new World();
        world.Step(1 / 60f);
        var recorder = world.CreateObject("a").AddComponent<Recorder>();
        Assert.Equal(new[] { "Awake", "OnEnable" }, recorder.Journal);

        recorder.Journal.Clear();
        // Together with the earlier step this makes 1/30 s, enough for a fixed step of 0.02 s, yet
        // no FixedUpdate is expected: fixed steps come before Start in the frame and pass over a
        // component that has not started.
        world.Step(1 / 60f);
        Assert.Equal(new[] { "Start", "Update", "LateUpdate" }, recorder.Journal);
    }

    [Fact]
    public void A_component_created_in_Update_gets_its_Start_and_first_Update_next_frame()
    {
        var world = new World();
        var journal = new List<string>();
        var spawner = world.CreateObject("spawner").AddComponent<Spawner>();
        spawner.Journal = journal;
        world.Step(1 / 60f);
        Assert.NotNull(spawner.Spawned);
        Assert.DoesNotContain("child.Start", journal);
        Assert.DoesNotContain("child.Update", journal);

        // Drops the child's Awake and OnEnable, which were written when it was created during the
        // first frame.
        journal.Clear();
        world.Step(1 / 60f);
        Assert.Equal(new[] { "child.Start", "child.Update", "child.LateUpdate" }, journal);
    }

    class Spawner : Component
    {
        public List<string> Journal = new();
        public Recorder? Spawned;

        protected internal override void Update()
        {
            // Spawns once; without this check each further frame would add another child and more
            // journal entries.
            if (Spawned != null) return;
            // The journal and label are set in the initializer because Awake runs inside
            // AddComponent and already writes to them.
            Spawned = World.CreateObject("child").AddComponent(new Recorder { Journal = Journal, Label = "child" });
        }
    }

    [Fact]
    public void Construction_defers_Awake_until_the_whole_hierarchy_is_built()
    {
        var world = new World();
        var journal = new List<string>();
        // The builder notes its own progress in the same journal, which shows that no Awake runs
        // until it has returned. Waking then goes parent first, with OnEnable directly after each
        // Awake.
        var template = new Template("root", root =>
        {
            root.AddComponent(new Recorder { Journal = journal, Label = "root" });
            journal.Add("built root");
            var child = root.World.CreateObject("child", root.Transform);
            child.AddComponent(new Recorder { Journal = journal, Label = "child" });
            journal.Add("built child");
        });
        world.Instantiate(template);
        Assert.Equal(new[] { "built root", "built child", "root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable" }, journal);
    }

    [Fact]
    public void Activation_changes_raise_OnEnable_and_OnDisable_and_an_inactive_object_is_not_awoken()
    {
        var world = new World();
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent.Transform);
        // Deactivated before the component is added, so that Awake is held back until the first
        // activation.
        child.SetActive(false);
        var recorder = child.AddComponent<Recorder>();
        Assert.Empty(recorder.Journal);

        child.SetActive(true);
        // Switching the parent off and on reaches the child's component just as its own Enabled
        // flag does. Each pair adds OnDisable and OnEnable, but Awake is not repeated.
        parent.SetActive(false);
        parent.SetActive(true);
        recorder.Enabled = false;
        recorder.Enabled = true;
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnEnable", "OnDisable", "OnEnable" }, recorder.Journal);

        recorder.Journal.Clear();
        parent.SetActive(false);
        // Under an inactive parent even the pending Start does not run, so the step adds nothing.
        world.Step(1 / 60f);
        Assert.Equal(new[] { "OnDisable" }, recorder.Journal);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_the_children()
    {
        var world = new World();
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent.Transform);
        var recorder = child.AddComponent<Recorder>();
        world.Step(1 / 60f);
        recorder.Journal.Clear();

        // Destroy only schedules the removal: until the step ends, both objects are alive and can
        // be found by name.
        world.Destroy(parent);
        Assert.True(parent.IsAlive);
        Assert.True(child.IsAlive);
        Assert.NotNull(world.FindObject("child"));

        world.Step(1 / 60f);
        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        Assert.False(recorder.IsAlive);
        Assert.Null(world.FindObject("child"));
        Assert.Null(world.FindObjectOfType<Recorder>(includeInactive: true));
        // Two frames of 1/60 s add up to more than one fixed step, so FixedUpdate can appear; it
        // is filtered out as beside the point here.
        Assert.Equal(new[] { "Update", "LateUpdate", "OnDisable", "OnDestroy" }, recorder.Journal.Where(e => e != "FixedUpdate"));

        recorder.Journal.Clear();
        world.Step(1 / 60f);
        Assert.Empty(recorder.Journal);
    }

    [Fact]
    public void Destroy_called_during_Update_still_lets_the_rest_of_the_frame_run()
    {
        var world = new World();
        var recorder = world.CreateObject("a").AddComponent<Recorder>();
        world.Step(1 / 60f);
        recorder.Journal.Clear();
        // Created after the recorder, so the recorder's Update has already run when the killer
        // calls Destroy. What the test shows is that LateUpdate still follows, before OnDisable
        // and OnDestroy.
        var killer = world.CreateObject("killer").AddComponent(new Killer { Victim = recorder.SceneObject });
        world.Step(0.02f);
        Assert.Equal(new[] { "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" }, recorder.Journal);
        Assert.False(killer.Victim.IsAlive);
    }

    class Killer : Component
    {
        public SceneObject Victim = null!;
        protected internal override void Update() => World.Destroy(Victim);
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("FixedUpdate")]
    [InlineData("LateUpdate")]
    public void A_throwing_callback_is_logged_with_the_object_name_and_the_frame_goes_on(string phase)
    {
        // Opened before the world, because a throwing Awake is logged as early as the AddComponent
        // call.
        using var log = new LogCapture();
        var world = new World();
        var journal = new List<string>();
        world.CreateObject("faulty").AddComponent(new Recorder { Journal = journal, Label = "faulty", ThrowIn = phase });
        // Added after the faulty one, so its callbacks are reached only if the exception does not
        // break off the phase.
        world.CreateObject("healthy").AddComponent(new Recorder { Journal = journal, Label = "healthy" });
        world.Step(0.05f);
        // A second frame is needed for FixedUpdate, since neither component has started when the
        // first frame's fixed steps run.
        world.Step(0.05f);

        Assert.True(log.Contains(LogLevel.Error, "faulty"));
        Assert.Contains("healthy.FixedUpdate", journal);
        Assert.Contains("healthy.Update", journal);
        Assert.Contains("healthy.LateUpdate", journal);
    }
}
