/*
 * Runs the encounter templates against the hero, hit control and run controller that RunFixture
 * supplies, so that their cooperation is tested and not just each encounter alone. The constructor
 * wires the templates to the scene's own event channels and game data, which is how a coin or a
 * kill reaches the run's totals. Contact tests hand a collider straight to HitControl.OnHit, while
 * the magnet tests place coins and let the simulation move them. Time passes only through the
 * fixture's Frames and Seconds, so a placed object needs a short wait before it is examined.
 */
using System.Numerics;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.scene;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;
using Dunmarrow.Game.Tests.Run;

namespace Dunmarrow.Game.Tests.Encounters;

/// <summary>The encounters against the real hero and run controller: contacts, scoring, the magnet and a dead hero.</summary>
[Collection("World")]
public sealed class EncounterRunTests : IDisposable
{
    readonly RunFixture f = new();
    readonly EncounterTemplates templates;
    readonly Transform course;

    public EncounterRunTests()
    {
        var channels = f.Scene.channels;
        // These must be the channels and data objects of the running scene: with separate
        // instances the encounters would still raise events, but the run's score and coins would
        // not change.
        templates = new EncounterTemplates(new EncounterWiring
        {
            coinGetEvent = channels.coinGetEvent,
            activateMagnetEvent = channels.activateMagnetEvent,
            enemyKillEvent = channels.enemyKillEvent,
            obstacleDestroyEvent = channels.obstacleDestroyEvent,
            playerData = f.Scene.gameData.playerData,
            titleData = f.Scene.gameData.titleData,
            groundMask = RunLayers.GroundMask,
            playerMask = 1 << RunLayers.Player,
            groundLayer = RunLayers.Ground,
            encounterBodyLayer = RunLayers.EncounterBody,
        });
        // Stops encounter bodies from physically pushing the hero, so hits come through OnHit and
        // not from a collision response.
        f.World.Physics.IgnoreLayerCollision(RunLayers.EncounterBody, RunLayers.Player);
        course = f.World.CreateObject("Course").Transform;
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Adds the given position to the template's own offset, with no half-cell shift as in
    /// EncounterWorld.Place. The finally block closes the construction bracket even if the template
    /// lookup throws, so that the world is not left in construction mode.
    /// </summary>
    SceneObject Place(string template, Vector2 at)
    {
        f.World.BeginConstruction();
        try
        {
            var obj = f.World.Instantiate(templates.Get(template), course);
            obj.Transform.LocalPosition += at;
            return obj;
        }
        finally
        {
            f.World.EndConstruction();
        }
    }

    [Theory]
    [InlineData(EncounterTemplates.EnemyWalking, 1)]
    [InlineData(EncounterTemplates.EnemyRolling, 1)]
    [InlineData(EncounterTemplates.Crate, 1)]
    [InlineData(EncounterTemplates.Rock, 1)]
    public void ADashingHeroBreaksWhatHeMeetsScoresItAndSurvives(string template, int points)
    {
        f.StartRunning();
        var obj = Place(template, new Vector2(4f, -3f));
        f.Seconds(0.1f);
        // Taken after the short wait, so that only points gained from the hits below are compared.
        int score = f.Run!.score;
        f.Hero.SetBodyState(BodyState.Dash);

        f.HitControl.OnHit(obj.GetComponent<Collider>());
        // The second hit on the same collider must neither score again nor kill the hero, as one
        // dash can report a contact repeatedly.
        f.HitControl.OnHit(obj.GetComponent<Collider>());

        Assert.True(obj.GetComponent<Destroyable>()!.IsDestroyed);
        Assert.Equal(score + points, f.Run.score);
        Assert.False(f.Hero.dying);
    }

    [Fact]
    public void DashingThroughAProjectileDisarmsItWithoutScore()
    {
        f.StartRunning();
        var snowman = Place(EncounterTemplates.EnemyShooting, new Vector2(4f, -3f));
        f.Seconds(0.1f);
        var shot = snowman.Transform.Find("Projectile")!.SceneObject;
        // Switched on by hand, which spares the test from waiting for the snowman to see the hero
        // and fire.
        shot.SetActive(true);
        int score = f.Run!.score;
        f.Hero.SetBodyState(BodyState.Dash);

        f.HitControl.OnHit(shot.GetComponent<Collider>());

        Assert.False(shot.GetComponent<Collider>()!.Enabled);
        Assert.Equal(score, f.Run.score);
    }

    [Theory]
    [InlineData(EncounterTemplates.EnemyJumping, Enemy.EnemyType.Spider)]
    [InlineData(EncounterTemplates.EnemyWalking, Enemy.EnemyType.Zombie)]
    [InlineData(EncounterTemplates.EnemyShooting, Enemy.EnemyType.Snowman)]
    public void AnEnemyKillsAHeroWhoDoesNotDashAndIsRecordedWithTheDeath(string template, Enemy.EnemyType type)
    {
        f.StartRunning();
        var enemy = Place(template, new Vector2(4f, -3f));
        f.Seconds(0.1f);

        f.HitControl.OnHit(enemy.GetComponent<Collider>());

        Assert.True(f.Hero.dying);
        Assert.Equal(DeathType.Enemy, f.Hero.deathType);
        Assert.Equal(type, f.Hero.deathEnemyType);
        // The contact ends the hero, not the enemy: without a dash the Destroyable stays whole.
        Assert.False(enemy.GetComponent<Destroyable>()!.IsDestroyed);
    }

    [Fact]
    public void WalkingEnemiesFreezeWithTheirIdleOnceTheHeroIsDeadAndDoNotWalkAgain()
    {
        var zombie = Place(EncounterTemplates.EnemyWalking, new Vector2(0f, -3f));
        var walker = zombie.GetComponent<WalkingEnemy>()!;
        f.Seconds(0.5f);
        Assert.Equal(WalkingEnemyState.Walking, walker.currentState);

        // The hero is dead for just 0.1 seconds and then revived by hand, which shows that the
        // freeze lasts once it has happened.
        f.Hero.dead = true;
        f.Seconds(0.1f);
        f.Hero.dead = false;
        f.Seconds(0.5f);

        var skeleton = zombie.GetComponentInChildren<SkeletonAnimation>()!;
        Assert.Equal(EncounterSkeletons.Idle, skeleton.AnimationState.GetCurrent(0)!.Animation.Name);
        // The state still reads Walking while the enemy stands idle, so currentState alone does
        // not tell whether it moves; the position check below does.
        Assert.Equal(WalkingEnemyState.Walking, walker.currentState);
        var x = zombie.Transform.Position.X;
        f.Seconds(0.5f);
        Assert.Equal(x, zombie.Transform.Position.X, 2);
    }

    /// <summary>
    /// Gives the hero a magnet field and an owned 30-second magnet level, then activates it. The
    /// level goes both into the available powerups and into the player's owned items. On return the
    /// magnet is running and the field must have grown enough to catch coins 2.5 units away, which
    /// the pull-speed test depends on.
    /// </summary>
    MagnetController SwitchMagnetOn()
    {
        var field = EncounterScene.AddMagnetField(f.Hero);
        var level = new ShopItem { Name = "powerup_magnet_1", powerupBaseId = "powerup_magnet", customData = { ["duration"] = "30" } };
        f.Hero.powerups.magnetPowerups.Add(level);
        f.Hero.playerData.durableItemsOwned.Add(level);
        f.Frames(2);
        f.Hero.ActivateMagnet();
        f.Seconds(0.6f);
        Assert.True(f.Hero.isUsingMagnet);
        return field;
    }

    [Fact]
    public void CoinsThatEnterTheFieldWhileTheMagnetIsOnAreDrawnToTheHeroAndCollected()
    {
        f.StartRunning();
        var field = SwitchMagnetOn();
        int coins = f.Run!.coins;
        // Placed after the magnet is on, because a coin that is already inside when it starts is
        // not drawn.
        var coin = Place(EncounterTemplates.Coin, new Vector2(-1.5f, 0f));
        f.Seconds(0.1f);
        Assert.Equal(1, field.AffectedCount);
        float before = Vector2.Distance(coin.Transform.Position, f.Hero.Transform.Position);
        f.Seconds(0.1f);
        Assert.True(Vector2.Distance(coin.Transform.Position, f.Hero.Transform.Position) < before);

        f.Seconds(1.5f);
        Assert.Equal(coins + 1, f.Run.coins);
        // Collecting the coin must also take it off the field's list, or the field would go on
        // handling a coin that is gone.
        Assert.Equal(0, field.AffectedCount);
    }

    [Fact]
    public void ACoinThatEnteredWhileTheMagnetWasOffIsNotDrawnEvenAfterItStarts()
    {
        f.StartRunning();
        var field = EncounterScene.AddMagnetField(f.Hero);
        // Without the magnet the field is scaled to nothing; grow it by hand to see the rule itself.
        field.Transform.LocalScale = Vector2.One;
        var coin = Place(EncounterTemplates.Coin, new Vector2(-1.5f, 0f));
        f.Seconds(0.1f);
        var at = coin.Transform.Position;

        // Repeats the set-up of SwitchMagnetOn inline because the coin has to be inside the field
        // before activation, which that helper would do too early.
        var level = new ShopItem { Name = "powerup_magnet_1", powerupBaseId = "powerup_magnet", customData = { ["duration"] = "30" } };
        f.Hero.powerups.magnetPowerups.Add(level);
        f.Hero.playerData.durableItemsOwned.Add(level);
        f.Hero.ActivateMagnet();
        f.Seconds(0.5f);

        Assert.Equal(0, field.AffectedCount);
        // Compared exactly, so even a slight pull over the half second fails the test.
        Assert.Equal(at, coin.Transform.Position);
    }

    [Fact]
    public void ACoinBehindTheHeroIsPulledAtTheRunSpeedAndOneOnTheTargetStaysPut()
    {
        f.StartRunning();
        var field = SwitchMagnetOn();
        // Without the pick-up trigger the coins stay in the field, so their pull can be measured.
        f.Hero.Transform.Find("Pickup")!.SceneObject.GetComponent<Collider>()!.Enabled = false;
        // Set apart from the base velocity so that the two pull speeds can be told apart: the coin
        // ahead is expected to use baseRunningVelocity and the one behind the current 8.
        f.Run!.runningVelocity = 8f;
        var target = f.Hero.Transform.TransformPoint(new Vector2(0f, 0.5f));
        var ahead = Place(EncounterTemplates.Coin, target + new Vector2(2.5f, 0f));
        var behind = Place(EncounterTemplates.Coin, target + new Vector2(-2.5f, 0f));
        var onTarget = Place(EncounterTemplates.Coin, target);
        // One frame lets the field register the three coins; the start positions are read only
        // afterwards, so the measured distance covers exactly the next two frames.
        f.Frames(1);
        Assert.Equal(3, field.AffectedCount);

        var aheadStart = ahead.Transform.Position;
        var behindStart = behind.Transform.Position;
        f.Frames(2);

        float aheadStep = Vector2.Distance(aheadStart, ahead.Transform.Position);
        float behindStep = Vector2.Distance(behindStart, behind.Transform.Position);
        Assert.Equal(f.Game.baseRunningVelocity * field.speedMultiplier * 2 * RunFixture.Step, aheadStep, 2);
        Assert.Equal(8f * field.speedMultiplier * 2 * RunFixture.Step, behindStep, 2);
        // A coin on the target has no direction to move in. The exact comparison also catches NaN,
        // which normalising a zero-length vector would give.
        Assert.Equal(target, onTarget.Transform.Position);
    }

    [Fact]
    public void MagnetPickupsVanishWhileTheMagnetRuns()
    {
        f.StartRunning();
        // With the spawn probability at 1, chance cannot be the reason that the pickup disappears;
        // the running magnet is.
        f.Scene.gameData.titleData.magnetSpawnProbability = 1f;
        SwitchMagnetOn();

        var magnet = Place(EncounterTemplates.Magnet, new Vector2(5f, 0f));
        f.Frames(2);

        Assert.False(magnet.IsAlive);
    }

    [Fact]
    public void ARevivePlaysTheHeartThenTheMaskAndCompletesUnderFullCover()
    {
        var heart = EncounterRevive.BuildHeart(f.World, null);
        EncounterRevive.BuildMask(f.World);
        // Assigned before the run starts, so the heart is in place when GameRevive is called.
        f.Game.reviveHeart = heart;
        f.StartRunning();
        f.Hero.Hits(DeathType.Wall, Enemy.EnemyType.None);
        f.Hero.Die();

        f.Game.GameRevive();
        Assert.True(heart.heart!.SceneObject.ActiveSelf);
        // The two waits bracket the completion: nothing by 1.7 seconds, done by 1.9. Changing the
        // length of the heart or mask animation means changing these numbers.
        f.Seconds(1.7f);
        Assert.DoesNotContain("ReviveComplete", f.Messages);
        f.Seconds(0.2f);
        Assert.Contains("ReviveComplete", f.Messages);
        Assert.False(heart.heart.SceneObject.ActiveSelf, "the run controller hides the heart once revived");
        Assert.Equal(1, f.Run!.revives);
    }
}
