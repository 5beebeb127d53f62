/*
 * Checks catching a swing, hanging on it and the ways of letting go. Hanging builds a rope with a
 * trigger box, moves the hero beneath it and reports the hit by hand, so the tests begin with the
 * hero already caught. From there they send jump, down or dash input and look at the state, the
 * physics body and the run's speed modifier.
 */
using System.Numerics;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.Run;

[Collection("World")]
public class HeroSwingTests
{
    static (RunFixture F, Swing Swing, Collider Rope) Hanging()
    {
        var f = new RunFixture();
        f.StartRunning();
        var rope = f.World.CreateObject("Rope");
        rope.Tag = "Swing";
        rope.Transform.Position = new Vector2(-3.5f, 3f);
        var box = rope.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector2(0.3f, 4f);
        // The offset hangs the box below the pivot at y = 3: its centre is at 1, so it reaches
        // from 3 down to -1.
        box.Offset = new Vector2(0f, -2f);
        var swing = rope.AddComponent(new Swing
        {
            swingCatchEvent = f.Scene.channels.swingCatchEvent,
            swingReleaseEvent = f.Scene.channels.swingReleaseEvent,
        });
        f.Frames(1);
        f.Hero.Transform.Position = new Vector2(-3.5f, -1.5f);
        f.HitControl.OnHit(box);
        f.Frames(3);
        return (f, swing, box);
    }

    [Fact]
    public void A_caught_swing_holds_the_hero_and_speeds_the_run_up()
    {
        var (f, _, _) = Hanging();
        Assert.Equal(BodyState.Swinging, f.Hero.state);
        // While hanging, the body is taken out of the physics, so gravity cannot pull the hero off
        // the rope. Letting go must switch it on again.
        Assert.False(f.Hero.GetComponent<Rigidbody>()!.Simulated);
        f.Seconds(0.5f);
        Assert.True(f.Game.RunningVelocityModifier > 1f);
    }

    [Fact]
    public void A_jump_while_the_rope_hangs_straight_lets_go_with_a_small_hop_and_the_speed_settles_back()
    {
        var (f, _, _) = Hanging();
        float y = f.Hero.Transform.Position.Y;
        f.Hero.JumpInputDown();
        f.Hero.JumpInputUp();
        f.Frames(2);
        Assert.True(f.Hero.GetComponent<Rigidbody>()!.Simulated);
        float top = y;
        for (int i = 0; i < 15; i++)
        {
            f.Frames(1);
            top = MathF.Max(top, f.Hero.Transform.Position.Y);
        }
        // A straight rope is no well-timed jump: the release counts as plain and hops 0.2 jump heights.
        Assert.InRange(top - y, 0.3f, 0.5f);
        f.Seconds(1f);
        // The modifier rests at 0, not 1, so the boost has to fade away completely.
        Assert.Equal(0f, f.Game.RunningVelocityModifier, 3);
    }

    [Fact]
    public void Letting_go_with_down_gives_no_jump_but_a_slam_down()
    {
        var (f, _, _) = Hanging();
        f.Hero.DownInput();
        f.Frames(2);
        Assert.True(f.Hero.goingDown);
        Assert.True(f.Hero.GetComponent<Rigidbody>()!.Velocity.Y < -10f);
    }

    [Fact]
    public void A_dash_asked_for_while_swinging_is_dropped_after_the_release()
    {
        var (f, _, _) = Hanging();
        f.Run!.AddCoins(5, true);
        // The bar is full, so only the swinging can refuse the dash. It is dropped while he hangs,
        // before the jump lets go.
        f.Hero.DashInput();
        f.Frames(2);
        f.Hero.JumpInputDown();
        f.Hero.JumpInputUp();
        f.Frames(3);
        Assert.NotEqual(BodyState.Dash, f.Hero.state);
        Assert.False(f.Hero.DashInputDetected);
    }
}
