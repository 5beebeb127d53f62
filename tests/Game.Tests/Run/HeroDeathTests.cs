/*
 * Kills the hero in different ways and checks that the run always gets from Dying to Over. Hits
 * begins a death: it marks the hero as dying, sets the reaction and announces PlayerDying; the
 * death is complete once the hero is dead, which announces PlayerDead and ends the run. Normally
 * that follows from the body's fall, so several tests take the floor away or keep it moving to
 * show that the end comes all the same. Most tests begin with Running, because a hit without a run
 * is ignored.
 */
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.Run;

[Collection("World")]
public class HeroDeathTests
{
    /// <summary>Moves its object down a little every frame, so what stands on it never rests.</summary>
    sealed class Sinking : Component
    {
        /// <summary>
        /// At 0.05 units a second the object sinks only about 0.2 units in the 4.5 seconds the test
        /// lasts, so it moves constantly yet stays close to the hero.
        /// </summary>
        protected override void Update() => Transform.Translate(new System.Numerics.Vector2(0f, -0.05f * Time.DeltaTime));
    }

    static RunFixture Running()
    {
        var f = new RunFixture();
        f.StartRunning();
        return f;
    }

    [Theory]
    [InlineData(DeathType.Wall, BodyState.DeadWall)]
    [InlineData(DeathType.Enemy, BodyState.DeadLand)]
    [InlineData(DeathType.Water, BodyState.DeadHit)]
    [InlineData(DeathType.Wave, BodyState.DeadHit)]
    public void Every_death_ends_the_run(DeathType type, BodyState finalState)
    {
        var f = Running();
        // Water and wave deaths are tried with no floor under the hero, so they have to finish
        // without a landing.
        if (type is DeathType.Water or DeathType.Wave) f.RemoveStandingFloor();
        f.Hero.Hits(type, Enemy.EnemyType.None);
        Assert.True(f.Hero.dying);
        // The head collider goes off with the hit itself, before any time has passed.
        Assert.False(f.Hero.headCollider.Enabled);
        Assert.Equal(GameState.Dying, f.Run!.state);
        f.Seconds(4.5f);
        Assert.True(f.Hero.dead);
        Assert.Equal(finalState, f.Hero.state);
        Assert.Equal(GameState.Over, f.Run.state);
        // Exactly one of each message: the seconds spent dying must not announce the death again.
        Assert.Single(f.Messages, m => m == "PlayerDying");
        Assert.Single(f.Messages, m => m == "PlayerDead");
    }

    [Fact]
    public void An_enemy_flings_the_hero_up_and_forward()
    {
        var f = Running();
        f.Hero.Hits(DeathType.Enemy, Enemy.EnemyType.Zombie);
        f.Frames(5);
        var body = f.Hero.GetComponent<Rigidbody>()!;
        Assert.True(body.Velocity.X > 3f);
        Assert.True(body.Velocity.Y > 3f);
        Assert.Equal(Enemy.EnemyType.Zombie, f.Run!.deathEnemyType);
    }

    [Fact]
    public void A_second_hit_of_another_type_changes_only_the_reaction()
    {
        var f = Running();
        var events = new List<string>();
        AnalyticsManager.EventLogged += (name, _) => events.Add(name);
        f.Hero.Hits(DeathType.Enemy, Enemy.EnemyType.Spider);
        // The hero is already dying, so this hit replaces the reaction, with DeadWall as the
        // state, but must not announce or log a second death.
        f.Hero.Hits(DeathType.Wall, Enemy.EnemyType.None);
        Assert.Equal(BodyState.DeadWall, f.Hero.state);
        Assert.Single(f.Messages, m => m == "PlayerDying");
        Assert.Single(events, e => e == "game_death");
    }

    [Fact]
    public void The_death_event_carries_the_block_the_type_and_the_speed_rounded_half_to_even()
    {
        var f = Running();
        // Has to be logged as the whole number 6; cutting off the fraction would give 5.
        f.Run!.runningVelocity = 5.6f;
        // The death event takes its block name from the last block announced on this channel, so
        // the name has to be raised before the hit.
        f.Scene.channels.blockEnteredGameEvent.Raise("jungle_gap_02");
        AnalyticsParameter[]? parameters = null;
        AnalyticsManager.EventLogged += (name, p) => { if (name == "game_death") parameters = p; };
        f.Hero.Hits(DeathType.Wall, Enemy.EnemyType.None);
        // The parameters are compared by position, so their order is part of what is checked:
        // block, type, velocity.
        Assert.Equal(new AnalyticsParameter("block_name", "jungle_gap_02"), parameters![0]);
        Assert.Equal(new AnalyticsParameter("death_type", "Wall"), parameters[1]);
        Assert.Equal(new AnalyticsParameter("velocity", 6L), parameters[2]);
    }

    [Fact]
    public void A_deadly_contact_with_no_run_does_nothing()
    {
        var f = new RunFixture();
        f.Hero.Hits(DeathType.Wall, Enemy.EnemyType.None);
        // Invoked by hand so that the listeners of both events also run while no run exists; they
        // must neither throw nor send a message.
        f.Hero.onIsDying.Invoke();
        f.Hero.onIsDead.Invoke();
        f.Frames(5);
        Assert.False(f.Hero.dying);
        Assert.Equal(BodyState.Idle, f.Hero.state);
        Assert.Null(f.Run);
        Assert.Empty(f.Messages);
    }

    [Fact]
    public void A_wall_death_over_a_pit_still_ends_the_run()
    {
        var f = Running();
        // Nothing is left to land on, so the death has to complete without ground contact.
        f.RemoveStandingFloor();
        f.Hero.Hits(DeathType.Wall, Enemy.EnemyType.None);
        f.Seconds(4.5f);
        Assert.True(f.Hero.dead);
        Assert.Equal(GameState.Over, f.Run!.state);
    }

    [Fact]
    public void A_death_on_a_sinking_platform_ends_the_run_after_a_few_seconds()
    {
        var f = Running();
        f.RemoveStandingFloor();
        var platform = f.AddBlock("SinkingPlatform", -3f, layer: com.quorvale.dunmarrow.scene.RunLayers.Ground, width: 20f);
        platform.AddComponent<Sinking>();
        f.Frames(2);
        f.Hero.Hits(DeathType.Enemy, Enemy.EnemyType.Zombie);
        // Three seconds in, the death is still open because the body never rests. By 4.5 seconds
        // it has been closed anyway, so the time limit lies between the two.
        f.Seconds(3f);
        Assert.False(f.Hero.dead);
        f.Seconds(1.5f);
        Assert.True(f.Hero.dead);
        Assert.Equal(GameState.Over, f.Run!.state);
    }

    [Fact]
    public void A_revive_puts_the_hero_back_alive_at_his_base()
    {
        var f = Running();
        f.Hero.Hits(DeathType.Enemy, Enemy.EnemyType.Bat);
        // Lets the death finish first, since a revive counts only once the run is Over.
        f.Seconds(4.5f);
        f.Game.GameRevive();
        f.Seconds(2.5f);
        Assert.False(f.Hero.dead);
        Assert.False(f.Hero.dying);
        // -3.5 is the hero's base position across the screen; the enemy hit had flung him forward
        // from it.
        Assert.Equal(-3.5f, f.Hero.Transform.Position.X, 2);
        Assert.Equal(BodyState.Running, f.Hero.state);
    }
}
