/*
 * Plays the five-stage tutorial on a fixture run and checks its prompt, time scale, stage counters
 * and messages. Each test creates a TutorialRun, which wires up the tutorial and starts a run,
 * then opens stages through their events and feeds the hero input. CurrentStage moves on when a
 * stage is completed, while CurrentPlayerStage follows the stage that was opened. These counters
 * are static, as is the option that disables the tutorial, so they outlive a single fixture.
 */
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.menu.options;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Game.Tests.Run;

/// <summary>
/// Tests of one collection do not run in parallel with each other, which the static tutorial state
/// needs.
/// </summary>
[Collection("World")]
public class TutorialTests
{
    /// <summary>
    /// A run with the tutorial under way. The lists given to the tutorial are parallel, one entry
    /// per stage: each stage shows a prompt, but only stages 0 and 4 pause the game.
    /// </summary>
    sealed class TutorialRun
    {
        public readonly RunFixture F;
        public readonly Tutorial Tutorial;

        public TutorialRun()
        {
            F = new RunFixture(s => s.gameData.environmentsData.activeEnvironment!.tutorialBlocks.Add(new GameBlock()));
            // Completing the tutorial sets this static flag, so an earlier test may have left it
            // on.
            OptionsMenu.TutorialDisabled = false;
            var panel = F.World.CreateObject("TutorialPanel");
            var view = panel.AddComponent<View>();
            // As in the scene, the tutorial sits on an object of its own: the panel's view hides it.
            Tutorial = F.World.CreateObject("Tutorial").AddComponent(new Tutorial
            {
                tutorialView = view,
                tutorialStages = 5,
                stageStartingEvents = new List<com.quorvale.events.GameEvent>(F.Scene.channels.tutorialStageEvents),
                showPromptOnStage = new List<bool> { true, true, true, true, true },
                pauseOnStage = new List<bool> { true, false, false, false, true },
                stageTerms = new List<string> { "TUTORIAL_JUMP", "TUTORIAL_GLIDE", "TUTORIAL_DROP", "TUTORIAL_DASH_BAR", "TUTORIAL_DASH" },
            });
            F.Frames(1);
            F.StartRunning();
            // Without an increase the speed stays at its starting value, however long a test runs.
            F.Game.runningVelocityIncrease = 0f;
        }

        /// <summary>
        /// Raises the stage's event and lets one frame pass, so that the caller sees the tutorial's
        /// reaction.
        /// </summary>
        public void Open(int stage)
        {
            F.Scene.channels.tutorialStageEvents[stage].Raise();
            F.Frames(1);
        }
    }

    [Fact]
    public void A_tutorial_run_counts_nothing_and_keeps_the_normal_speed()
    {
        var t = new TutorialRun();
        Assert.True(Tutorial.IsPlayingTutorial);
        t.F.Seconds(3f);
        // Three seconds at speed 4 would cover about 12 units if the distance were counted.
        Assert.Equal(0, t.F.Run!.distance);
        Assert.Equal(4f, t.F.Run.runningVelocity, 3);
        Assert.DoesNotContain("GameStartingFinished", t.F.Messages);
    }

