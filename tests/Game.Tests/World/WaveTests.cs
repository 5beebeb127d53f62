/*
 * Drives a Wave component through simulated frames and checks its distance, a value from 1 (far
 * away, at its base place) down to 0 (closest). Each test builds a Rig, which holds a world, a
 * fake run and one wave, then calls the wave's handlers directly and lets Rig.Seconds pass the
 * time. The handlers only start a movement, so a result shows after enough steps. The speed given
 * to the Rig and the wave's velocity are the two inputs that tests vary.
 */
using System.Numerics;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.scene;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.Course;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters because FakeRun.Install
/// and the current World are reached through statics.
/// </summary>
[Collection("World")]
public class WaveTests
{
    const float Frame = 0.02f;
    static readonly Vector2 Base = new(-11f, 0.5f);

    sealed class Rig
    {
        public readonly World world = new(1);
        public readonly FakeRun run = FakeRun.Install();
        public readonly GameChannels channels = new();
        public readonly Wave wave;

        public Rig(float speed = 4f)
        {
            var obj = world.CreateObject("Wave");
            // The place is set before the component is added, so the wave finds Base as its
            // starting position from its first moment.
            obj.Transform.LocalPosition = Base;
            wave = obj.AddComponent(NewWave());
            run.Start(speed);
            world.Step(Frame);
        }

        public void Seconds(float seconds)
        {
            // The quotient is rounded before the cast, because a float result just under a whole
            // number would otherwise lose a frame: 22.5 s must give 1125 steps.
            for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) world.Step(Frame);
        }

        public Wave NewWave() => new()
        {
            playerDashEvent = channels.playerDashEvent,
            deceleratorHitEvent = channels.deceleratorHitEvent,
            gameStartingEvent = channels.gameStartingEvent,
        };

