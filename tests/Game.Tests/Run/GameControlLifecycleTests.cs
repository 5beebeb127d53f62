/*
 * Follows a run through GameStart, GamePause, GameUnpause, GameRevive and GameReset, and checks
 * the state, speed and messages after each. A start creates a run in state New, waits about 2.4
 * seconds, then turns it Running and raises its speed to the normal 4 within a second. The tests
 * step time to just before and just after those moments, so their durations depend on the delays
 * in the game controller. Death passes through Dying to Over, from which a run can be revived or
 * reset.
 */
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.Run;

[Collection("World")]
public class GameControlLifecycleTests
{
    [Fact]
    public void A_start_waits_then_speeds_up_to_normal_speed_in_a_second()
    {
        var f = new RunFixture();
        f.Game.GameStart();
        Assert.Equal(GameState.New, f.Run!.state);
        Assert.True(f.Game.isWaveStarting);
        // 2.3 seconds lies just inside the start delay, and the 0.2 added below takes the total to
        // 2.5, just past it.
        f.Seconds(2.3f);
        Assert.Equal(GameState.New, f.Run.state);
        Assert.Equal(0f, f.Game.runningVelocity);
        f.Seconds(0.2f);
        Assert.Equal(GameState.Running, f.Run.state);
        Assert.Contains("GameStartingFinished", f.Messages);
        f.Seconds(1.1f);
        Assert.Equal(4f, f.Run.runningVelocity, 2);
        Assert.Same(f.Run, f.Scene.gameData.runData);
    }

    [Fact]
    public void A_second_start_within_the_delay_gives_one_start_and_a_fresh_run()
    {
        var f = new RunFixture();
        f.Game.GameStart();
        var first = f.Run;
        f.Seconds(1.5f);
        f.Game.GameStart();
        Assert.NotSame(first, f.Run);
        // Three seconds after the first start, whose delay would have ended at 2.4. The run is
        // still New because the second start, made at 1.5, is due only at 3.9; one more second
        // reaches 4.0.
        f.Seconds(1.5f);
        Assert.Equal(GameState.New, f.Run!.state);
        f.Seconds(1.0f);
        Assert.Equal(GameState.Running, f.Run.state);
        Assert.Single(f.Messages, m => m == "GameStartingFinished");
    }

    [Fact]
    public void A_second_start_gets_its_own_full_wave_starting_window()
    {
        var f = new RunFixture();
        f.Game.GameStart();
        f.Seconds(3f);
        f.Game.GameStart();
        // Six seconds after the first start and three after the second. The window lasts more than
        // three seconds and at most five, so the first one would have ended by now and cleared the
        // flag if it were still counting.
        f.Seconds(3f);
        Assert.True(f.Game.isWaveStarting);
        f.Seconds(2f);
        Assert.False(f.Game.isWaveStarting);
    }

    [Fact]
    public void A_reset_during_the_start_delay_cancels_the_start()
    {
        var f = new RunFixture();
        f.Game.GameStart();
        f.Seconds(1f);
        f.Game.GameReset();
        // Goes well past the moment when the cancelled start would have fired.
        f.Seconds(3f);
        Assert.Null(f.Run);
        Assert.Null(f.Scene.gameData.runData);
        Assert.Equal(BodyState.Idle, f.Hero.state);
        Assert.DoesNotContain("GameStartingFinished", f.Messages);
        Assert.False(f.Game.isWaveStarting);
    }

    [Fact]
    public void Pausing_during_the_start_tween_freezes_it_and_unpausing_resumes_it()
    {
        var f = new RunFixture();
        f.Game.GameStart();
        // The start delay plus half of the speed-up, so the speed is caught between 0 and 4. The
        // range below is wide enough not to depend on the exact curve.
        f.Seconds(2.4f + 0.5f);
        float speed = f.Run!.runningVelocity;
        Assert.InRange(speed, 0.5f, 3.5f);
        f.Game.GamePause();
        Assert.Equal(GameState.Paused, f.Run.state);
        Assert.Equal(0f, f.World.Time.TimeScale);
        f.Seconds(2f);
        Assert.Equal(0f, f.Run.runningVelocity);
        f.Game.GameUnpause();
        // The speed from before the pause is back at once, without a frame, and the tween goes on
        // from there; 0.6 seconds cover the half second it had left.
        Assert.Equal(speed, f.Run.runningVelocity, 3);
        Assert.True(f.Game.RunningVelocityModificationTween!.IsPlaying);
        f.Seconds(0.6f);
        Assert.Equal(4f, f.Run.runningVelocity, 2);
    }

