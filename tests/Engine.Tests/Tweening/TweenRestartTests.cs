/*
 * Checks Restart on tweens that have finished, are still playing or were just killed, and on whole
 * sequences. Each test plays a tween with Run, restarts it, then compares the value with the one
 * expected from its start, end and elapsed time. ActiveCount and the completion counter reveal an
 * old play that lives on beside the new one.
 */
namespace Dunmarrow.Engine.Tests;

[Collection("World")]
public class TweenRestartTests
{
    static World NewWorld()
    {
        var world = new World();
        world.Step(0f);
        return world;
    }

    static void Run(World world, float seconds, float frame = 0.02f)
    {
        // The margin keeps float error in the sum from adding an extra frame.
        for (float t = 0; t < seconds - 1e-4f; t += frame) world.Step(frame);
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

        Assert.Same(tween, tween.Restart(20f, 0.5f));
        Assert.True(tween.IsActive);
        Assert.False(tween.IsComplete);
        Run(world, 0.2f);
        // The new play goes from 10 to 20 in 0.5 s, so 0.2 s gives 10 + 0.4 * 10 = 14. The linear
        // ease is kept.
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
        Assert.Equal(1, world.Tweens.ActiveCount);
        Assert.Equal(5f, value, 3);
        Run(world, 0.5f);
        // Once a frame, not twice: halfway back after half the duration.
        Assert.Equal(2.5f, value, 2);
        // The first play would have ended by now, so a zero shows that it was dropped without
        // completing.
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

        // The sequence owns the timing of inner, so only the sequence can be restarted.
        Assert.Throws<InvalidOperationException>(() => inner.Restart(2f, 0.2f));
        // The restarted tween reads its start from here. Left at 1 it would run from 1 to 1 and
        // miss the range below.
        value = 0f;
        sequence.Restart();
        Run(world, 0.1f);
        Assert.InRange(value, 0.1f, 0.99f);
        Run(world, 0.2f);
        Assert.Equal(1f, value);
        Assert.Equal(2, calls);
    }
}
