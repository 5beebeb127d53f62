/*
 * Switches components off and on through Enabled and raises their event channels in each state, to
 * show that listening follows that switch. The coin test reads the run's coin count after each
 * raise, and the tutorial test looks for a prompt.
 */
namespace Dunmarrow.Game.Tests.Run;

/// <summary>A component hears its channels only while it is switched on, and once each time.</summary>
[Collection("World")]
public class ChannelPairingTests
{
    [Fact]
    public void The_run_controller_hears_a_coin_only_while_switched_on_and_once_after_coming_back_on()
    {
        var f = new RunFixture();
        f.StartRunning();
        var run = f.Run!;
        var coin = f.Scene.channels.coinGetEvent;

        coin.Raise(1);
        Assert.Equal(1, run.coins);

        f.Game.Enabled = false;
        coin.Raise(1);
        Assert.Equal(1, run.coins);

        f.Game.Enabled = true;
        coin.Raise(1);
        // The coin raised while off stays lost, and a listener registered twice would give 3 here
        // instead of 2.
        Assert.Equal(2, run.coins);
    }

    [Fact]
    public void A_tutorial_switched_off_opens_no_stage()
    {
        var f = new RunFixture();
        // The lists run in parallel: entry 0 of each describes the single stage.
        var tutorial = f.World.CreateObject("Tutorial").AddComponent(new com.quorvale.dunmarrow.menu.Tutorial
        {
            tutorialStages = 1,
            stageStartingEvents = { f.Scene.channels.tutorialStageEvents[0] },
            showPromptOnStage = { false },
            pauseOnStage = { false },
            stageTerms = { "TUTORIAL_JUMP" },
        });
        // Gives the new component a frame of life before it is switched off.
        f.Frames(1);

        tutorial.Enabled = false;
        f.Scene.channels.tutorialStageEvents[0].Raise();
        Assert.False(tutorial.IsPromptShown);

        tutorial.Enabled = true;
        f.Scene.channels.tutorialStageEvents[0].Raise();
        Assert.True(tutorial.IsPromptShown);
    }
}
