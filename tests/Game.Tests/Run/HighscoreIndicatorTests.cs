/*
 * Checks when the highscore indicator shows, counts down, announces a record and hides. Scene
 * prepares the player's best score first, then creates the indicator with its panel as a child,
 * and starts the game both directly and through the GameStart message. The tests set the run's
 * score by hand and read the panel's visibility after a few frames.
 */
using System.Numerics;
using com.quorvale.dunmarrow.menu;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Game.Tests.Run;

[Collection("World")]
public class HighscoreIndicatorTests
{
    static (RunFixture F, HighscoreIndicator Indicator, View View) Scene(int highscore, int multiplier)
    {
        var f = new RunFixture();
        var player = f.Scene.gameData.playerData;
        player.highscore = highscore;
        player.scoreMultiplier = multiplier;
        var holder = f.World.CreateObject("HighscoreIndicator");
        var view = f.World.CreateObject("Panel", holder.Transform).AddComponent<View>();
        var indicator = holder.AddComponent(new HighscoreIndicator());
        f.Frames(1);
        view.Hide(true);
        f.Game.GameStart();
        UIMessages.Send("GameStart");
        f.Seconds(3.6f);
        return (f, indicator, view);
    }

    [Fact]
    public void Near_the_best_score_it_counts_down_then_announces_the_record_and_hides()
    {
        var (f, indicator, view) = Scene(5000, 3);
        f.Seconds(6f);
        Assert.False(view.IsVisible);
        f.Run!.score = 4700;
        f.Frames(2);
        Assert.True(view.IsVisible);
        f.Seconds(0.6f);
        // With 4700 of 5000 points, 300 are missing. The range allows for points the run itself
        // earns during the 0.6 s.
        Assert.InRange(indicator.CurrentScore, 280, 300);
        f.Run.score = 5001;
        f.Frames(2);
        Assert.True(indicator.NewHighscore);
        // The record pops: up by a fifth, then back.
        f.Seconds(0.2f);
        Assert.InRange(indicator.Transform.LocalScale.X, 1.1f, 1.2f);
        f.Seconds(0.4f);
        Assert.Equal(Vector2.One, indicator.Transform.LocalScale);
        f.Seconds(2.9f);
        Assert.False(view.IsVisible);
        // The score is still above the old best, so this extra second proves the announcement does
        // not come back.
        f.Seconds(1f);
        Assert.False(view.IsVisible);
    }

    [Fact]
    public void A_player_without_a_best_score_never_sees_it()
    {
        var (f, _, view) = Scene(0, 1);
        // Any score beats a best of 0, yet no record may be announced.
        f.Run!.score = 100;
        f.Seconds(4f);
        Assert.False(view.IsVisible);
    }

    [Fact]
    public void Dying_hides_it_until_the_revive_is_complete()
    {
        var (f, _, view) = Scene(5000, 1);
        f.Seconds(6f);
        f.Run!.score = 4950;
        f.Frames(2);
        Assert.True(view.IsVisible);
        // The message alone hides the panel; the hero is not harmed here, and the 50 missing
        // points still qualify once the revive completes.
        UIMessages.Send("PlayerDying");
        f.Seconds(1f);
        Assert.False(view.IsVisible);
        UIMessages.Send("ReviveComplete");
        f.Frames(2);
        Assert.True(view.IsVisible);
    }
}
