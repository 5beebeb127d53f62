/*
 * Takes the course through a tunnel from valley to dusk and checks the stages, the swap of views,
 * the entrance trigger and the overlay. RunThroughTunnel drives the run and notes in a Passage
 * what holds when each stage begins, since the state has moved on by the end of the run. The other
 * tests call the entrance or the overlay directly. The overlay's times shrink as the run gets
 * faster.
 */
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.view;
using com.quorvale.dunmarrow.view.tunnel;
using Dunmarrow.Engine;
using Environment = com.quorvale.dunmarrow.model.Environment;
using Stage = com.quorvale.dunmarrow.view.EnvironmentController.TunnelStage;

namespace Dunmarrow.Game.Tests.Course;

[Collection("World")]
public class TunnelTests
{
    sealed class Passage
    {
        public readonly List<(Stage stage, float time, string view)> stages = new();
        /// <summary>
        /// Both times count from the start of their stage; -1 means not reached yet.
        /// </summary>
        public float fadeInTime = -1f;
        public float disabledTime = -1f;
        public Environment? activeAtLeaving;
        public bool oldViewShownAtLeaving, newViewShownAtLeaving;
    }

    /// <summary>
    /// Expects a fixture whose run has not started. The stage handler is not taken off again, so
    /// call this once per fixture.
    /// </summary>
    static Passage RunThroughTunnel(CourseFixture course, float speed, float seconds)
    {
        var passage = new Passage();
        course.controller.tunnelStageChanged += stage =>
        {
            passage.stages.Add((stage, course.world.Time.Time, course.controller.CurrentView!.environment.Name));
            // Only the first Leaving is noted, so a later tunnel in the same run cannot overwrite
            // it.
            if (stage != Stage.Leaving || passage.activeAtLeaving != null) return;
            passage.activeAtLeaving = course.environmentsData.activeEnvironment;
            passage.oldViewShownAtLeaving = course.View(0).SceneObject.ActiveSelf;
            passage.newViewShownAtLeaving = course.View(1).SceneObject.ActiveSelf;
        };
        TestHero.Create(course.world);
        course.run.Start(speed);
        var tunnel = course.controller.tunnel;
        for (int frame = 0; frame * CourseFixture.Frame < seconds; frame++)
        {
            course.Step();
            // FakeRun does not count distance itself, so it is worked out from time and speed
            // here; the controller would otherwise see a run stuck at 0.
            course.run.CurrentRun!.distance = (int)(course.world.Time.Time * speed);
            var entering = passage.stages.FindIndex(s => s.stage == Stage.Entering);
            // Checked after each step, so the time is exact only to one frame.
            if (entering >= 0 && passage.fadeInTime < 0f && tunnel.fade.Alpha >= 1f) passage.fadeInTime = course.world.Time.Time - passage.stages[entering].time;
            var leaving = passage.stages.FindIndex(s => s.stage == Stage.Leaving);
            if (leaving >= 0 && passage.disabledTime < 0f && !tunnel.SceneObject.ActiveSelf) passage.disabledTime = course.world.Time.Time - passage.stages[leaving].time;
        }
        return passage;
    }

