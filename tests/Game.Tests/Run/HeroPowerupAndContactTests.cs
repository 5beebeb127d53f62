/*
 * Checks what happens when the hero touches water, obstacles, enemies, swings and pick-ups, and
 * how owned items change the outcome. Most tests start a run, place an object with Thing and pass
 * it straight to HitControl.OnHit, so no real collision has to be steered into. Powerups need two
 * steps: the item is registered on the hero's powerups through the configure callback, and it is
 * marked as owned in the player data. Magnets and building poses are driven through the scene's
 * event channels instead.
 */
using System.Numerics;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.view;
using com.quorvale.dunmarrow.view.environmentBase;
using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.Run;

[Collection("World")]
public class HeroPowerupAndContactTests
{
    /// <summary>
    /// The empty Destruction leaves just the base class at work, so a test can set powerThreshold
    /// and read IsDestroyed without any effects.
    /// </summary>
    sealed class Breakable : Destroyable
    {
        protected override void Destruction(float power) { }
    }

    /// <summary>
    /// Counts its pick-ups, so a test can tell a collected item from one that was refused.
    /// </summary>
    sealed class CountingPickable : Pickable
    {
        public int Count;
        protected override void PickupEffect() => Count++;
    }

    /// <summary>
    /// The id doubles as the name. Without a key customData stays empty, which lets a test cover an
    /// item that lacks its setting.
    /// </summary>
    static ShopItem Item(string id, string? key = null, string? value = null)
    {
        var item = new ShopItem { Name = id, itemId = id };
        if (key != null) item.customData[key] = value!;
        return item;
    }

    static RunFixture Running(Action<com.quorvale.dunmarrow.scene.HeroTestScene>? configure = null)
    {
        var f = new RunFixture(configure);
        f.StartRunning();
        return f;
    }

    [Fact]
    public void One_water_bounce_item_bounces_once_then_the_water_kills()
    {
        var item = Item("water_bounce");
        var f = Running(s => s.run.hero.powerups.waterBouncePowerup = item);
        // Stackable items are held as a count. The first bounce uses up this single one, so the
        // count reads 0 right after the hit.
        f.Scene.gameData.playerData.stackableItemsOwned[item] = 1;
        var water = f.Thing("Water", "Water");
        f.HitControl.OnHit(water);
        Assert.False(f.Hero.dying);
        Assert.Equal(0, f.Scene.gameData.playerData.stackableItemsOwned[item]);
        Assert.True(f.Hero.GetComponent<Rigidbody>()!.Velocity.Y > 20f);
        // The next cell of the same pit, entered before the first is left, is the same water.
        var nextCell = f.Thing("Water", "Water");
        f.HitControl.OnHit(nextCell);
        Assert.False(f.Hero.dying);
        // Both cells have to be left before the water counts as new. With no item remaining, the
        // next touch then kills.
        f.HitControl.OnHitEnded(water);
        f.HitControl.OnHitEnded(nextCell);
        f.HitControl.OnHit(water);
        Assert.True(f.Hero.dying);
        Assert.Equal(DeathType.Water, f.Hero.deathType);
    }

    [Fact]
    public void Hit_insurance_saves_from_one_obstacle_per_run_and_breaks_it()
    {
        var item = Item("hit_insurance");
        var f = Running(s => s.run.hero.powerups.hitInsurancePowerup = item);
        // A durable item is owned rather than counted, so it is not used up. The limit is one save
        // per run: the second wall kills, and after GameReset the same item saves again.
        f.Scene.gameData.playerData.durableItemsOwned.Add(item);
        var wall = f.Thing("Wall", "Obstacle");
        var destroyable = wall.SceneObject.AddComponent(new Breakable { powerThreshold = 5f });
        f.HitControl.OnHit(wall);
        Assert.False(f.Hero.dying);
        Assert.True(destroyable.IsDestroyed);
        var second = f.Thing("Wall2", "Obstacle");
        f.HitControl.OnHit(second);
        Assert.True(f.Hero.dying);
        Assert.Equal(DeathType.Wall, f.Hero.deathType);

        f.Game.GameReset();
        f.StartRunning();
        f.HitControl.OnHit(f.Thing("Wall3", "Obstacle"));
        Assert.False(f.Hero.dying);
    }

