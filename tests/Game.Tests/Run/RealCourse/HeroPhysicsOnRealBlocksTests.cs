/*
 * Plays the hero through authored blocks of the shipped course and measures what his body does
 * there. Each test builds its own RealCourseRun, waits until the run is running, then uses
 * PlaceOnly to swap the course for one block at a chosen distance from the hero. After that it
 * steps the game and reads the hero's position, state and death type. The loops have a step limit,
 * so a hero who never reaches the expected spot ends in a failed assertion instead of a hang.
 */
using System.Numerics;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.Run.RealCourse;

/// <summary>The hero's water bounce, trampoline bumps and landings, measured on the blocks the game ships.</summary>
[Collection("World")]
public sealed class HeroPhysicsOnRealBlocksTests
{
    /// <summary>
    /// The hero's world x. The course scrolls past him, so block positions and distances ahead are
    /// all reckoned from here.
    /// </summary>
    const float HeroX = -3.5f;

    [Fact]
    public void One_pit_of_the_hop_block_is_one_water_contact_the_bounce_carries_the_hero_out_of()
    {
        using var course = new RealCourseRun(21);
        var hero = course.Hero;
        var bounce = hero.powerups.waterBouncePowerup!;
        // Exactly one bounce is owned, so if the pit's second cell counted as a new contact there
        // would be nothing left to spend and the hero would die.
        course.Scene.GameData.playerData.stackableItemsOwned[bounce] = 1;
        course.WaitUntilRunning();
        // jungle_hops: pits of two cells at columns 7-8 and 15-16; the first one three units ahead.
        var block = course.PlaceOnly("jungle_hops", HeroX + 3f - 7f);

        // Column 9 is the first one past the pit. The loop ends once its left edge is half a unit
        // behind the hero, or after 180 steps.
        for (int i = 0; i < 60 * 3 && RealCourseRun.ColumnX(block, 9) > HeroX - 0.5f; i++) course.Game.Step();

        Assert.Equal(0, course.Scene.GameData.playerData.stackableItemsOwned[bounce]);
        Assert.False(hero.dying, "the second cell of the first pit killed the hero");
        // With the stock at 0, the next water contact has to kill him.
        for (int i = 0; i < 60 * 3 && !hero.dying; i++) course.Game.Step();
        Assert.Equal(DeathType.Water, hero.deathType);
        Assert.True(RealCourseRun.ColumnX(block, 15) < HeroX + 0.5f, "the hero died before the second pit");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.5f)]
    [InlineData(2.375f)]
    public void A_slam_onto_the_trampoline_gives_the_high_bump_at_every_speed(float speedRatio)
    {
        using var course = new RealCourseRun(22);
        var hero = course.Hero;
        course.WaitUntilRunning();
        course.HoldSpeedRatio(speedRatio);
        var block = course.PlaceOnly("jungle_trampoline", HeroX - 1f);
        var trampoline = block.SceneObject.GetComponentInChildren<Trampoline>()!;
        float trampolineTop = trampoline.GetComponent<Collider>()!.Bounds.Max.Y;
        var bumps = new List<float>();
        // Only the number of entries matters later: the first one marks the moment from which
        // heights are tracked.
        course.Scene.assets.Channels.trampolineBumpEvent.EventListeners += _ => bumps.Add(hero.Transform.Position.Y);

        bool jumped = false, slammed = false;
        float highest = float.MinValue;
        for (int i = 0; i < 60 * 3 && !hero.dying; i++)
        {
            float ahead = trampoline.Transform.Position.X - HeroX;
            course.HoldSpeedRatio(speedRatio);
            // The rise and the slam from its top take 0.42 / a s, in which the course moves 1.7 units at any speed.
            if (!jumped && ahead < 1.75f)
            {
                hero.JumpInputDown();
                hero.JumpInputUp();
                jumped = true;
            }
            // Waits for the top of the jump, where the upward speed has dropped below 1 but the
            // state is still JumpingUp, so the slam starts from nearly full height.
            if (jumped && !slammed && hero.state == BodyState.JumpingUp && hero.GetComponent<Rigidbody>()!.Velocity.Y < 1f)
            {
                hero.DownInput();
                slammed = true;
            }
            course.Game.Step();
            // Heights before the first bump are left out, or the hero's own jump could be taken
            // for the bump.
            if (bumps.Count > 0) highest = MathF.Max(highest, hero.Transform.Position.Y);
        }

        Assert.True(slammed);
        Assert.NotEmpty(bumps);
        // The high bump (2.2 jump heights of 2) tops out about 4.4 above the trampoline; the low one at 2.2.
        Assert.True(highest - trampolineTop > 3.6f, $"the bump rose {highest - trampolineTop:0.00}");
    }

    [Theory]
    [InlineData(0.0f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(0.9f)]
    public void Landings_at_the_fastest_falls_across_tile_seams_stay_on_the_floor(float seamOffset)
    {
        using var course = new RealCourseRun(23);
        var hero = course.Hero;
        var body = hero.GetComponent<Rigidbody>()!;
        course.WaitUntilRunning();
        // Top speed (9.5): the fall from a high bump (4.4 units) and the slam that follows it.
        course.HoldSpeedRatio(9.5f / 4f);
        // The offset moves the tile seams sideways under the hero, so the same fall meets them at
        // different points of his collider.
        course.PlaceOnly("jungle_start", HeroX - 2f - seamOffset);
        course.Game.Step();
        float g = hero.GravityFor(9.5f / 4f);
        // A fall from height h ends at sqrt(2gh). The second speed adds that of a 2 unit fall,
        // which makes it about 1.67 times the first.
        float[] falls = [MathF.Sqrt(2f * g * 4.4f), MathF.Sqrt(2f * g * 4.4f) + MathF.Sqrt(2f * g * 2f)];
        foreach (float speed in falls)
        {
            // Starts 1.2 above the floor at y -3, with the speed set by hand, so no long fall has
            // to be simulated.
            hero.Transform.Position = new Vector2(HeroX, -3f + 1.2f);
            body.Velocity = new Vector2(0f, -speed);
            float lowest = float.MaxValue;
            for (int i = 0; i < 30; i++)
            {
                course.HoldSpeedRatio(9.5f / 4f);
                course.Game.Step();
                // Checked after every step, since a hero who sinks in and is pushed out again
                // would look fine at the end.
                lowest = MathF.Min(lowest, hero.Transform.Position.Y);
                Assert.False(course.HeroInsideSolid(), $"the hero sank into the floor at {hero.Transform.Position.Y:0.000}");
            }
            Assert.True(lowest > -3.06f, $"the hero's feet went to {lowest:0.000}");
            Assert.True(hero.grounded);
            Assert.Equal(BodyState.Running, hero.state);
        }
    }
}