    /// <summary>
    /// Pausing needs a Running run and unpausing a Paused one. This run is still New, so neither
    /// call may touch its state or the time scale.
    /// </summary>
    [Fact]
    public void Pause_and_unpause_in_the_wrong_state_change_nothing()
    {
        var f = new RunFixture();
        f.Game.GameStart();
        f.Game.GamePause();
        Assert.Equal(GameState.New, f.Run!.state);
        Assert.Equal(1f, f.World.Time.TimeScale);
        f.Game.GameUnpause();
        Assert.Equal(GameState.New, f.Run.state);
    }

    [Fact]
    public void Death_gives_game_over_and_a_revive_speeds_up_to_the_saved_speed()
    {
        var f = new RunFixture();
        RunInstance? overRun = null;
        f.Scene.channels.gameOverEvent.EventListeners += r => overRun = r;
        f.StartRunning();
        // Differs from the normal 4, so the last check can tell a restored speed from a fresh
        // start.
        f.Run!.runningVelocity = 6f;
        f.Hero.Hits(DeathType.Wave, Enemy.EnemyType.None);
        Assert.Equal(GameState.Dying, f.Run.state);
        Assert.Equal(DeathType.Wave, f.Run.deathType);
        Assert.Equal(0f, f.Game.runningVelocity);
        // Finishes the death directly instead of waiting for the body to come to rest.
        f.Hero.Die();
        Assert.Equal(GameState.Over, f.Run.state);
        Assert.Same(f.Run, overRun);
        Assert.Contains("GameOver", f.Messages);

        f.Game.GameRevive();
        f.Seconds(2.5f);
        Assert.Contains("ReviveComplete", f.Messages);
        Assert.Equal(1, f.Run.revives);
        Assert.Equal(GameState.Running, f.Run.state);
        Assert.False(f.Hero.dying);
        f.Seconds(1.1f);
        Assert.Equal(6f, f.Run.runningVelocity, 1);
    }

    [Fact]
    public void A_revive_outside_game_over_changes_nothing_in_the_run()
    {
        var f = new RunFixture();
        f.StartRunning();
        f.Game.GameRevive();
        f.Seconds(2.5f);
        // The message is sent even when there was nothing to revive; only the run stays untouched,
        // with no revive counted.
        Assert.Contains("ReviveComplete", f.Messages);
        Assert.Equal(0, f.Run!.revives);
        Assert.Equal(GameState.Running, f.Run.state);
    }

    [Fact]
    public void After_a_reset_the_next_start_goes_to_normal_speed_again()
    {
        var f = new RunFixture();
        f.StartRunning();
        // A speed other than 4, so one carried over the reset would show in the next run.
        f.Run!.runningVelocity = 7f;
        f.Hero.Hits(DeathType.Wave, Enemy.EnemyType.None);
        f.Hero.Die();
        f.Game.GameReset();
        f.StartRunning();
        Assert.Equal(4f, f.Run!.runningVelocity, 2);
    }

    [Fact]
    public void The_tutorial_option_without_tutorial_blocks_gives_an_ordinary_run_and_is_switched_off()
    {
        var f = new RunFixture();
        com.quorvale.dunmarrow.menu.options.OptionsMenu.TutorialDisabled = false;
        f.Game.GameStart();
        Assert.False(com.quorvale.dunmarrow.menu.Tutorial.IsPlayingTutorial);
        Assert.True(com.quorvale.dunmarrow.menu.options.OptionsMenu.TutorialDisabled);
    }

    [Fact]
    public void A_tutorial_flag_left_from_an_interrupted_tutorial_is_cleared_when_the_option_is_off()
    {
        // A tutorial block is present, so the flag is not cleared merely for want of blocks.
        var f = new RunFixture(s => s.gameData.environmentsData.activeEnvironment!.tutorialBlocks.Add(new GameBlock()));
        com.quorvale.dunmarrow.menu.Tutorial.IsPlayingTutorial = true;
        f.Game.GameStart();
        Assert.False(com.quorvale.dunmarrow.menu.Tutorial.IsPlayingTutorial);
    }

    /// <summary>
    /// With none owned the bar starts empty and the count stays 0, not -1; with two owned one is
    /// spent and the bar is full.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(2, true, 1)]
    public void The_full_dash_bar_item_is_used_once_per_run_when_owned(int owned, bool fullBar, int left)
    {
        var item = new ShopItem { Name = "full_dash", itemId = "full_dash" };
        var f = new RunFixture(s => s.run.game.fullDashBarPowerup = item);
        // The same item object is both the game's power-up and the key of the owned count.
        f.Scene.gameData.playerData.stackableItemsOwned[item] = owned;
        f.Game.GameStart();
        // Read straight after GameStart with no time stepped, so the item is spent at the start
        // itself and not when the run turns Running.
        Assert.Equal(fullBar, f.Run!.dashAvailable);
        Assert.Equal(left, f.Scene.gameData.playerData.stackableItemsOwned[item]);
    }
}
