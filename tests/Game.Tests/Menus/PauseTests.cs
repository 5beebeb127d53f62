/*
 * Checks how a run is paused and resumed: by the back key, by lost focus, by the resume button and
 * by a direct call to Unpause. A pause sends "GamePause", stops the time scale and moves the flow
 * to its "Pause" node. Resuming normally plays the countdown pictures first, and only after them
 * come "GameUnpause" and the return to "Game". The tests step the world frame by frame and read
 * the recorded messages, the static IsPaused flag and the countdown view.
 */
using com.quorvale.dunmarrow.menu.pause;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Game.Tests.Menus;

[Collection("World")]
public sealed class PauseTests : IDisposable
{
    readonly MenuWorld menus = new();

    PauseManager Pause => menus.Screens.pause;

    public void Dispose() => menus.Dispose();

    /// <summary>
    /// Holds the key for one frame and releases it in the next, so that a following call counts as
    /// a new press.
    /// </summary>
    void PressEscape()
    {
        menus.World.Input.KeyDown(Key.Escape);
        menus.Step();
        menus.World.Input.KeyUp(Key.Escape);
        menus.Step();
    }

    void PressResume() =>
        menus.Flow.FindView("PauseView")!.SceneObject.Transform.Find("Panel")!.Find("Resume")!.SceneObject.GetComponent<Button>()!.Click();

    [Fact]
    public void The_back_key_pauses_a_run_once_and_stops_game_time()
    {
        PressEscape();
        Assert.Equal(["GamePause"], menus.Messages);
        Assert.True(PauseManager.IsPaused);
        Assert.Equal(0f, menus.World.Time.TimeScale);
        Assert.Equal("Pause", menus.Flow.ActiveNodeName);

        // This press starts the resume countdown, and the lost focus comes during it. Neither may
        // send a second "GamePause".
        PressEscape();
        menus.World.SetApplicationFocus(false);
        menus.Step();
        Assert.Equal(["GamePause"], menus.Messages);
    }

    [Fact]
    public void Losing_focus_during_a_run_pauses_it()
    {
        menus.World.SetApplicationFocus(false);
        menus.Step();
        Assert.True(PauseManager.IsPaused);
        Assert.Equal("Pause", menus.Flow.ActiveNodeName);
    }

    [Fact]
    public void The_back_key_does_not_pause_the_revive_offer_or_the_results()
    {
        menus.Die();
        // On the revive offer the back key declines instead of pausing, which also brings the
        // results closer.
        PressEscape();
        menus.StepUntil(() => menus.Flow.ActiveNodeName == "GameOver");
        PressEscape();
        Assert.False(PauseManager.IsPaused);
        Assert.DoesNotContain("GamePause", menus.Messages);
    }

    [Fact]
    public void The_run_resumes_after_the_last_countdown_picture_has_popped_out()
    {
        PressEscape();
        PressResume();
        var countdown = Pause.countdownView!;
        int pictures = 0;
        bool wasShown = false;
        int frames = 0;
        // The cap of 600 frames, ten seconds, keeps a countdown that never ends from hanging the
        // test.
        while (!menus.Messages.Contains("GameUnpause") && frames++ < 600)
        {
            menus.Step();
            if (!menus.Messages.Contains("GameUnpause"))
            {
                // Touches stay ignored and the game stands still until the last picture is gone.
                Assert.True(PauseManager.IsPaused);
                Assert.Equal(0f, menus.World.Time.TimeScale);
            }
            // Counts changes from hidden to shown, so a picture that stays up for many frames
            // counts once.
            if (!countdown.IsHidden && !wasShown) pictures++;
            wasShown = !countdown.IsHidden;
        }

        Assert.Equal(3, pictures);
        Assert.True(countdown.IsHidden);
        Assert.False(PauseManager.IsPaused);
        menus.Step(30);
        Assert.Equal(1f, menus.World.Time.TimeScale);
        Assert.Equal("Game", menus.Flow.ActiveNodeName);
    }

    [Fact]
    public void Without_countdown_pictures_the_run_resumes_shortly_after_the_resume_control()
    {
        Pause.countdownSprites.Clear();
        PressEscape();
        PressResume();
        // Even with no pictures there is a short delay: nothing after 15 frames (0.25 s), resumed
        // by 25 (about 0.42 s).
        menus.Step(15);
        Assert.DoesNotContain("GameUnpause", menus.Messages);
        menus.Step(10);
        Assert.Contains("GameUnpause", menus.Messages);
        Assert.False(PauseManager.IsPaused);
    }

    [Fact]
    public void An_instant_resume_skips_the_countdown_and_still_tells_the_run()
    {
        PressEscape();
        // No frame is stepped before the checks, so flag, time scale, message and node must all
        // change within the call.
        Pause.Unpause(true);
        Assert.False(PauseManager.IsPaused);
        Assert.Equal(1f, menus.World.Time.TimeScale);
        Assert.Equal(["GamePause", "GameUnpause"], menus.Messages);
        Assert.Equal("Game", menus.Flow.ActiveNodeName);
    }

    /// <summary>Counts the pictures that pop in until the run resumes.</summary>
    int PicturesUntilResumed(Action? duringCountdown = null)
    {
        var countdown = Pause.countdownView!;
        int pictures = 0;
        bool wasShown = false;
        for (int frames = 0; !menus.Messages.Contains("GameUnpause") && frames < 600; frames++)
        {
            menus.Step();
            if (!countdown.IsHidden && !wasShown)
            {
                pictures++;
                // Runs once per picture, right after it has popped in.
                duringCountdown?.Invoke();
            }
            wasShown = !countdown.IsHidden;
        }
        return pictures;
    }

    [Fact]
    public void A_second_resume_during_the_countdown_skips_no_picture()
    {
        PressEscape();
        PressResume();
        int pictures = PicturesUntilResumed(() =>
        {
            // Both ways to resume are repeated on every picture; a restart or a skip would change
            // the count of three.
            Pause.Unpause(false);
            PressEscape();
        });
        Assert.Equal(3, pictures);
        // One more second gives a second resume time to send its message, if one had been queued.
        menus.Step(60);
        Assert.Single(menus.Messages, "GameUnpause");
        Assert.Equal("Game", menus.Flow.ActiveNodeName);
    }

    [Fact]
    public void The_back_key_on_the_pause_menu_resumes_through_the_countdown()
    {
        PressEscape();
        Assert.Equal("Pause", menus.Flow.ActiveNodeName);
        PressEscape();
        Assert.True(PauseManager.IsPaused);
        Assert.DoesNotContain("GameUnpause", menus.Messages);
        Assert.Equal(3, PicturesUntilResumed());
        Assert.Equal(["GamePause", "GameUnpause"], menus.Messages);
        Assert.Equal("Game", menus.Flow.ActiveNodeName);
    }
}
