/*
 * Checks single tweens from creation to end: easing, callbacks, delay, pause, loops, real time,
 * targets and restart. Each test makes a world, creates tweens through the static Tweens methods
 * or the Transform extensions, and advances frames with Run or World.Step. A tween reads its start
 * value through its getter when it starts, not when it is created, and writes through its setter,
 * so tests steer it by changing the captured variable. The last tests before the restart ones call
 * Easing.Evaluate directly and need no world.
 */
using System.Numerics;

namespace Dunmarrow.Engine.Tests;

[Collection("World")]
public class TweenTests
{
    static World NewWorld()
    {
        var world = new World();
        world.Step(0f);
        return world;
    }

    static void Run(World world, float seconds, float frame = 0.02f)
    {
        // Stops a little short of the total, because the float sum of the frames may fall just
        // under it and cause one step too many.
        for (float t = 0; t < seconds - 1e-4f; t += frame) world.Step(frame);
    }

    [Fact]
    public void A_float_tween_reaches_its_end_value_through_the_default_ease()
    {
        var world = NewWorld();
        float value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear);
        Run(world, 0.5f);
        Assert.Equal(5f, value, 3);
        Run(world, 0.5f);
        Assert.Equal(10f, value);
        Assert.False(tween.IsActive);
        Assert.True(tween.IsComplete);