    [Fact]
    public void The_stages_open_freeze_gate_the_input_and_complete_in_order()
    {
        var t = new TutorialRun();
        var f = t.F;

        t.Open(0);
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.True(t.Tutorial.IsPromptShown);
        // The jump ends the freeze and completes stage 0. The same press is also carried out, as
        // the hero is jumping up a few frames later.
        f.Hero.JumpInputDown();
        f.Hero.JumpInputUp();
        f.Frames(1);
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.Equal(1, Tutorial.CurrentStage);
        f.Frames(5);
        Assert.Equal(BodyState.JumpingUp, f.Hero.state);
        f.Seconds(1f);

        t.Open(1);
        Assert.Equal(1, Tutorial.CurrentPlayerStage);
        // During the glide stage the down input is held back.
        f.Hero.DownInput();
        f.Frames(2);
        Assert.False(f.Hero.goingDown);
        f.Hero.JumpInputDown();
        // Holding for 0.9 seconds is enough to complete the glide stage.
        f.Seconds(0.9f);
        Assert.Equal(2, Tutorial.CurrentStage);
        f.Hero.JumpInputUp();
        f.Seconds(1.5f);

        // These two coins make the later check for zero meaningful: completing the drop stage
        // clears the dash coins.
        f.Run!.AddCoins(2, true);
        t.Open(2);
        var platform = f.AddBlock("Platform", -1.5f);
        // The hero is put in place by hand and gets 20 frames to settle before the drop.
        f.Hero.Transform.Position = new System.Numerics.Vector2(-3.5f, -1.45f);
        f.Frames(20);
        f.Hero.DownInput();
        f.Frames(2);
        Assert.Equal(3, Tutorial.CurrentStage);
        Assert.Equal(0, f.Run.dashCoinsGathered);
        f.World.Destroy(platform);
        f.Seconds(1f);

        t.Open(3);
        f.Frames(3);
        // Three stages are complete by now but the message was sent once, so it does not mark each
        // completed stage.
        Assert.Single(f.Messages, m => m == "TutorialNextStage");
        f.Hero.DashInput();
        f.Frames(1);
        Assert.NotEqual(BodyState.Dash, f.Hero.state);
        // Starting from zero, five coins complete the dash bar stage; the dash input before them
        // did nothing.
        f.Run.AddCoins(5, true);
        f.Frames(2);
        Assert.Equal(4, Tutorial.CurrentStage);

        t.Open(4);
        Assert.Equal(0f, f.World.Time.TimeScale);
        f.Hero.JumpInputDown();
        f.Hero.DashInput();
        f.Frames(1);
        Assert.Equal(1f, f.World.Time.TimeScale);
        // Completing the last stage ends the tutorial, disables it for later runs and sets both
        // counters back to 0.
        Assert.False(Tutorial.IsPlayingTutorial);
        Assert.True(OptionsMenu.TutorialDisabled);
        Assert.Single(f.Messages, m => m == "TutorialComplete");
        Assert.Equal(0, Tutorial.CurrentStage);
        Assert.Equal(0, Tutorial.CurrentPlayerStage);
        f.Frames(2);
        Assert.Equal(BodyState.Dash, f.Hero.state);
    }

    [Fact]
    public void Two_short_glides_do_not_complete_the_glide_stage()
    {
        var t = new TutorialRun();
        var f = t.F;
        t.Open(0);
        f.Hero.JumpInputDown();
        f.Hero.JumpInputUp();
        f.Seconds(1.5f);
        t.Open(1);
        for (int i = 0; i < 2; i++)
        {
            f.Hero.JumpInputDown();
            // Each hold lasts 0.6 seconds. Together they exceed the 0.9 that completes the stage
            // in one go, so separate holds must not add up.
            f.Seconds(0.3f + 0.3f);
            f.Hero.JumpInputUp();
            f.Seconds(1f);
        }
        Assert.Equal(1, Tutorial.CurrentStage);
    }

    [Fact]
    public void A_stage_trigger_while_another_stage_is_open_does_not_open_its_stage()
    {
        var t = new TutorialRun();
        // The event of stage 1 comes while stage 0 is still due. It must be ignored and must not
        // keep stage 0 from opening afterwards.
        t.F.Scene.channels.tutorialStageEvents[1].Raise();
        t.F.Frames(1);
        Assert.Equal(0, Tutorial.CurrentPlayerStage);
        t.Open(0);
        Assert.Equal(0, Tutorial.CurrentPlayerStage);
        Assert.True(t.Tutorial.IsPromptShown);
    }

    [Fact]
    public void A_reset_closes_an_open_stage_and_keeps_the_stage_reached()
    {
        var t = new TutorialRun();
        var f = t.F;
        t.Open(0);
        f.Hero.JumpInputDown();
        f.Hero.JumpInputUp();
        f.Seconds(1.5f);
        t.Open(1);
        Assert.True(t.Tutorial.IsPromptShown);
        // The reset hides the prompt but leaves CurrentStage at 1, so the next run resumes with
        // the glide stage.
        f.Game.GameReset();
        f.Frames(1);
        Assert.False(t.Tutorial.IsPromptShown);
        f.StartRunning();
        Assert.True(Tutorial.IsPlayingTutorial);
        Assert.Equal(1, Tutorial.CurrentStage);
        t.Open(1);
        Assert.True(t.Tutorial.IsPromptShown);
    }
}