    /// <summary>
    /// Here ts is the speed divided by FakeRun.NormalSpeed: 8 / 4 = 2, which gives 0.3 / 2 = 0.15
    /// and 3 / 2 = 1.5.
    /// </summary>
    public static TheoryData<float, float, float> Speeds => new()
    {
        // run speed, fade-in seconds (0.3 / ts), switch-off seconds after leaving (3 / ts)
        { 4f, 0.3f, 3f },
        { 8f, 0.15f, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void A_passage_goes_through_the_four_stages_swaps_the_views_and_times_the_overlay_by_the_run_speed(float speed, float fadeIn, float switchOff)
    {
        using var course = new CourseFixture();

        // 23 s at speed 4 and 15.5 s at speed 8, or 92 and 124 units.
        var passage = RunThroughTunnel(course, speed, 60f / speed + 8f);

        Assert.Equal(new[] { Stage.Approaching, Stage.Entering, Stage.Inside, Stage.Leaving }, passage.stages.Take(4).Select(s => s.stage));
        Assert.Equal("valley", passage.stages[0].view);
        // The current view has already changed when Entering is announced.
        Assert.Equal("dusk", passage.stages[1].view);
        Assert.Same(course.Dusk, passage.activeAtLeaving);
        Assert.False(passage.oldViewShownAtLeaving);
        Assert.True(passage.newViewShownAtLeaving);
        // One frame of 0.02 s plus a little for rounding.
        Assert.InRange(passage.fadeInTime, fadeIn - 0.021f, fadeIn + 0.021f);
        Assert.InRange(passage.disabledTime, switchOff - 0.021f, switchOff + 0.021f);
    }

    [Fact]
    public void The_next_view_starts_at_the_origin_with_its_transition_block_and_its_wave_far_away()
    {
        using var course = new CourseFixture();
        var dusk = course.View(1);
        string? seen = null;
        course.controller.tunnelStageChanged += stage =>
        {
            if (stage != Stage.Inside || seen != null) return;
            // Put into a string at once, because the blocks and the wave move on with the next
            // step.
            seen = $"{dusk.Transform.Position} {dusk.ActiveBlocks[0].blockName} {dusk.ActiveBlocks[0].Transform.Position.X} {dusk.wave.SceneObject.ActiveSelf} {dusk.GetWaveDistance()}";
        };

        RunThroughTunnel(course, 4f, 30f);

        // The origin is formatted from Vector2.Zero, so both sides follow the same culture. -9 is
        // the usual place of a first block, and the wave is on at distance 1.
        Assert.Equal($"{System.Numerics.Vector2.Zero} dusk_transition -9 True 1", seen);
    }

    [Fact]
    public void An_entrance_acts_only_while_the_run_is_running_and_then_only_once()
    {
        using var course = new CourseFixture();
        var entered = new List<TunnelEntrance>();
        course.channels.tunnelEnterGameEvent.EventListeners += entered.Add;
        var hero = TestHero.Create(course.world);
        var entrance = course.world.CreateObject("Entrance").AddComponent(new TunnelEntrance
        {
            environmentsData = course.environmentsData,
            switchEnvironmentGameEvent = course.channels.tunnelEnterGameEvent,
            targetEnvironment = course.Dusk,
        });
        var collider = hero.GetComponent<Collider>()!;

        foreach (var state in new[] { GameState.New, GameState.Paused, GameState.Dying, GameState.Over })
        {
            // Starts a new run in each state, so only the state can hold the entrance back.
            course.run.Start(4f, state);
            Touch(entrance, collider);
        }
        Assert.Empty(entered);
        Assert.Same(course.Valley, course.environmentsData.activeEnvironment);

        // A hero who has started dying does not enter, even while the run still counts as running.
        course.run.Start(4f);
        var hero2 = course.world.CreateObject("Dying hero");
        hero2.SetActive(false);
        hero2.Tag = "Player";
        hero2.AddComponent<com.quorvale.dunmarrow.view.PlayerControl>().dying = true;
        Touch(entrance, hero2.AddComponent<BoxCollider>());
        Assert.Empty(entered);

        // The first touch switches the environment and the entrance off; the second must add
        // nothing.
        Touch(entrance, collider);
        Touch(entrance, collider);

        Assert.Single(entered);
        Assert.Same(course.Dusk, course.environmentsData.activeEnvironment);
        Assert.False(entrance.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Calls the trigger handler without physics. It is found by name on Component, and Invoke
    /// still runs the receiver's own override. A rename would show only at run time.
    /// </summary>
    static void Touch(Component receiver, Collider other) =>
        typeof(Component).GetMethod("OnTriggerEnter", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .Invoke(receiver, [other]);

    [Fact]
    public void A_second_tunnel_shown_before_the_switch_off_cancels_it_and_a_reset_switches_the_overlay_off_at_once()
    {
        using var course = new CourseFixture();
        course.run.Start(4f);
        var tunnel = course.controller.tunnel;

        tunnel.ShowTunnel(new System.Numerics.Vector3(2f, -3f, 0f), 1f);
        tunnel.HideTunnel(1f);
        course.StepSeconds(2f);
        // At timescale 1 the switch-off is due 3 s after HideTunnel. This call comes at 2 s and
        // the check at 4 s, so an uncancelled switch-off would have hidden the tunnel.
        tunnel.ShowTunnel(new System.Numerics.Vector3(2f, -3f, 0f), 1f);
        course.StepSeconds(2f);
        Assert.True(tunnel.SceneObject.ActiveSelf);

        course.controller.Reset();

        // No step lies between the reset and this check, so the overlay must go at once and not
        // with a later frame.
        Assert.False(tunnel.SceneObject.ActiveSelf);
        Assert.Same(course.Valley, course.environmentsData.activeEnvironment);
        Assert.False(course.View(0).grayscaleEffect!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_overlay_starts_its_picture_at_the_entrance_and_scrolls_with_the_course()
    {
        using var course = new CourseFixture();
        course.run.Start(4f);
        var tunnel = course.controller.tunnel;

        tunnel.ShowTunnel(new System.Numerics.Vector3(2f, -3f, 0f), 1f);
        var background = tunnel.background;
        // Read before any step, as the picture moves from the first frame on.
        float left = background.Bounds.Min.X;
        course.Step(50);

        Assert.Equal(2f, left, 3);
        Assert.Equal(-3f, background.Transform.Position.Y, 3);
        // 50 frames at 4 units/s are 4 units, so the left edge goes from 2 to -2.
        Assert.Equal(2f - 4f * 50 * CourseFixture.Frame, background.Bounds.Min.X, 2);
    }
}