        // Put back to 0 so that the second tween has the full distance of 10 to cover.
        value = 0f;
        var eased = Tweens.To(() => value, v => value = v, 10f, 1f);
        Assert.Equal(Ease.OutQuad, eased.Ease);
        Run(world, 0.5f);
        // OutQuad at half time is 1 - 0.5 * 0.5 = 0.75, and 0.75 * 10 = 7.5.
        Assert.Equal(7.5f, value, 3);
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_fires_OnUpdate_and_OnComplete_once()
    {
        var world = NewWorld();
        var journal = new List<string>();
        float value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 4f, 2f)
            .OnStart(() => journal.Add("start"))
            .OnUpdate(() => journal.Add($"update {value}"))
            .OnComplete(() => journal.Add($"complete {value}"));
        // Called before any step, so Complete also has to fire the OnStart that is still due. The
        // second call and the step after it must add nothing to the journal.
        tween.Complete();
        tween.Complete();
        world.Step(0.02f);
        Assert.Equal(new[] { "start", "update 4", "complete 4" }, journal);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_stops_the_tween_where_it_is_without_callbacks()
    {
        var world = NewWorld();
        bool called = false;
        float value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f).OnComplete(() => called = true);
        Run(world, 0.3f);
        float stoppedAt = value;
        tween.Kill();
        // Complete has no effect after Kill; otherwise value would jump to 10 and the callback
        // would run.
        tween.Complete();
        Run(world, 1f);
        Assert.Equal(stoppedAt, value);
        Assert.False(called);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsPlaying);
    }

    [Fact]
    public void A_zero_length_tween_completes_on_its_first_tick()
    {
        var world = NewWorld();
        bool completed = false;
        float value = 1f;
        Tweens.To(() => value, v => value = v, 3f, 0f).OnComplete(() => completed = true);
        // Even with no duration the tween waits for a step, which is what gives the chained
        // OnComplete time to be attached.
        Assert.False(completed);
        world.Step(0.02f);
        Assert.True(completed);
        Assert.Equal(3f, value);
    }

    [Fact]
    public void A_tween_made_in_Update_starts_that_frame_without_moving_and_runs_from_the_next()
    {
        var world = NewWorld();
        var maker = world.CreateObject("maker").AddComponent<TweenMaker>();
        world.Step(0.02f);
        // This order requires tweens to be processed after Update and before LateUpdate of the
        // same frame, with no time passed yet for the new one.
        Assert.Equal(new[] { "started", "late 0" }, maker.Journal);
        world.Step(0.02f);
        // One frame of 0.02 s out of 0.1 s is a fifth of the way.
        Assert.Equal(0.2f, maker.Value, 3);
    }

    sealed class TweenMaker : Component
    {
        public readonly List<string> Journal = new();
        public float Value;
        Tween? tween;

        protected internal override void Update()
        {
            // Update runs every frame, and the null check keeps it to a single tween.
            tween ??= Tweens.To(() => Value, v => Value = v, 1f, 0.1f).SetEase(Ease.Linear).OnStart(() => Journal.Add("started"));
        }

        protected internal override void LateUpdate()
        {
            // Writes only while "started" is the sole entry, so a late start leaves no "late"
            // entry in the first frame, and later frames add no more.
            if (tween != null && Journal.Count == 1) Journal.Add($"late {Value}");
        }
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_value_when_the_delay_is_over()
    {
        var world = NewWorld();
        float value = 0f;
        bool started = false;
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => started = true);
        Run(world, 0.2f);
        // Changed at 0.2 s, during the 0.5 s delay. The tween must pick up 6 as its start when the
        // delay ends.
        value = 6f;
        Assert.False(started);
        Run(world, 0.4f);
        Assert.True(started);
        // At 1.0 s in all, the delay has taken 0.5 s and half of the 1 s duration has played. A
        // start read at creation would give about 5.
        Run(world, 0.4f);
        Assert.Equal(8f, value, 1); // halfway from 6 to 10
    }

    [Fact]
    public void Real_time_tweens_run_at_time_scale_zero_and_scaled_ones_wait()
    {
        var world = NewWorld();
        float real = 0f, scaled = 0f;
        Tweens.To(() => real, v => real = v, 1f, 0.2f).SetRealTime();
        Tweens.To(() => scaled, v => scaled = v, 1f, 0.2f);
        // Set after both tweens were made, so the scale is looked up as they play.
        world.Time.TimeScale = 0f;
        Run(world, 0.3f);
        Assert.Equal(1f, real);
        Assert.Equal(0f, scaled);
    }

    [Fact]
    public void Pause_holds_the_tween_and_Play_resumes_it()
    {
        var world = NewWorld();
        float value = 0f;
        var tween = Tweens.To(() => value, v => value = v, 1f, 0.2f);
        world.Step(0.02f);
        tween.Pause();
        float pausedAt = value;
        // A paused tween is still active, only not playing, so it keeps its place and can go on.
        Assert.True(tween.IsActive);
        Assert.False(tween.IsPlaying);
        Run(world, 0.5f);
        Assert.Equal(pausedAt, value);
        tween.TogglePause();
        // Together with the 0.02 s played before the pause, this covers the full 0.2 s.
        Run(world, 0.2f);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void Tweens_die_with_their_target_object_and_KillAll_finds_them_by_target()
    {
        var world = NewWorld();
        var mover = world.CreateObject("mover");
        var other = world.CreateObject("other");
        var move = mover.Transform.TweenMove(new Vector2(5, 0), 1f);
        var scale = mover.Transform.TweenScale(2f, 1f);
        var keep = other.Transform.TweenMoveY(3f, 1f);
        var colour = Color.White;
        // The getter and setter touch only a local variable, so SetTarget is what ties this tween
        // to the life of the object.
        var fade = Tweens.Alpha(() => colour, c => colour = c, 0f, 1f).SetTarget(other);

        // Takes effect at once and returns the number of tweens killed: the move and the scale.
        Assert.Equal(2, Tweens.KillAll(mover.Transform));
        Assert.False(move.IsActive);
        Assert.False(scale.IsActive);
        Assert.True(keep.IsActive);

        world.Destroy(other);
        // keep is bound to the Transform and fade to the object itself, and both have ended after
        // this step.
        world.Step(0.02f);
        Assert.False(keep.IsActive);
        Assert.False(fade.IsActive);
    }

    [Fact]
    public void Transform_tweens_move_only_the_axis_they_name()
    {
        var world = NewWorld();
        var parent = world.CreateObject("parent", new Vector2(10, 10));
        var child = world.CreateObject("child", parent.Transform);
        // Under a parent at (10, 10) the child's world position is (11, 12).
        child.Transform.LocalPosition = new Vector2(1, 2);
        // The two moves run at the same time, one in local and one in world space, so each must
        // leave the other's axis alone. World y 20 under a parent at 10 becomes local y 10, hence
        // (4, 10).
        child.Transform.TweenLocalMoveX(4f, 0.1f);
        child.Transform.TweenMoveY(20f, 0.1f);
        // From 0 to 350 the short way is 10 degrees backwards, so readings wrap and stay between
        // 350 and 360. A callback that throws kills its tween, so a turn the long way would also
        // fail the final check for 350.
        child.Transform.TweenRotate(350f, 0.1f).SetEase(Ease.Linear).OnUpdate(() => Assert.True(
            child.Transform.Rotation <= 0.001f || child.Transform.Rotation >= 349.99f, "turns the short way"));
        Run(world, 0.2f);
        Assert.Equal(new Vector2(4, 10), child.Transform.LocalPosition);
        Assert.Equal(350f, child.Transform.Rotation, 3);
    }

    [Fact]
    public void A_colour_tween_blends_every_channel_and_an_alpha_tween_only_alpha()
    {
        var world = NewWorld();
        var colour = new Color(1, 0, 0, 1);
        Tweens.To(() => colour, c => colour = c, new Color(0, 0, 1, 0), 0.1f);
        Run(world, 0.2f);
        Assert.Equal(new Color(0, 0, 1, 0), colour);

        // Red, green and blue differ from each other and from 0 and 1, so a change to any of them
        // by the alpha tween would show.
        colour = new Color(0.2f, 0.4f, 0.6f, 1f);
        Tweens.Alpha(() => colour, c => colour = c, 0.5f, 0.1f);
        Run(world, 0.2f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), colour);
    }

    [Fact]
    public void Yoyo_loops_come_back_and_endless_loops_keep_going()
    {
        var world = NewWorld();
        float there = 0f, endless = 0f;
        // Two loops are one trip out and one back, so the tween ends after 0.2 s at its start
        // value, not at its end value.
        var yoyo = Tweens.To(() => there, v => there = v, 1f, 0.1f).SetLoops(2, LoopType.Yoyo);
        var forever = Tweens.To(() => endless, v => endless = v, 1f, 0.1f).SetLoops(-1);
        Run(world, 0.3f);
        Assert.False(yoyo.IsActive);
        Assert.Equal(0f, there);
        Assert.True(forever.IsActive);
        // An endless tween has no last loop, so Complete puts it at the end value 1.
        forever.Complete();
        Assert.Equal(1f, endless);
    }

    [Fact]
    public void A_throwing_callback_kills_only_its_tween()
    {
        var world = NewWorld();
        using var log = new LogCapture();
        float a = 0f, b = 0f;
        var faulty = Tweens.To(() => a, v => a = v, 1f, 0.1f).OnUpdate(() => throw new InvalidOperationException("bad"));
        Tweens.To(() => b, v => b = v, 1f, 0.1f);
        Run(world, 0.2f);
        Assert.False(faulty.IsActive);
        Assert.Equal(1f, b);
        // The run lasts 10 frames, so a single error shows that the faulty tween was dropped after
        // its first throw.
        Assert.Equal(1, log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InSine)] [InlineData(Ease.OutSine)] [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InQuad)] [InlineData(Ease.OutQuad)] [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InCubic)] [InlineData(Ease.OutCubic)] [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InQuart)] [InlineData(Ease.OutQuart)] [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InQuint)] [InlineData(Ease.OutQuint)] [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InExpo)] [InlineData(Ease.OutExpo)] [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InCirc)] [InlineData(Ease.OutCirc)] [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InBack)] [InlineData(Ease.OutBack)] [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InElastic)] [InlineData(Ease.OutElastic)] [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InBounce)] [InlineData(Ease.OutBounce)] [InlineData(Ease.InOutBounce)]
    public void Every_ease_runs_from_zero_to_one_without_jumps(Ease ease)
    {
        // Both ends are compared without a tolerance, so an ease has to return exactly 0 and 1
        // there.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        float previous = 0f;
        for (int i = 1; i <= 200; i++)
        {
            float value = Easing.Evaluate(ease, i / 200f);
            // Negative steps are allowed because some eases move backwards on the way. The limit
            // is tied to the 200 samples: by the standard equation the first step of OutCirc is
            // sqrt(1 - 0.995 * 0.995), about 0.0999, so coarser sampling would fail it.
            Assert.InRange(value - previous, -0.1f, 0.1f);
            previous = value;
        }
        // Chosen by the name of the enum member, so a new ease whose name begins with InOut is
        // held to this rule too.
        if (ease.ToString().StartsWith("InOut")) Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 3);
    }

    [Theory]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InSine, 0.29289f)]
    [InlineData(Ease.OutBounce, 0.765625f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    public void Eases_match_the_standard_equations_at_halfway(Ease ease, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, 0.5f), 4);
    }

    [Fact]
    public void A_finished_tween_restarts_from_where_the_value_is_to_its_new_end_with_its_callbacks()
    {
        var world = NewWorld();
        float value = 0f;
        int completions = 0;
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        Run(world, 1f);
        Assert.Equal(1, completions);
        Assert.False(tween.IsActive);

        // Restart reuses the same object, so references held elsewhere stay valid, and ease and
        // callbacks carry over.
        Assert.Same(tween, tween.Restart(20f, 0.5f));
        Assert.True(tween.IsActive);
        Assert.False(tween.IsComplete);
        Run(world, 0.2f);
        // 0.2 s of the new 0.5 s is 0.4 of the way from 10 to 20.
        Assert.Equal(14f, value, 3);
        Run(world, 0.3f);
        Assert.Equal(20f, value);
        Assert.Equal(2, completions);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_restart_while_playing_or_just_killed_drops_the_old_play_and_runs_once_per_frame(bool killFirst)
    {
        var world = NewWorld();
        float value = 0f;
        int completions = 0;
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        Run(world, 0.5f);
        if (killFirst) tween.Kill();
        tween.Restart(0f, 1f);
        // Checked before any step: the old entry must already be gone from the count, even when
        // Kill came just before.
        Assert.Equal(1, world.Tweens.ActiveCount);
        Assert.Equal(5f, value, 3);
        Run(world, 0.5f);
        // Once a frame, not twice: halfway back after half the duration.
        Assert.Equal(2.5f, value, 2);
        Assert.Equal(0, completions);
        Run(world, 0.5f);
        Assert.Equal(0f, value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_restarted_sequence_plays_its_tweens_and_callbacks_again_and_its_tweens_cannot_restart_alone()
    {
        var world = NewWorld();
        float value = 0f;
        int calls = 0;
        var inner = Tweens.To(() => value, v => value = v, 1f, 0.2f);
        var sequence = Tweens.Sequence().Append(inner).AppendCallback(() => calls++);
        Run(world, 0.3f);
        Assert.Equal(1f, value);
        Assert.Equal(1, calls);

        Assert.Throws<InvalidOperationException>(() => inner.Restart(2f, 0.2f));
        // Gives the second play a distance to cover, since the tween starts from the current
        // value.
        value = 0f;
        sequence.Restart();
        Run(world, 0.1f);
        Assert.InRange(value, 0.1f, 0.99f);
        Run(world, 0.2f);
        Assert.Equal(1f, value);
        // One call for each play of the sequence, so the restart armed the callback again.
        Assert.Equal(2, calls);
    }
}
