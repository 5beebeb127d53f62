/*
 * Plays the tutorial on a real course from start to finish, with input that depends only on the
 * prompts. The loop presses or swipes in the frame after a prompt appears, steps the game, and
 * checks that the hero is neither dying nor inside solid ground. It ends when the TutorialComplete
 * message arrives or the frame limit runs out. Progress is read from static members of Tutorial.
 */
using System.Numerics;
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Game.Tests.Run.RealCourse;

/// <summary>The first run, the tutorial, played on the shipped jungle by a player who reacts when each prompt shows.</summary>
[Collection("World")]
public sealed class FirstRunTutorialTests
{
    /// <summary>Where the player's finger goes: on the prompt itself, which must let the tap through to the run.</summary>
    static Vector2 Finger(Tutorial tutorial) => tutorial.tutorialView!.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center;

    [Theory]
    [InlineData(31)]
    [InlineData(32)]
    public void A_player_who_presses_when_each_prompt_shows_passes_all_five_stages_in_the_first_run(int seed)
    {
        using var course = new RealCourseRun(seed, tutorial: true);
        var world = course.World;
        var tutorial = course.Scene.tutorial;
        bool completed = false;
        UIMessages.Subscribe("TutorialComplete", () => completed = true);
        course.WaitUntilRunning();
        Assert.True(Tutorial.IsPlayingTutorial);

        var stagesSeen = new List<int>();
        bool promptWasShown = false;
        int releaseAtFrame = -1;
        var overlaps = new List<string>();
        // The limit of 60 * 90 = 5400 frames keeps a stuck tutorial from looping forever;
        // completed then stays false and the test fails below.
        for (int frame = 0; frame < 60 * 90 && !completed; frame++)
        {
            var input = world.Input;
            var at = Finger(tutorial);
            // The release is handled before a new prompt, so the finger is up before it can be
            // pressed again.
            if (frame == releaseAtFrame) input.PointerUp(0, at);
            // Reacts only to the change from hidden to shown; otherwise a prompt that stays up
            // would trigger new input in every frame.
            if (tutorial.IsPromptShown && !promptWasShown)
            {
                int stage = Tutorial.CurrentPlayerStage;
                stagesSeen.Add(stage);
                // Four stages need a finger. The remaining one has no case: it is recorded in
                // stagesSeen and passes without input.
                switch (stage)
                {
                    case Tutorial.StageJump:
                        input.PointerDown(0, at);
                        releaseAtFrame = frame + 1;
                        break;
                    case Tutorial.StageGlide:
                        input.PointerDown(0, at);
                        // The glide needs the finger held, so the release comes 60 frames later
                        // instead of after one as for the jump.
                        releaseAtFrame = frame + 60;
                        break;
                    case Tutorial.StageDropThrough:
                        Swipe(input, at, new Vector2(0f, 60f));
                        break;
                    case Tutorial.StageDash:
                        Swipe(input, at, new Vector2(60f, 0f));
                        break;
                }
            }
            promptWasShown = tutorial.IsPromptShown;
            course.Game.Step();
            Assert.False(course.Hero.dying, $"the hero died at stage {Tutorial.CurrentPlayerStage} ({course.Run.currentBlockName})");
            // Overlaps are collected rather than failing at once, so the final message can list up
            // to twelve places.
            if (course.HeroInsideSolid()) overlaps.Add($"{course.Run.currentBlockName} at y {course.Hero.Transform.Position.Y:0.00}");
        }

        Assert.Equal([0, 1, 2, 3, 4], stagesSeen);
        Assert.True(completed, "the tutorial did not complete");
        Assert.True(overlaps.Count == 0, string.Join("; ", overlaps.Take(12)));
        Assert.False(Tutorial.IsPlayingTutorial);
    }

    static void Swipe(InputState input, Vector2 from, Vector2 by)
    {
        // The whole gesture is sent before the next game step, in two moves of half the distance:
        // 30 pixels, then 60.
        input.PointerDown(0, from);
        input.PointerMove(0, from + by * 0.5f);
        input.PointerMove(0, from + by);
        input.PointerUp(0, from + by);
    }
}
