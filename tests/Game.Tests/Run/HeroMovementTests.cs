/*
 * Checks how the hero stands, jumps, glides and falls at different run speeds. RunningAt builds a
 * fixture that already runs at a fixed speed; the tests then send jump input, step frames and read
 * the hero's state and height. Press and release are separate calls, so a tap is JumpInputDown
 * followed by JumpInputUp, while a hold leaves the release out. The last test skips RunningAt
 * because it needs the phase before the run gets going.
 */
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.Run;

[Collection("World")]
public class HeroMovementTests
{
    static RunFixture RunningAt(float speedRatio)
    {
        var f = new RunFixture(s => s.gameData.titleData.maxRunningVelocity = 20f);
        f.StartRunning();
        // With the increase at zero the speed stays at the tested ratio while frames pass. A ratio
        // of 1 means a velocity of 4, so 1.5 gives 6 and 3 gives 12, below the maximum of 20.
        f.Game.runningVelocityIncrease = 0f;
        f.Run!.runningVelocity = 4f * speedRatio;
        f.Frames(3);
        return f;
    }

    [Fact]
    public void The_hero_stands_and_runs_on_the_floor()
    {
        var f = RunningAt(1f);
        Assert.Equal(BodyState.Running, f.Hero.state);
        Assert.True(f.Hero.grounded);
        Assert.Equal(-3f, f.Hero.Transform.Position.Y, 1);
        Assert.Equal(-3.5f, f.Hero.Transform.Position.X, 3);
    }

    /// <summary>
    /// Gravity follows from a height of 2 and a rise time of 0.3 / a, as 2 * height / time². For a
    /// = 1 that is 4 / 0.09 = 44.444; for a = 1.5 the rise takes 0.2 s and gives 4 / 0.04 = 100.
    /// </summary>
    [Theory]
    [InlineData(1f, 44.444f)]
    [InlineData(1.5f, 100f)]
    [InlineData(3f, 400f)]
    public void A_jump_tops_out_at_its_height_after_the_rise_time_at_every_speed(float a, float gravity)
    {
        var f = RunningAt(a);
        float floorY = f.Hero.Transform.Position.Y;
        f.Hero.JumpInputDown();
        f.Hero.JumpInputUp();
        float top = floorY, topTime = 0f, time = 0f;
        for (int i = 0; i < 60; i++)
        {
            f.Frames(1);
            time += RunFixture.Step;
            float y = f.Hero.Transform.Position.Y;
            if (y > top)
            {
                top = y;
                topTime = time;
            }
        }
        Assert.Equal(gravity, -f.World.Physics.Gravity.Y, 1);
        Assert.Equal(2f, top - floorY, 1);
        Assert.InRange(MathF.Abs(top - floorY - 2f), 0f, 0.05f);
        Assert.InRange(topTime, 0.3f / a - RunFixture.Step, 0.3f / a + RunFixture.Step);
        Assert.Equal(BodyState.Running, f.Hero.state);
    }

    [Fact]
    public void A_jump_tapped_in_the_air_is_dropped_not_kept_for_the_landing()
    {
        var f = RunningAt(1f);
        f.Hero.JumpInputDown();
        f.Hero.JumpInputUp();
        f.Frames(10);
        Assert.Equal(BodyState.JumpingUp, f.Hero.state);
        f.Hero.JumpInputDown();
        f.Hero.JumpInputUp();
        f.Frames(2);
        // The request must be gone while the hero is still in the air; a kept one would fire on
        // landing.
        Assert.False(f.Hero.JumpInputDetected);
        f.Frames(40);
        Assert.Equal(BodyState.Running, f.Hero.state);
        Assert.Equal(-3f, f.Hero.Transform.Position.Y, 1);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Holding_the_jump_while_falling_glides_at_the_glide_speed(float a)
    {
        var f = RunningAt(a);
        f.Hero.JumpInputDown();
        f.Frames(25);
        Assert.Equal(BodyState.ParachuteFalling, f.Hero.state);
        float y0 = f.Hero.Transform.Position.Y;
        f.Frames(5);
        // Average fall speed over five frames. It scales with the run: 1.8 at ratio 1, 3.6 at
        // ratio 2.
        float speed = (y0 - f.Hero.Transform.Position.Y) / (5 * RunFixture.Step);
        Assert.Equal(1.8f * a, speed, 1);
        f.Hero.JumpInputUp();
        f.Frames(2);
        Assert.Equal(BodyState.FreeFalling, f.Hero.state);
    }

    [Fact]
    public void Pressing_again_in_the_air_glides_once_falling()
    {
        var f = RunningAt(1f);
        f.Hero.JumpInputDown();
        f.Hero.JumpInputUp();
        f.Frames(20);
        f.Hero.JumpInputDown();
        f.Frames(2);
        Assert.Equal(BodyState.ParachuteFalling, f.Hero.state);
    }

    [Fact]
    public void During_the_new_state_the_body_reports_starting()
    {
        var f = new RunFixture();
        f.Game.GameStart();
        f.Frames(3);
        Assert.Equal(BodyState.Starting, f.Hero.state);
        f.Hero.JumpInputDown();
        f.Frames(3);
        Assert.Equal(BodyState.Starting, f.Hero.state);
    }
}