        public Decelerator Decelerator(float factor) => world.CreateObject("Decelerator").AddComponent(new Decelerator { decelerateFactor = factor });
    }

    /// <summary>
    /// The offset is (1 - distance) * 7.5, so 0.5 gives 3.75 to the right of the base.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, 3.75f)]
    [InlineData(0f, 7.5f)]
    public void Distance_maps_to_a_place_to_the_right_of_the_base(float distance, float offset)
    {
        var rig = new Rig();
        rig.wave.distance = distance;
        rig.wave.UpdatePosition();

        Assert.Equal(Base + new Vector2(offset, 0f), rig.wave.Transform.LocalPosition);
    }

    [Fact]
    public void At_one_forty_fifth_per_second_the_wave_closes_in_over_45_seconds_and_stays_closest()
    {
        var rig = new Rig();
        rig.wave.velocity = 1f / 45f;

        rig.Seconds(22.5f);
        Assert.Equal(0.5f, rig.wave.distance, 2);
        rig.Seconds(22.5f);
        Assert.Equal(0f, rig.wave.distance, 3);
        // Five more seconds at the same velocity would give about -0.11, so the exact zero shows
        // that the distance is clamped.
        rig.Seconds(5f);
        Assert.Equal(0f, rig.wave.distance);
    }

    [Fact]
    public void A_dash_at_double_speed_waits_a_tenth_of_a_second_then_pushes_back_to_one_in_eight_tenths_without_closing_in()
    {
        var rig = new Rig(speed: 8f);
        rig.wave.distance = 0.4f;
        rig.wave.velocity = 0.5f;

        // The velocity of 0.5 would take 0.05 off during the first 0.1 s, yet 0.4 must hold:
        // creeping is suspended from the dash until the push ends, 0.1 + 0.8 = 0.9 s later. Only
        // then do 0.2 s of creeping bring 1 down to 0.9.
        rig.wave.OnPlayerDash();
        rig.Seconds(0.1f);
        Assert.Equal(0.4f, rig.wave.distance, 3);
        rig.Seconds(0.4f);
        Assert.InRange(rig.wave.distance, 0.8f, 0.99f);
        rig.Seconds(0.4f);
        Assert.Equal(1f, rig.wave.distance);
        Assert.False(rig.wave.IsTweening);
        rig.Seconds(0.2f);
        Assert.Equal(0.9f, rig.wave.distance, 2);
    }

    [Fact]
    public void A_decelerator_pulls_the_wave_closer_but_never_past_zero_and_a_second_one_aims_from_the_first_ones_target()
    {
        var rig = new Rig();
        rig.wave.distance = 0.2f;
        rig.wave.OnDeceleratorHit(rig.Decelerator(0.3f));
        rig.Seconds(0.5f);
        Assert.Equal(0f, rig.wave.distance);

        // The second hit lands in the middle of the first pull. It counts from that pull's target,
        // 0.9 - 0.2 = 0.7, and so ends at 0.5, wherever the wave was at that moment.
        rig.wave.distance = 0.9f;
        rig.wave.OnDeceleratorHit(rig.Decelerator(0.2f));
        rig.Seconds(0.1f);
        rig.wave.OnDeceleratorHit(rig.Decelerator(0.2f));
        rig.Seconds(0.5f);
        Assert.Equal(0.5f, rig.wave.distance, 3);

        // The same rule holds for a dash under way: its target is 1, so a factor of 0.25 ends at
        // 0.75.
        rig.wave.OnPlayerDash();
        rig.Seconds(0.3f);
        rig.wave.OnDeceleratorHit(rig.Decelerator(0.25f));
        rig.Seconds(0.5f);
        Assert.Equal(0.75f, rig.wave.distance, 3);
    }

    [Fact]
    public void In_the_tutorial_the_wave_creeps_only_in_the_dash_bar_stage_down_to_its_limit_and_ignores_decelerators()
    {
        var rig = new Rig();
        rig.wave.velocity = 1f;
        rig.run.IsPlayingTutorial = true;
        // With a velocity of 1, two seconds would bring the wave all the way in, so an unchanged 1
        // proves that it stands still in this stage.
        rig.run.TutorialPlayerStage = 1;
        rig.Seconds(2f);
        Assert.Equal(1f, rig.wave.distance);

        rig.run.TutorialPlayerStage = Wave.TutorialCreepStage;
        rig.Seconds(2.5f);
        Assert.InRange(rig.wave.distance, 0.24f, 0.3f);
        rig.Seconds(1f);
        Assert.Equal(Wave.TutorialCreepLimit, rig.wave.distance, 4);

        rig.wave.OnDeceleratorHit(rig.Decelerator(0.2f));
        Assert.False(rig.wave.IsTweening);
    }

    [Fact]
    public void The_starting_sweep_follows_its_curve_and_only_an_active_wave_plays_it()
    {
        var rig = new Rig();
        rig.wave.startingAnimation = AnimationCurve.Linear(0f, 1f, 1f, 0.5f);
        var inactive = rig.world.CreateObject("Other");
        inactive.Transform.LocalPosition = Base;
        var other = inactive.AddComponent(rig.NewWave());
        inactive.SetActive(false);

        // The argument is the sweep's length in seconds, and the curve is stretched over it: 1 s
        // of 2 reads the curve at 0.5, which is 0.75.
        rig.wave.OnGameStart(2f);
        other.OnGameStart(2f);
        rig.Seconds(1f);

        Assert.Equal(0.75f, rig.wave.distance, 2);
        Assert.False(other.IsStarting);
        rig.Seconds(1.1f);
        Assert.False(rig.wave.IsStarting);
    }

    [Fact]
    public void A_reset_puts_the_wave_back_far_away_with_no_tween()
    {
        var rig = new Rig();
        rig.wave.distance = 0.3f;
        rig.wave.OnPlayerDash();
        // The reset comes before any step, while the dash is still in its waiting time.
        rig.wave.Reset();
        rig.Seconds(1f);

        Assert.Equal(1f, rig.wave.distance);
        Assert.False(rig.wave.IsTweening);
        Assert.Equal(Base, rig.wave.Transform.LocalPosition);
    }
}
