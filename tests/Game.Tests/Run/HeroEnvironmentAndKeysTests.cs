/*
 * Checks how the hero and the game controller answer to keys, and how the hero gets through
 * tunnels and walks in after a menu switch. Key tests press and release through World.Input and
 * step frames in between, since a key takes effect only when a frame reads it. The environment
 * tests call the hero's phase methods themselves, in the order Prepare, Started, InProgress,
 * Finished, and look at state and colliders after each step.
 */
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Game.Tests.Run;

[Collection("World")]
public class HeroEnvironmentAndKeysTests
{
    [Fact]
    public void Keyboard_play_maps_onto_the_four_input_operations()
    {
        var f = new RunFixture();
        f.StartRunning();
        // Fills the dash bar for the Right key at the end of the test.
        f.Run!.AddCoins(5, true);
        f.World.Input.KeyDown(Key.Space);
        f.Frames(1);
        Assert.True(f.Hero.JumpHeld);
        f.World.Input.KeyUp(Key.Space);
        f.Frames(4);
        Assert.False(f.Hero.JumpHeld);
        // Height and state together show that the hero has left the ground and is still rising
        // after the key was let go.
        Assert.True(f.Hero.Transform.Position.Y > -2.5f);
        Assert.Equal(BodyState.JumpingUp, f.Hero.state);
        f.World.Input.KeyDown(Key.Down);
        f.Frames(2);
        Assert.True(f.Hero.goingDown);
        f.World.Input.KeyUp(Key.Down);
        f.Seconds(0.5f);
        f.World.Input.KeyDown(Key.Right);
        f.Frames(2);
        Assert.Equal(BodyState.Dash, f.Hero.state);
    }

    /// <summary>
    /// One key does three things, depending on the run: with none it starts one, while Running it
    /// pauses, and when Over it resets.
    /// </summary>
    [Fact]
    public void With_the_development_keys_on_Return_starts_pauses_and_after_game_over_resets()
    {
        var f = new RunFixture();
        f.Game.developmentKeys = true;
        f.World.Input.KeyDown(Key.Enter);
        f.Frames(1);
        f.World.Input.KeyUp(Key.Enter);
        Assert.NotNull(f.Run);
        // Waits out the start delay of about 2.4 seconds, because a run that is still New cannot
        // be paused.
        f.Seconds(3.5f);
        f.World.Input.KeyDown(Key.Enter);
        f.Frames(1);
        f.World.Input.KeyUp(Key.Enter);
        Assert.Equal(GameState.Paused, f.Run!.state);
        // A frame with the key up separates this press from the next one.
        f.Frames(1);
        f.Game.GameUnpause();
        f.Hero.Hits(DeathType.Wave, Enemy.EnemyType.None);
        f.Hero.Die();
        f.World.Input.KeyDown(Key.Enter);
        f.Frames(1);
        Assert.Null(f.Run);
    }

    [Fact]
    public void Without_the_development_keys_P_Return_and_the_speed_keys_do_nothing()
    {
        var f = new RunFixture();
        f.World.Input.KeyDown(Key.Enter);
        f.Frames(1);
        f.World.Input.KeyUp(Key.Enter);
        Assert.Null(f.Run);
        f.StartRunning();
        float speed = f.Run!.runningVelocity;
        // Each key gets one frame down and one frame up, so each is seen as a press of its own;
        // state and speed are compared after the last.
        foreach (var key in new[] { Key.P, Key.Equal, Key.Minus, Key.Enter })
        {
            f.World.Input.KeyDown(key);
            f.Frames(1);
            f.World.Input.KeyUp(key);
            f.Frames(1);
        }
        Assert.Equal(GameState.Running, f.Run.state);
        Assert.Equal(speed, f.Run.runningVelocity, 2);
    }

    [Fact]
    public void Keys_typed_into_a_text_field_neither_start_a_run_nor_move_the_hero()
    {
        var f = new RunFixture();
        var field = f.World.CreateObject("NameField").AddComponent<InputField>();
        field.Focus();
        f.World.Input.KeyDown(Key.Enter);
        f.Frames(1);
        f.World.Input.KeyUp(Key.Enter);
        Assert.Null(f.Run);

        f.StartRunning();
        f.World.Input.KeyDown(Key.Space);
        f.Frames(1);
        Assert.False(f.Hero.JumpHeld);
        // Space is released and pressed anew after the field loses focus. That the same key now
        // works shows that the focus was what held it back.
        f.World.Input.KeyUp(Key.Space);
        f.Frames(1);

        field.Unfocus();
        f.World.Input.KeyDown(Key.Space);
        f.Frames(1);
        Assert.True(f.Hero.JumpHeld);
    }

    [Fact]
    public void Entering_a_tunnel_during_a_dash_ends_the_dash_at_once()
    {
        var f = new RunFixture();
        f.StartRunning();
        f.Run!.AddCoins(5, true);
        f.Hero.DashInput();
        f.Frames(2);
        Assert.Equal(BodyState.Dash, f.Hero.state);
        f.Hero.EnvironmentChangePrepare();
        f.Hero.EnvironmentChangeStarted();
        // The dash ends inside the call, with no frame stepped. The hero is in free fall and
        // stands on the tunnel's collider instead of the ordinary one until the change is
        // finished.
        Assert.Equal(BodyState.FreeFalling, f.Hero.state);
        Assert.True(f.Hero.tunnelGroundCollider.Enabled);
        Assert.False(f.Hero.groundCollider.Enabled);
        f.Hero.EnvironmentChangeInProgress();
        Assert.Equal(BodyState.Running, f.Hero.state);
        // A dash asked for inside the tunnel does not start.
        f.Hero.DashInput();
        f.Frames(2);
        Assert.NotEqual(BodyState.Dash, f.Hero.state);
        f.Hero.EnvironmentChangeFinished();
        Assert.False(f.Hero.IsChangingEnvironment);
        Assert.True(f.Hero.groundCollider.Enabled);
        Assert.False(f.Hero.tunnelGroundCollider.Enabled);
    }

    [Fact]
    public void After_a_menu_switch_the_hero_walks_in_from_the_left_at_four_units_a_second()
    {
        var f = new RunFixture();
        f.Hero.EnterEnvironment();
        Assert.Equal(BodyState.EnteringEnvironment, f.Hero.state);
        float startX = f.Hero.Transform.Position.X;
        // The limit scales with the screen's shape: at 16:9 it is about -6.67, so the hero starts
        // further left on a wider screen.
        Assert.True(startX < -3.75f * f.World.Screen.Aspect);
        // The distance to the base position divided by four units a second; from -7.5, for
        // instance, 4 units take 1 second.
        float walk = (-3.5f - startX) * 0.25f;
        f.Seconds(walk * 0.5f);
        // Halfway through he must have covered at least one unit but not yet have arrived, which
        // rules out a jump straight to the base.
        Assert.InRange(f.Hero.Transform.Position.X, startX + 1f, -3.6f);
        // The extra 0.1 seconds allow for frame rounding, so the arrival and the change to Idle
        // are surely done.
        f.Seconds(walk * 0.5f + 0.1f);
        Assert.Equal(-3.5f, f.Hero.Transform.Position.X, 2);
        Assert.Equal(BodyState.Idle, f.Hero.state);
        Assert.True(f.Hero.groundCollider.Enabled);
    }
}
