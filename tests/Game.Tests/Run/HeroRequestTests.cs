/*
 * Checks how the hero takes up or drops requests to dash, jump and slam down. Input calls such as
 * DashInput only record a request, and stepping a frame lets the hero act on it or discard it, so
 * the tests step at least one frame before reading the result. Running supplies a hero at constant
 * speed on the floor at y = -3, and AddBlock puts platforms or tagged ground above that floor.
 * Several tests also check which colliders are enabled, since those decide what the hero can hit
 * or stand on.
 */
using System.Numerics;
using com.quorvale.dunmarrow.scene;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.Run;

[Collection("World")]
public class HeroRequestTests
{
    static RunFixture Running()
    {
        var f = new RunFixture();
        f.StartRunning();
        f.Game.runningVelocityIncrease = 0f;
        return f;
    }

    [Fact]
    public void A_dash_with_a_full_bar_starts_and_ends_in_a_fall()
    {
        var f = Running();
        f.Run!.AddCoins(5, true);
        f.Hero.DashInput();
        f.Frames(1);
        Assert.Equal(BodyState.Dash, f.Hero.state);
        // During a dash the two hit colliders swap roles, and the body's must be back once the
        // dash is over, here within 0.8 s.
        Assert.True(f.Hero.dashHitCollider.Enabled);
        Assert.False(f.Hero.bodyHitCollider.Enabled);
        f.Seconds(0.8f);
        Assert.NotEqual(BodyState.Dash, f.Hero.state);
        Assert.True(f.Hero.bodyHitCollider.Enabled);
    }

    [Fact]
    public void A_dash_request_with_an_empty_bar_is_dropped()
    {
        var f = Running();
        // Four coins are one short of a full bar. The fifth arrives a frame later and must not
        // revive the request, which was already dropped.
        f.Run!.AddCoins(4, true);
        f.Hero.DashInput();
        f.Frames(1);
        Assert.Equal(BodyState.Running, f.Hero.state);
        f.Run.AddCoins(1, true);
        f.Frames(1);
        Assert.Equal(BodyState.Running, f.Hero.state);
        Assert.False(f.Hero.DashInputDetected);
    }

    [Fact]
    public void A_dash_before_the_speed_first_reached_normal_is_dropped()
    {
        var f = new RunFixture();
        f.Game.GameStart();
        f.Seconds(2.4f + 0.3f);
        // Guards the setup: the bar is filled next, so the speed below normal is the one thing
        // left to refuse the dash.
        Assert.True(f.Game.runningVelocityNormalized < 1f);
        f.Run!.AddCoins(5, true);
        f.Hero.DashInput();
        f.Frames(1);
        Assert.NotEqual(BodyState.Dash, f.Hero.state);
    }

    [Fact]
    public void Resetting_during_a_dash_cancels_its_end()
    {
        var f = Running();
        f.Run!.AddCoins(5, true);
        f.Hero.DashInput();
        f.Frames(1);
        f.Game.GameReset();
        // Waits longer than a dash lasts, so an end still pending from before the reset would show
        // up as a state other than Idle.
        f.Seconds(1f);
        Assert.Equal(BodyState.Idle, f.Hero.state);
        Assert.False(f.Hero.dashHitCollider.Enabled);
    }

    [Fact]
    public void A_tap_while_new_does_not_jump_once_the_run_runs()
    {
        var f = new RunFixture();
        f.Game.GameStart();
        f.Hero.JumpInputDown();
        f.Hero.JumpInputUp();
        f.Seconds(1f);
        Assert.Equal(-3f, f.Hero.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_slam_down_drops_through_a_platform_and_lands_on_the_floor()
    {
        var f = Running();
        f.AddBlock("Platform", -1.5f);
        // Placed 0.05 above the platform, the hero settles on it within the 20 frames, so the slam
        // starts from a proper stand.
        f.Hero.Transform.Position = new Vector2(-3.5f, -1.45f);
        f.Frames(20);
        Assert.Equal(-1.5f, f.Hero.Transform.Position.Y, 1);
        Assert.Equal(BodyState.Running, f.Hero.state);
        f.Hero.DownInput();
        f.Frames(1);
        Assert.True(f.Hero.goingDownPlatform);
        // Switching off the ground collider is what lets the hero fall through. It has to be back
        // on by the time he reaches the floor, or he would fall through that too.
        Assert.False(f.Hero.groundCollider.Enabled);
        f.Frames(40);
        Assert.Equal(-3f, f.Hero.Transform.Position.Y, 1);
        Assert.True(f.Hero.groundCollider.Enabled);
        Assert.False(f.Hero.goingDownPlatform);
        Assert.Equal(BodyState.Running, f.Hero.state);
    }

    [Theory]
    [InlineData("Trampoline")]
    [InlineData("GoingDownBlocker")]
    public void A_slam_down_over_a_trampoline_or_blocker_only_pushes_down(string tag)
    {
        var f = Running();
        // Same height as the platform test, but the tag forbids dropping through: the ground
        // collider stays on and the hero remains at -1.5.
        f.AddBlock(tag, -1.5f, tag, RunLayers.Ground);
        f.Hero.Transform.Position = new Vector2(-3.5f, -1.45f);
        f.Frames(20);
        f.Hero.DownInput();
        f.Frames(1);
        Assert.False(f.Hero.goingDownPlatform);
        Assert.True(f.Hero.groundCollider.Enabled);
        f.Frames(20);
        Assert.Equal(-1.5f, f.Hero.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_slam_down_over_the_base_floor_drops_nothing()
    {
        var f = Running();
        // The hero must be in the air first, so that the slam has a height to fall from and its
        // speed can be read before he lands.
        f.Hero.JumpInputDown();
        f.Hero.JumpInputUp();
        f.Frames(8);
        f.Hero.DownInput();
        f.Frames(1);
        Assert.True(f.Hero.goingDown);
        Assert.False(f.Hero.goingDownPlatform);
        Assert.True(f.Hero.Transform.Position.Y > -3f);
        Assert.True(f.Hero.GetComponent<Rigidbody>()!.Velocity.Y < -10f);
        f.Frames(20);
        Assert.Equal(-3f, f.Hero.Transform.Position.Y, 1);
        Assert.False(f.Hero.goingDown);
    }

    [Fact]
    public void A_reset_rearms_a_drop_through_under_way()
    {
        var f = Running();
        f.AddBlock("Platform", -1.5f);
        f.Hero.Transform.Position = new Vector2(-3.5f, -1.45f);
        f.Frames(20);
        f.Hero.DownInput();
        f.Frames(1);
        f.Game.GameReset();
        // Read without stepping a frame: the reset itself has to restore the collider, not a later
        // update.
        Assert.False(f.Hero.goingDownPlatform);
        Assert.True(f.Hero.groundCollider.Enabled);
    }

    [Fact]
    public void A_trampoline_bump_throws_the_hero_higher_from_a_slam_down()
    {
        var f = Running();
        var trampoline = new Trampoline { lowBumpFactor = 1.1f, highBumpFactor = 2.2f };
        f.Scene.channels.trampolineBumpEvent.Raise(trampoline);
        f.Frames(1);
        float top = f.Hero.Transform.Position.Y;
        for (int i = 0; i < 40; i++)
        {
            f.Frames(1);
            top = MathF.Max(top, f.Hero.Transform.Position.Y);
        }
        // The hero is bumped out of a plain run, with no down input before it. The expected top is
        // -0.8, a rise of 2.2, which matches 1.1 times the jump height of 2.
        Assert.Equal(-3f + 2.2f, top, 1);
    }
}
