/*
 * Checks sequences, which place tweens, pauses, callbacks and other sequences on one timeline.
 * Each test calls NewWorld first, because the static Tweens calls name no world, then builds a
 * sequence and plays it with Run in 0.02 s frames. Journals record the order of callbacks, while
 * captured floats show how far each tween has come. A tween handed to a sequence is driven by it:
 * it pauses, completes and dies along with the sequence.
 */
namespace Dunmarrow.Engine.Tests;

[Collection("World")]
public class SequenceTests
{
    static World NewWorld()
    {
        var world = new World();
        world.Step(0f);
        return world;
    }

    static void Run(World world, float seconds)
    {
        // The small margin absorbs float error in the running sum, which could otherwise add a
        // frame. For 0.2 s this makes 10 steps.
        for (float t = 0; t < seconds - 1e-4f; t += 0.02f) world.Step(0.02f);
    }

    [Fact]
    public void Appended_tweens_play_one_after_another_and_read_their_start_when_reached()
    {
        var world = NewWorld();
        float x = 0f;
        var journal = new List<string>();
        // The second tween must read x when its turn comes. Read while building, its start would
        // be 0, and x would be 0 instead of 5 halfway through it.
        var sequence = Tweens.Sequence()
            .Append(Tweens.To(() => x, v => x = v, 10f, 0.2f).SetEase(Ease.Linear))
            .Append(Tweens.To(() => x, v => x = v, 0f, 0.2f).SetEase(Ease.Linear).OnStart(() => journal.Add($"second starts at {x}")))
            .AppendCallback(() => journal.Add("done"))
            .OnComplete(() => journal.Add("sequence complete"));
        // The callback takes no time, so only the two tweens count: 0.2 + 0.2.
        Assert.Equal(0.4f, sequence.Duration, 4);
        Run(world, 0.2f);
        Assert.Equal(10f, x, 3);
        Run(world, 0.1f);
        Assert.Equal(5f, x, 3);
        Run(world, 0.1f);
        Assert.Equal(0f, x);
        Assert.Equal(new[] { "second starts at 10", "done", "sequence complete" }, journal);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Join_starts_with_the_last_append_and_Insert_places_at_a_time()
    {
        var world = NewWorld();
        float a = 0f, b = 0f, c = 0f;
        var journal = new List<string>();
        // The timeline is a from 0.1 to 0.3 s, b from 0.1 to 0.2 s beside it, c from 0.5 to 0.6 s
        // and the callback at 0.05 s. The duration is the latest end, 0.6 s, and includes the gap
        // before c.
        var sequence = Tweens.Sequence()
            .AppendInterval(0.1f)
            .Append(Tweens.To(() => a, v => a = v, 1f, 0.2f).OnStart(() => journal.Add("a")))
            .Join(Tweens.To(() => b, v => b = v, 1f, 0.1f).OnStart(() => journal.Add("b")))
            .Insert(0.5f, Tweens.To(() => c, v => c = v, 1f, 0.1f).OnStart(() => journal.Add("c")))
            .InsertCallback(0.05f, () => journal.Add("early"));
        Assert.Equal(0.6f, sequence.Duration, 4);
        Run(world, 0.12f);
        Assert.Equal(new[] { "early", "a", "b" }, journal);
        // Now at 0.42 s: a and b are over and c has not begun.
        Run(world, 0.3f);
        Assert.Equal(1f, a);
        Assert.Equal(1f, b);
        Assert.Equal(0f, c);
        Run(world, 0.2f);
        Assert.Equal(1f, c);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Completing_a_sequence_finishes_everything_in_order_and_killing_it_stops_everything()
    {
        var world = NewWorld();
        float a = 0f, b = 0f;
        var journal = new List<string>();
        var done = Tweens.Sequence()
            .Append(Tweens.To(() => a, v => a = v, 1f, 1f))
            .AppendCallback(() => journal.Add("between"))
            .Append(Tweens.To(() => b, v => b = v, 2f, 1f).OnStart(() => journal.Add($"b from {a}")))
            .OnComplete(() => journal.Add("complete"));
        // No step has run, so Complete plays the whole timeline itself. It goes in order: a is at
        // 1 before the second tween starts, which "b from 1" records.
        done.Complete();
        Assert.Equal(1f, a);
        Assert.Equal(2f, b);
        Assert.Equal(new[] { "between", "b from 1", "complete" }, journal);

        float c = 0f;
        bool called = false;
        // Both the tween and its sequence set called, so the final check covers the callbacks of
        // each.
        var inner = Tweens.To(() => c, v => c = v, 1f, 1f).OnComplete(() => called = true);
        var killed = Tweens.Sequence().Append(inner).OnComplete(() => called = true);
        Run(world, 0.2f);
        killed.Kill();
        float stopped = c;
        // Runs past the 1 s the tween would have needed, so a tween still alive would have moved
        // c.
        Run(world, 1.2f);
        Assert.Equal(stopped, c);
        Assert.False(inner.IsActive);
        Assert.False(called);
    }

    [Fact]
    public void A_paused_sequence_holds_its_tweens()
    {
        var world = NewWorld();
        float a = 0f;
        var sequence = Tweens.Sequence().Append(Tweens.To(() => a, v => a = v, 1f, 0.2f));
        sequence.Pause();
        // Longer than the tween's 0.2 s, so a tween ticking outside its sequence would have
        // finished here.
        Run(world, 0.5f);
        Assert.Equal(0f, a);
        sequence.Resume();
        Run(world, 0.3f);
        Assert.Equal(1f, a);
    }

    [Fact]
    public void A_tween_in_a_sequence_whose_target_is_destroyed_dies_and_the_sequence_goes_on()
    {
        var world = NewWorld();
        var doomed = world.CreateObject("doomed");
        bool finished = false;
        float a = 0f;
        var move = doomed.Transform.TweenMoveX(5f, 0.2f);
        var sequence = Tweens.Sequence()
            .Append(move)
            .Join(Tweens.To(() => a, v => a = v, 1f, 0.2f))
            .OnComplete(() => finished = true);
        // One step lets the move begin, so its target is destroyed in mid-play.
        world.Step(0.02f);
        world.Destroy(doomed);
        Run(world, 0.3f);
        Assert.False(move.IsActive);
        // A tween that loses its target is ended but not complete, yet the sequence still reaches
        // its own OnComplete.
        Assert.False(move.IsComplete);
        Assert.True(finished);
        Assert.Equal(1f, a);
    }

    [Fact]
    public void A_delayed_call_fires_once_after_its_delay_and_can_be_killed()
    {
        var world = NewWorld();
        int calls = 0;
        Tweens.DelayedCall(0.1f, () => calls++);
        // Adding 100 makes a stray call from the killed one stand out from a double call of the
        // other.
        var killed = Tweens.DelayedCall(0.1f, () => calls += 100);
        killed.Kill();
        Run(world, 0.3f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_sequence_can_be_appended_to_another_and_plays_in_its_place()
    {
        var world = NewWorld();
        var journal = new List<string>();
        var inner = Tweens.Sequence()
            .AppendInterval(0.1f)
            .AppendCallback(() => journal.Add("inner"));
        var outer = Tweens.Sequence()
            .AppendCallback(() => journal.Add("outer start"))
            .Append(inner)
            .AppendCallback(() => journal.Add("outer end"));
        // The inner sequence counts with its whole length, 0.1 s, and the callbacks around it add
        // nothing.
        Assert.Equal(0.1f, outer.Duration, 4);
        Run(world, 0.06f);
        Assert.Equal(new[] { "outer start" }, journal);
        // At 0.12 s the inner callback and "outer end" are both due at 0.1 s, and the inner one
        // must come first.
        Run(world, 0.06f);
        Assert.Equal(new[] { "outer start", "inner", "outer end" }, journal);
        Assert.False(outer.IsActive);
    }
}
