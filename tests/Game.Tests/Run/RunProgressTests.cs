/*
 * Checks how a run books speed, metres, score, coins and dashes over time. Each test builds a
 * RunFixture without the scrolling course, so the hero runs on the spot on a standing floor, and
 * most call StartRunning before they measure. Input comes through the hero, the event channels or
 * direct writes to the run, and the fixture then steps the world at the fixed physics rate.
 */
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.Run;

/// <summary>
/// xUnit runs the tests of one collection one after another. They need that, because
/// GameControl.instance and OptionsMenu.preferences are static and shared by every world.
/// </summary>
[Collection("World")]
public class RunProgressTests
{
    [Fact]
    public void The_speed_ramps_by_the_increase_per_second_and_stops_at_the_cap()
    {
        // The ramp adds 0.05 in 5 s. A second 5 s would add as much again and pass 4.06, so the
        // cap has to cut it short.
        var f = new RunFixture(s => s.gameData.titleData.maxRunningVelocity = 4.06f);
        f.StartRunning();
        float start = f.Run!.runningVelocity;
        f.Seconds(5f);
        Assert.Equal(start + 0.05f, f.Run.runningVelocity, 3);
        f.Seconds(5f);
        Assert.Equal(4.06f, f.Run.runningVelocity, 4);
    }

    [Fact]
    public void Metres_carry_their_fraction_and_score_with_the_multiplier()
    {
        var f = new RunFixture(s =>
        {
            s.gameData.playerData.scoreMultiplier = 3;
            s.scoring.perMeter = 2;
            // The cap equals the speed set below, so the ramp can't move it off 5 while metres are
            // counted.
            s.gameData.titleData.maxRunningVelocity = 5f;
        });
        f.StartRunning();
        int distance = f.Run!.distance;
        int score = f.Run.score;
        f.Run.runningVelocity = 5f;
        // 25 frames at 5 units per second cover 2.5 metres: 2 are booked, half a metre carries over.
        f.Frames(25);
        Assert.Equal(distance + 2, f.Run.distance);
        Assert.Equal(score + 2 * 2 * 3, f.Run.score);
        // Five more frames add 0.5 metre, which completes the half carried over.
        f.Frames(5);
        Assert.Equal(distance + 3, f.Run.distance);
    }

    [Fact]
    public void A_dash_scrolls_faster_while_metres_count_the_run_speed_alone()
    {
        var f = new RunFixture();
        f.StartRunning();
        // The test title data asks for 5 dash coins, so this fills the bar in one go.
        f.Run!.AddCoins(5, true);
        f.Hero.state = BodyState.Running;
        f.Hero.DashInput();
        f.Frames(10);
        Assert.Equal(BodyState.Dash, f.Hero.state);
        Assert.True(f.Game.runningVelocity > f.Run.runningVelocity + 1f);
        Assert.False(f.Run.dashAvailable);
    }

    [Fact]
    public void A_swing_tween_that_ends_after_a_dash_took_the_slot_leaves_the_dash_in_it()
    {
        var f = new RunFixture();
        f.StartRunning();
        var swing = new Swing();
        f.Scene.channels.swingCatchEvent.Raise(swing);
        var catchTween = f.Game.RunningVelocityModificationTween;
        f.Frames(2);
        // Raises the dash callback directly, so neither coins nor the hero's state matter here.
        f.Hero.onDash.Invoke();
        var slot = f.Game.RunningVelocityModificationTween;
        Assert.NotSame(catchTween, slot);
        // The catch tween (0.5 s) ends while the dash (0.8 s) still plays.
        f.Seconds(0.5f);
        // A tween that ends may clear the slot only if it still holds it; otherwise the dash would
        // lose its extra speed early.
        Assert.Same(slot, f.Game.RunningVelocityModificationTween);
    }

    [Fact]
    public void Coins_fill_the_dash_bar_only_when_not_dashing_and_always_count()
    {
        var f = new RunFixture(s => s.scoring.perCoin = 10);
        f.StartRunning();
        f.Scene.channels.coinGetEvent.Raise(3);
        Assert.Equal(3, f.Run!.dashCoinsGathered);
        // 3 + 4 would be 7, but the bar stops at the 5 coins required.
        f.Scene.channels.coinGetEvent.Raise(4);
        Assert.Equal(5, f.Run.dashCoinsGathered);
        f.Hero.state = BodyState.Running;
        f.Hero.DashInput();
        f.Frames(2);
        f.Scene.channels.coinGetEvent.Raise(2);
        // The dash emptied the bar and the 2 coins taken during it stay out, while the total still
        // reaches 3 + 4 + 2 = 9.
        Assert.Equal(0, f.Run.dashCoinsGathered);
        Assert.Equal(9, f.Run.coins);
    }

    [Fact]
    public void Handlers_that_need_a_run_ignore_their_event_without_one()
    {
        // StartRunning is left out on purpose, so there is no current run when the events arrive.
        var f = new RunFixture();
        f.Scene.channels.coinGetEvent.Raise(3);
        f.Scene.channels.blockEnteredGameEvent.Raise("jungle_start");
        f.Scene.channels.swingCatchEvent.Raise(new Swing());
        Assert.Null(f.Run);
        Assert.Equal(0f, f.Game.RunningVelocityModifier);
    }

    [Fact]
    public void The_block_entered_is_recorded_in_the_run()
    {
        var f = new RunFixture();
        f.StartRunning();
        f.Scene.channels.blockEnteredGameEvent.Raise("jungle_gap_02");
        Assert.Equal("jungle_gap_02", f.Run!.currentBlockName);
    }
}