    [Fact]
    public void A_second_magnet_restarts_its_time_and_the_field_grows_once()
    {
        var magnet = Item("magnet_1", "duration", "10");
        var f = Running(s => s.run.hero.powerups.magnetPowerups.Add(magnet));
        f.Scene.gameData.playerData.durableItemsOwned.Add(magnet);
        f.Scene.channels.activateMagnetEvent.Raise();
        Assert.True(f.Hero.isUsingMagnet);
        f.Seconds(3f);
        f.Scene.channels.activateMagnetEvent.Raise();
        // The second activation sets the time back to 10 s instead of adding to the 7 s left,
        // which would give 17. The magnet is therefore still on after 9.9 s and off after 10.1 s.
        Assert.Equal(10f, f.Hero.powerups.MagnetTimeLeft, 3);
        f.Seconds(9.9f);
        Assert.True(f.Hero.isUsingMagnet);
        f.Seconds(0.2f);
        Assert.False(f.Hero.isUsingMagnet);
    }

    [Fact]
    public void The_magnet_switches_off_when_dying_and_a_pick_up_while_dying_does_nothing()
    {
        var magnet = Item("magnet_1", "duration", "10");
        var f = Running(s => s.run.hero.powerups.magnetPowerups.Add(magnet));
        f.Scene.gameData.playerData.durableItemsOwned.Add(magnet);
        f.Scene.channels.activateMagnetEvent.Raise();
        f.Hero.Hits(DeathType.Wall, Enemy.EnemyType.None);
        f.Frames(2);
        Assert.False(f.Hero.isUsingMagnet);
        // The item is still owned, so it is the dying state alone that makes this activation do
        // nothing.
        f.Scene.channels.activateMagnetEvent.Raise();
        Assert.False(f.Hero.isUsingMagnet);
    }

    /// <summary>
    /// The multiplier serves as a divisor, so zero, negative and unreadable values must give 1. NaN
    /// needs its own case because it parses as a valid float, and null stands for an item without
    /// the glidingDuration entry.
    /// </summary>
    [Theory]
    [InlineData("2", 2f)]
    [InlineData("0", 1f)]
    [InlineData("-1", 1f)]
    [InlineData("fast", 1f)]
    [InlineData("NaN", 1f)]
    [InlineData(null, 1f)]
    public void The_gliding_multiplier_falls_back_to_one_for_values_that_cannot_divide(string? value, float expected)
    {
        var glide = value == null ? Item("glide_1") : Item("glide_1", "glidingDuration", value);
        var f = new RunFixture(s => s.run.hero.powerups.glidingPowerups.Add(glide));
        f.Scene.gameData.playerData.durableItemsOwned.Add(glide);
        f.StartRunning();
        Assert.Equal(expected, f.Hero.powerups.GlidingMultiplier);
    }

    [Fact]
    public void A_dashing_hero_breaks_what_he_can_and_is_never_harmed()
    {
        var f = Running();
        // Five coins fill the dash bar. The request is taken up in the next frame, so the contacts
        // below must come after Frames(1).
        f.Run!.AddCoins(5, true);
        f.Hero.DashInput();
        f.Frames(1);
        var enemy = f.Thing("Zombie", "Enemy");
        var breakable = enemy.SceneObject.AddComponent(new Breakable { powerThreshold = 2f });
        f.HitControl.OnHit(enemy);
        f.HitControl.OnHit(f.Thing("Water", "Water"));
        f.HitControl.OnHit(f.Thing("Wave", "Wave"));
        f.HitControl.OnHit(f.Thing("Swing", "Swing"));
        Assert.True(breakable.IsDestroyed);
        Assert.False(f.Hero.dying);
        Assert.Equal(BodyState.Dash, f.Hero.state);
    }

