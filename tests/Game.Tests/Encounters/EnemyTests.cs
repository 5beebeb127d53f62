/*
 * Tests the five enemy kinds one by one in an EncounterWorld: what wakes them, how they move, and
 * what a kill does to them. Enemies are woken either by a Probe entering their detector or by
 * shifting the course so that they come into view. Each test then steps a set time and checks the
 * state, the animation on track 0 and the position. The run speed is left at 0, so animations run
 * at normal rate and distances follow from the enemy's own speed. Kills are triggered directly and
 * read from the world's Kills list.
 */
using System.Numerics;
using com.quorvale.dunmarrow.scene;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.Encounters;

[Collection("World")]
public sealed class EnemyTests : IDisposable
{
    readonly EncounterWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Name of the animation on track 0, or null when that track is empty.
    /// </summary>
    static string? Animation(SceneObject enemy) =>
        enemy.GetComponentInChildren<SkeletonAnimation>()!.AnimationState.GetCurrent(0)?.Animation.Name;

    [Theory]
    [InlineData(EncounterTemplates.EnemyJumping, Enemy.EnemyType.Spider)]
    [InlineData(EncounterTemplates.EnemyFlying, Enemy.EnemyType.Bat)]
    [InlineData(EncounterTemplates.EnemyWalking, Enemy.EnemyType.Zombie)]
    [InlineData(EncounterTemplates.EnemyRolling, Enemy.EnemyType.Snowball)]
    [InlineData(EncounterTemplates.EnemyShooting, Enemy.EnemyType.Snowman)]
    public void ADashKillsEachKindOnceAndDisarmsIt(string template, Enemy.EnemyType type)
    {
        // The flying kind is placed in a cell whose bottom is at -1, clear of the floor; the
        // others stand on it.
        var obj = w.Place(template, 3f, template == EncounterTemplates.EnemyFlying ? -1f : EncounterWorld.FloorTop);
        w.Step(0.1f);
        var enemy = obj.GetComponent<Enemy>()!;
        Assert.Equal("Enemy", obj.Tag);
        Assert.Equal(type, enemy.type);

        // Power 1 is below the threshold and must not be reported. Of the two calls with 2 only
        // the first may count, which the single entry in Kills proves.
        enemy.TriggerDestruction(1f, false);
        Assert.Empty(w.Kills);
        enemy.TriggerDestruction(2f, false);
        enemy.TriggerDestruction(2f, false);
        w.Step(0.1f);

        Assert.Same(enemy, Assert.Single(w.Kills));
        // The collider that kills the hero is the one on the enemy's own object.
        Assert.False(obj.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void DashingThroughAProjectileDisarmsItWithoutAReport()
    {
        var snowman = w.Place(EncounterTemplates.EnemyShooting, 3f);
        w.Step(0.1f);
        var shot = snowman.Transform.Find("Projectile")!.SceneObject;
        shot.SetActive(true);
        // The projectile is destroyed through its own component, so the snowman stays alive and no
        // kill is reported.
        var projectile = shot.GetComponent<ProjectileEnemy>()!;

        projectile.TriggerDestruction(2f, false);

        Assert.False(shot.GetComponent<Collider>()!.Enabled);
        Assert.Empty(w.Kills);
    }

    [Fact]
    public void TheIdleSoundPlaysOnlyTheFirstTimeTheEnemyComesIntoView()
    {
        var obj = w.Place(EncounterTemplates.EnemyShooting, 20f);
        var enemy = obj.GetComponent<Enemy>()!;
        // Set before the first step, so the enemy has the sound when it first comes into view.
        enemy.idleSound = "blip";
        w.Step(0.2f);
        Assert.Equal(0, w.Audio.Count("blip"));

        // Shifting the course by -18 brings the enemy from x 20 to 2. It is then taken out and
        // brought in again, and the second entry must stay silent.
        w.Course.LocalPosition = new Vector2(-18f, 0f);
        w.Step(0.2f);
        w.Course.LocalPosition = new Vector2(0f, 0f);
        w.Step(0.2f);
        w.Course.LocalPosition = new Vector2(-18f, 0f);
        w.Step(0.2f);

        Assert.Equal(1, w.Audio.Count("blip"));
    }

    [Fact]
    public void AJumpingEnemyAtRunSpeedZeroJumpsHalfASecondUpAndHalfASecondDownOnce()
    {
        var spider = w.Place(EncounterTemplates.EnemyJumping, 0f);
        var jumper = spider.GetComponent<JumpingEnemy>()!;
        w.Step(0.3f);
        float startY = spider.Transform.LocalPosition.Y;
        Assert.Equal(JumpingEnemyState.Idle, jumper.currentState);

        // Entering the presence trigger starts the jump. The steps that follow add up from here:
        // 0.5 seconds reach the top, 0.6 are in the fall and 1.1 are past the landing.
        var probe = w.Probe(-2f);
        w.Step(0.1f);
        Assert.Equal(JumpingEnemyState.Jumping, jumper.currentState);
        Assert.Equal(1, w.Audio.Count("whoosh"));
        Assert.False(jumper.presenceCollider!.Enabled);
        // The jump is driven by a tween, so the body is kinematic meanwhile and gravity does not
        // pull against it.
        Assert.True(spider.GetComponent<Rigidbody>()!.IsKinematic);

        w.Step(0.4f);
        // At about half a second the enemy must be within 5 percent of the top; the range allows
        // for the frame on which the trigger was noticed.
        Assert.InRange(spider.Transform.LocalPosition.Y, startY + 0.95f * jumper.jumpHeight, startY + jumper.jumpHeight);
        Assert.Equal(EncounterSkeletons.Jump, Animation(spider));
        w.Step(0.1f);
        Assert.Equal(EncounterSkeletons.Fall, Animation(spider));
        w.Step(0.5f);
        Assert.Equal(JumpingEnemyState.Idle, jumper.currentState);
        Assert.Equal(startY, spider.Transform.LocalPosition.Y, 2);

        // The hero is still inside the presence trigger, but it was switched off at the first jump.
        w.Step(1f);
        Assert.Equal(JumpingEnemyState.Idle, jumper.currentState);
        Assert.Equal(1, w.Audio.Count("whoosh"));
        Assert.True(probe.IsAlive);
    }

    [Fact]
    public void AJumpingEnemyKilledInTheAirFallsAndDiesOnlyWhenItLands()
    {
        var spider = w.Place(EncounterTemplates.EnemyJumping, 0f);
        var jumper = spider.GetComponent<JumpingEnemy>()!;
        w.Step(0.3f);
        float startY = spider.Transform.LocalPosition.Y;
        // Called directly, so no probe is needed and the time in the air is known from the start.
        jumper.Jump();
        w.Step(0.4f);

        jumper.TriggerDestruction(2f, false);
        float killedAt = spider.Transform.LocalPosition.Y;
        // Makes sure that the kill really happens in mid-air, without which the rest of the test
        // would prove nothing.
        Assert.True(killedAt > startY + 1f);
        Assert.Equal(JumpingEnemyState.Dying, jumper.currentState);
        // Once killed, the body goes back to physics so that gravity brings it down; left
        // kinematic, it would hang where it was hit.
        Assert.False(spider.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.Equal(EncounterSkeletons.Fall, Animation(spider));
        Assert.Single(w.Kills);

        w.Step(0.1f);
        Assert.True(spider.Transform.LocalPosition.Y <= killedAt, "the jump tween no longer lifts it");
        // Dying lasts until the landing, and only then come Dead and the die animation. The kill
        // itself was already reported in the air.
        Assert.Equal(JumpingEnemyState.Dying, jumper.currentState);
        w.Step(1.5f);
        Assert.Equal(JumpingEnemyState.Dead, jumper.currentState);
        Assert.Equal(EncounterSkeletons.Die, Animation(spider));
        Assert.Equal(startY, spider.Transform.LocalPosition.Y, 1);
    }

    [Fact]
    public void AnEnemyThatFallsBelowTheCourseIsDestroyed()
    {
        // The floor ends at x 30, and a cell bottom of -8 puts the enemy at about -7.5, so it
        // starts below the course with nothing to catch it.
        var zombie = w.Place(EncounterTemplates.EnemyWalking, 40f, -8f);
        w.Step(0.1f);
        Assert.False(zombie.IsAlive);
    }

    [Fact]
    public void AFlyingEnemyWaitsForTheHeroThenFliesLeftWithABobAndLeavesTheView()
    {
        var bat = w.Place(EncounterTemplates.EnemyFlying, 2f, -1.5f);
        var flyer = bat.GetComponent<FlyingEnemy>()!;
        w.Step(0.5f);
        float startX = bat.Transform.LocalPosition.X;
        Assert.Equal(FlyingEnemyState.Idle, flyer.currentState);
        // An exact comparison, as the waiting enemy must not drift at all.
        Assert.Equal(startX, bat.Transform.LocalPosition.X);
        // The detector reaches detectorLength to the left at the bat's height.
        var detector = flyer.playerDetector!;
        Assert.Equal(new Vector2(flyer.detectorLength, 0.6f), detector.Size);
        // Shifting the box by half its length to the left puts its right edge on the enemy, so it
        // looks only towards the approaching hero.
        Assert.Equal(-0.5f * flyer.detectorLength, detector.Offset.X);

        w.Probe(-3.5f, -1.5f);
        w.Step(1f);
        Assert.Equal(FlyingEnemyState.Flying, flyer.currentState);
        Assert.Equal(EncounterSkeletons.Fly, Animation(bat));
        // After one second the distance should be close to flyingSpeed itself; the lower bound
        // leaves room for the frames before it notices the probe.
        Assert.InRange(bat.Transform.LocalPosition.X, startX - flyer.flyingSpeed * 1.05f, startX - flyer.flyingSpeed * 0.9f);
        // The cell bottom of -1.5 plus half a cell gives -1, the expected flight line lies 0.1
        // lower, and the bob may stray 0.061 either way.
        Assert.InRange(bat.Transform.LocalPosition.Y, -1f - 0.1f - 0.061f, -1f - 0.1f + 0.061f);

        w.Step(4f);
        // Having left the view it must be destroyed and not just hidden.
        Assert.False(bat.IsAlive);
    }

    [Fact]
    public void AKilledFlyingEnemyDrops()
    {
        var bat = w.Place(EncounterTemplates.EnemyFlying, 2f, -1.5f);
        var flyer = bat.GetComponent<FlyingEnemy>()!;
        w.Step(0.2f);
        flyer.TriggerDestruction(2f, false);
        w.Step(1.5f);

        Assert.Equal(FlyingEnemyState.Dead, flyer.currentState);
        Assert.Equal(EncounterSkeletons.Die, Animation(bat));
        Assert.False(flyer.playerDetector!.Enabled);
        // A live flyer has no need of the floor. After the kill the ground collider is on, so the
        // falling body can come to rest, while the detector is off so that it cannot start flying.
        Assert.True(flyer.groundCollider!.Enabled);
        Assert.True(bat.Transform.Position.Y < -1.5f);
    }

    [Fact]
    public void AWalkingEnemyWalksOnlyInViewAndStopsWhenKilled()
    {
        var zombie = w.Place(EncounterTemplates.EnemyWalking, 9f);
        var walker = zombie.GetComponent<WalkingEnemy>()!;
        w.Step(0.5f);
        Assert.Equal(WalkingEnemyState.Idle, walker.currentState);
        Assert.Equal(9f, zombie.Transform.Position.X, 2);

        // Moves the enemy from x 9 to 5, which is in view; the position check further down counts
        // from that 5.
        w.Course.LocalPosition = new Vector2(-4f, 0f);
        w.Step(1f);
        Assert.Equal(WalkingEnemyState.Walking, walker.currentState);
        Assert.Equal(EncounterSkeletons.Walk, Animation(zombie));
        // Leftward speed is negative, so the walker may be up to 15 percent slower than
        // movementSpeed but not faster.
        Assert.InRange(zombie.GetComponent<Rigidbody>()!.Velocity.X, -walker.movementSpeed, -0.85f * walker.movementSpeed);
        Assert.True(zombie.Transform.Position.X < 5f - 0.8f * walker.movementSpeed);

        walker.TriggerDestruction(2f, false);
        w.Step(0.5f);
        // Read half a second after the kill, once sliding has died down; the next half second must
        // then show no movement.
        float x = zombie.Transform.Position.X;
        w.Step(0.5f);
        Assert.Equal(WalkingEnemyState.Dead, walker.currentState);
        Assert.Equal(EncounterSkeletons.Die, Animation(zombie));
        Assert.Equal(x, zombie.Transform.Position.X, 2);
    }

    [Fact]
    public void ARollingEnemyRollsOnceInViewGrowingToItsEndSizeAndTurningByTheDistance()
    {
        var ball = w.Place(EncounterTemplates.EnemyRolling, 12f);
        var roller = ball.GetComponent<RollingEnemy>()!;
        var graphic = roller.graphic!;
        var collider = ball.GetComponent<CircleCollider>()!;
        w.Step(0.5f);
        Assert.Equal(RollingEnemy.RollingEnemyState.Stopped, roller.State);
        Assert.Equal(roller.startSize * 0.5f, collider.Radius, 4);

        w.Course.LocalPosition = new Vector2(-5f, 0f);
        // A single frame, so that rolling has only just begun and the next frame can be measured
        // by itself.
        w.Step(1f / 60f);
        Assert.Equal(RollingEnemy.RollingEnemyState.Rolling, roller.State);
        float rotation = graphic.LocalRotation;
        float r = collider.Radius;
        w.Step(1f / 60f);
        // Rolling without slipping turns 360 degrees per circumference travelled. At a radius of
        // 0.5 that is about 114.6 degrees per unit, times the distance of one frame. The radius is
        // read after the step, so it is the grown one.
        float expected = 360f / (2f * MathF.PI * collider.Radius) * roller.rollingSpeed / 60f;
        // DeltaAngle copes with a rotation that wraps round between the two readings.
        Assert.Equal(expected, Tweens.DeltaAngle(rotation, graphic.LocalRotation), 2);
        Assert.True(collider.Radius > r);

        w.Step(6f);
        Assert.Equal(roller.endSize, roller.CurrentSize);
        // The centre is raised by the radius, so the ball's lowest point stays at the object's
        // origin while it grows instead of sinking into the floor.
        Assert.Equal(new Vector2(0f, collider.Radius), collider.Offset);
        Assert.Equal(new Vector2(0f, collider.Radius), graphic.LocalPosition);
        Assert.Equal(new Vector2(roller.endSize), graphic.LocalScale);

        roller.TriggerDestruction(2f, false);
        float x = ball.Transform.Position.X;
        w.Step(0.3f);
        Assert.Equal(RollingEnemy.RollingEnemyState.Destroyed, roller.State);
        // The position was read right after the kill and is compared exactly, so the ball has to
        // stop at once without rolling on.
        Assert.Equal(x, ball.Transform.Position.X);
        Assert.Equal(EncounterSprites.SnowballBroken, graphic.SceneObject.GetComponent<SpriteRenderer>()!.SpriteName);
        // The broken sprite is shown upright, whatever angle the ball had reached.
        Assert.Equal(0f, graphic.Rotation);
        Assert.False(collider.Enabled);
    }

    [Theory]
    [InlineData(EncounterSkeletons.IdleWithoutNose)]
    [InlineData("")]
    public void AShootingEnemyFiresOnceWhenTheHeroComesAndReturnsToItsIdle(string idleAfterShooting)
    {
        var snowman = w.Place(EncounterTemplates.EnemyShooting, 2f);
        var shooter = snowman.GetComponent<ProjectileShootingEnemy>()!;
        shooter.idleAfterShootingAnimation = idleAfterShooting;
        var shot = shooter.projectile!;
        w.Step(0.2f);
        Assert.False(shot.ActiveSelf);

        var probe = w.Probe(-3.5f);
        w.Step(0.1f);
        Assert.Equal(EncounterSkeletons.Shoot, Animation(snowman));
        Assert.Equal(1, w.Audio.Count("whoosh"));
        // The animation and the sound start at once, but the projectile stays hidden until the
        // animation's event releases it.
        Assert.False(shot.ActiveSelf);

        // The shot leaves at the animation's "shoot_projectile" event and flies left at its own speed.
        w.Step(0.4f);
        Assert.True(shot.ActiveSelf);
        float x = shot.Transform.LocalPosition.X;
        w.Step(0.5f);
        var projectile = shot.GetComponent<ProjectileEnemy>()!;
        // Half a second at its own speed to the left; one decimal of tolerance covers the frame
        // rounding.
        Assert.Equal(x - projectile.speed * 0.5f, shot.Transform.LocalPosition.X, 1);
        // A name with some length is expected as it is; otherwise the enemy goes back to the
        // ordinary idle.
        Assert.Equal(idleAfterShooting.Length > 0 ? idleAfterShooting : EncounterSkeletons.Idle, Animation(snowman));
        Assert.Equal(1f, snowman.GetComponentInChildren<SkeletonAnimation>()!.TimeScale);

        // Removing the probe and stepping lets the detector see it leave, so the second probe is a
        // genuine new entry. The sound count must stay at 1, as the enemy has only one shot.
        w.World.Destroy(probe);
        w.Step(0.1f);
        w.Probe(-3.5f);
        w.Step(1f);
        Assert.Equal(1, w.Audio.Count("whoosh"));
        Assert.Equal(ProjectileShootingEnemy.ProjectileShootingEnemyState.Idle, shooter.currentState);
    }
}
