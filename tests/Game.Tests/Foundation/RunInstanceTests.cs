/*
 * Covers the record of a single run: its counters, the dash bar, the cause of death and the state
 * that drives the running speed. Each test builds a RunInstance from a score multiplier, the
 * number of dash coins required and a flag for starting with a full bar, then calls its methods
 * and reads the values back. A fresh World is created before each test.
 */
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.Foundation;

[Collection("World")]
public class RunInstanceTests
{
    public RunInstanceTests() => new World(1);

    [Fact]
    public void StartsAsANewRecord()
    {
        var run = new RunInstance(2, 5, false);
        Assert.Equal((0, 0, 0, 0, 2, 5), (run.coins, run.distance, run.score, run.dashCoinsGathered, run.scoreMultiplier, run.dashCoinsRequired));
        Assert.Equal("", run.currentBlockName);
        Assert.Equal(DeathType.None, run.deathType);
        Assert.Equal(Enemy.EnemyType.None, run.deathEnemyType);
        Assert.Equal(GameState.New, run.state);
    }

    [Theory]
    [InlineData(5, true, true)]
    [InlineData(5, false, false)]
    [InlineData(0, false, true)]
    public void DashAvailableWhenTheBarIsFull(int required, bool fullDash, bool available)
    {
        var run = new RunInstance(1, required, fullDash);
        Assert.Equal(available, run.dashAvailable);
        run.ResetDashCoins();
        // The reset empties the bar, so a dash is left only when 0 coins are required, since 0 of
        // 0 counts as full.
        Assert.Equal(required == 0, run.dashAvailable);
    }

    [Fact]
    public void DashBarStopsAtItsSizeAndCountersFollowTheMultiplier()
    {
        var run = new RunInstance(3, 5, false);
        run.AddCoins(4, true);
        run.AddCoins(3, true);
        run.AddCoins(2, false);
        run.AddScore(10);
        run.AddDistance(7);
        // The bar takes 4, then only 1 of the next 3, and stops at 5, while all coins count: 4 + 3
        // + 2 = 9. Score is multiplied, 10 * 3 = 30; coins and distance are not.
        Assert.Equal((5, 9, 30, 7), (run.dashCoinsGathered, run.coins, run.score, run.distance));
    }

    [Fact]
    public void TutorialRunCountsNothingButFillsTheDashBar()
    {
        Tutorial.IsPlayingTutorial = true;
        var run = new RunInstance(1, 5, false);
        run.AddScore(10);
        run.AddCoins(1, true);
        run.AddDistance(3);
        Assert.Equal((0, 0, 0, 1), (run.score, run.coins, run.distance, run.dashCoinsGathered));
    }

    /// <summary>
    /// Pausing stops the run and keeps the speed for the return to Running. A second pause in a row
    /// must not overwrite the kept 7.5 with 0. Dying discards it, so Running after Paused and Dying
    /// stays at 0.
    /// </summary>
    public static TheoryData<GameState[], float> StateSteps => new()
    {
        // from Running at 7.5: the states set in order, then the expected speed
        { [GameState.Paused], 0f },
        { [GameState.Paused, GameState.Running], 7.5f },
        { [GameState.Running], 7.5f },
        { [GameState.Paused, GameState.Paused, GameState.Running], 7.5f },
        { [GameState.Paused, GameState.Dying], 0f },
        { [GameState.Paused, GameState.Dying, GameState.Running], 0f },
        { [GameState.Over], 0f },
        { [GameState.New], 7.5f },
    };

    [Theory]
    [MemberData(nameof(StateSteps))]
    public void StateChangesMoveTheSpeed(GameState[] steps, float expectedSpeed)
    {
        var run = new RunInstance(1, 5, false);
        // The state is set before the speed because setting a state can itself change the speed.
        run.state = GameState.Running;
        run.runningVelocity = 7.5f;
        foreach (var step in steps) run.state = step;
        Assert.Equal(expectedSpeed, run.runningVelocity);
        Assert.Equal(steps[^1], run.state);
    }

    [Fact]
    public void EnemyTypeNeverHoldsTheUndefinedZero()
    {
        var run = new RunInstance(1, 5, false);
        run.SetDeathType(DeathType.Wall, 0);
        Assert.Equal(Enemy.EnemyType.None, run.deathEnemyType);
        run.SetDeathType(DeathType.Enemy, Enemy.EnemyType.Bat);
        Assert.Equal(Enemy.EnemyType.Bat, run.deathEnemyType);

        // The property is set directly here, so the check sits in its setter: 42 is no defined
        // enemy and becomes None, as 0 did above.
        run.deathEnemyType = (Enemy.EnemyType)42;
        Assert.Equal(Enemy.EnemyType.None, run.deathEnemyType);
    }
}