    [Fact]
    public void Control_colliders_are_ignored()
    {
        var f = Running();
        // The object is passed as an Enemy like the zombies in the other tests; its control name
        // is what makes the hit count for nothing.
        f.HitControl.OnHit(f.Thing("EnemyDetectorControl", "Enemy"));
        Assert.False(f.Hero.dying);
    }

    [Fact]
    public void Enemies_and_the_wave_are_ignored_while_dying_and_a_swing_is_not_caught()
    {
        var f = Running();
        f.Hero.Hits(DeathType.Water, Enemy.EnemyType.None);
        f.HitControl.OnHit(f.Thing("Zombie", "Enemy"));
        f.HitControl.OnHit(f.Thing("Wave", "Wave"));
        Assert.Equal(DeathType.Water, f.Hero.deathType);
        var rope = f.Thing("Swing", "Swing");
        // The swing is wired to the real catch event, so a catch would reach the hero. The state
        // check thus proves that a dying hero is refused.
        var swing = rope.SceneObject.AddComponent(new Swing { swingCatchEvent = f.Scene.channels.swingCatchEvent });
        f.HitControl.OnHit(rope);
        Assert.NotEqual(BodyState.Swinging, f.Hero.state);
        // Obstacles are the exception: unlike the enemy and the wave, a wall hit while dying still
        // replaces the death type.
        f.HitControl.OnHit(f.Thing("Wall", "Obstacle"));
        Assert.Equal(DeathType.Wall, f.Hero.deathType);
    }

    [Fact]
    public void Pick_ups_are_collected_while_dying_but_not_once_dead()
    {
        var f = Running();
        var pickupControl = f.Hero.GetComponentInChildren<PlayerPickableControl>()!;
        var first = f.Thing("Coin", "Coin");
        var second = f.Thing("Coin2", "Coin");
        var firstPickable = first.SceneObject.AddComponent<CountingPickable>();
        var secondPickable = second.SceneObject.AddComponent<CountingPickable>();
        f.Hero.Hits(DeathType.Wave, Enemy.EnemyType.None);
        pickupControl.Collect(first);
        Assert.Equal(1, firstPickable.Count);
        // Hits only begins the dying, during which coins still count. Die completes it, and from
        // then on Collect must leave the pickable alone.
        f.Hero.Die();
        pickupControl.Collect(second);
        Assert.Equal(0, secondPickable.Count);
    }

    [Fact]
    public void A_second_building_pose_replaces_the_first()
    {
        var f = new RunFixture();
        // The last parameter delays the pose by 0.6 s. The first pose would be due at 0.6 s, but
        // the second request at 0.3 s moves that to 0.9 s. The hero is therefore still idle at 0.7
        // s and posing at x = 2 by 1.0 s.
        f.Scene.channels.startBuildingAnimationEvent.Raise(new BuildingAnimationParameters(-6f, 0f, 0.6f));
        f.Seconds(0.3f);
        f.Scene.channels.startBuildingAnimationEvent.Raise(new BuildingAnimationParameters(2f, 0f, 0.6f));
        f.Seconds(0.4f);
        Assert.Equal(BodyState.Idle, f.Hero.state);
        f.Seconds(0.3f);
        Assert.Equal(BodyState.BuildingRight, f.Hero.state);
        Assert.Equal(2f, f.Hero.Transform.Position.X, 2);
        // Stopping takes effect at once, without a frame, and puts the hero back at his usual x of
        // -3.5.
        f.Scene.channels.stopBuildingAnimationEvent.Raise();
        Assert.Equal(BodyState.Idle, f.Hero.state);
        Assert.Equal(-3.5f, f.Hero.Transform.Position.X, 2);
    }
}
