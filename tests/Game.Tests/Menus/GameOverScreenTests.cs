/*
 * Plays runs to their end on the real menu flow and checks what the results screen shows, books
 * and sends. Finish kills the hero through MenuWorld, lets the revive offer run out and waits
 * until the count-up is over, so the asserts after it see settled values. Those asserts compare
 * the labels and tags on the screen, the player record and the static buffer of results in
 * GameResultManager. Player records, items and boosts have to be set before Finish, because the
 * coins are worked out and booked while it runs.
 */
using com.quorvale.dunmarrow.menu.finish;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.services;
using com.quorvale.dunmarrow.view;

namespace Dunmarrow.Game.Tests.Menus;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because the result
/// buffer, the ad settings and the screen lock are static and shared between worlds.
/// </summary>
[Collection("World")]
public sealed class GameOverScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so each case starts with its
    /// own world and player, and Dispose puts the static ad and analytics settings back.
    /// </summary>
    readonly MenuWorld menus = new();

    GameOverScreen Screen => menus.Screens.gameOver;

    public void Dispose() => menus.Dispose();

    /// <summary>A death whose revive offer runs out; the results are counted to the end.</summary>
    RunInstance Finish(int coins, int score, int distance = 100, DeathType death = DeathType.Wave, Enemy.EnemyType enemy = Enemy.EnemyType.None)
    {
        var run = menus.Die(coins, score, distance, death, enemy);
        // Die returns while the revive offer is still up; nobody answers it, so its timeout leads
        // to the results.
        menus.StepUntil(() => menus.Flow.ActiveNodeName == "GameOver");
        // Reaching the node is not enough, since the labels are still counting then. The continue
        // control waits for a press only once they have reached their final values.
        menus.StepUntil(() => menus.Screens.gameOverContinue.IsWaitingForPress);
        return run;
    }

    /// <summary>
    /// Fails unless the list holds exactly one label, so a duplicated or missing text shows up here
    /// too.
    /// </summary>
    string Shown(List<Dunmarrow.Engine.UI.Label> labels) => Assert.Single(labels).Text;

    [Fact]
    public void A_finished_run_is_counted_up_booked_into_the_player_once_and_handed_to_the_buffer_once()
    {
        menus.Player.coins = 100;
        menus.Player.highscore = 900;
        Finish(coins: 35, score: 1200, distance: 340, death: DeathType.Wave);

        Assert.Equal("1200", Shown(Screen.scoreTexts));
        Assert.Equal("35", Shown(Screen.coinsTexts));
        // Coins are added to what the player had, 100 + 35 = 135, while the record is replaced,
        // 900 by 1200. The sums and counters start at zero and take this one run.
        Assert.Equal((135, 1200, 35, 340, 1, 1), (menus.Player.coins, menus.Player.highscore, menus.Player.coinsSum,
            menus.Player.distanceSum, menus.Player.gamesPlayed, menus.Player.deathsWave));
        Assert.True(Screen.highscoreTag!.ActiveSelf);
        Assert.Equal("1200", menus.Screens.highscore.highscoreTexts.SceneObject.GetComponentInChildren<Dunmarrow.Engine.UI.Label>()!.Text);
        Assert.True(Screen.premiumDoubleCoinsButton!.SceneObject.ActiveSelf);
        var entry = Assert.Single(GameResultManager.BufferedEntries);
        // Without a bonus the credited coins and the base coins are the same 35.
        Assert.Equal((1200, 35, 35, 340, "wave"), (entry.score, entry.coins, entry.baseCoins, entry.distance, entry.deathType));

        // Showing the results again for the same run books nothing.
        var view = menus.Flow.FindView("GameOverView")!;
        view.Hide(true);
        view.Show(true);
        // 120 frames are two seconds, enough for a wrongly repeated booking to show.
        menus.Step(120);
        Assert.Single(GameResultManager.BufferedEntries);
        Assert.Equal(135, menus.Player.coins);

        menus.Screens.gameOverContinue.Continue();
        Assert.Equal("StartScreen", menus.Flow.ActiveNodeName);
    }

    [Fact]
    public void Closing_the_game_during_the_revive_offer_stores_the_run_as_ended_once()
    {
        menus.Die(coins: 12, score: 300, distance: 250, death: DeathType.Enemy);
        Assert.Equal("Revive", menus.Flow.ActiveNodeName);
        // Nothing is buffered while a revive could still continue the run; quitting is what
        // settles it.
        Assert.Empty(GameResultManager.BufferedEntries);
        menus.World.Quit();
        var entry = Assert.Single(GameResultManager.BufferedEntries);
        Assert.Equal((300, 12, 12, 250, "enemy"), (entry.score, entry.coins, entry.baseCoins, entry.distance, entry.deathType));
    }

    [Fact]
    public void Closing_the_game_during_the_results_count_up_stores_nothing_twice()
    {
        menus.Die(coins: 12, score: 300, distance: 250);
        menus.StepUntil(() => menus.Flow.ActiveNodeName == "GameOver");
        // Two frames into the results the labels are still counting, so the quit falls between the
        // booking and the end of the display.
        menus.Step(2);
        menus.World.Quit();
        Assert.Single(GameResultManager.BufferedEntries);
    }

    /// <summary>
    /// The numbers are the expected wave, enemy, water and obstacle counters. A wall death counts
    /// as an obstacle, and None raises no counter but is still sent as "none".
    /// </summary>
    [Theory]
    [InlineData(DeathType.Wall, "wall", 0, 0, 0, 1)]
    [InlineData(DeathType.Enemy, "enemy", 0, 1, 0, 0)]
    [InlineData(DeathType.Water, "water", 0, 0, 1, 0)]
    [InlineData(DeathType.None, "none", 0, 0, 0, 0)]
    public void The_cause_of_death_is_counted_and_sent_by_name(DeathType death, string text, int wave, int enemy, int water, int obstacle)
    {
        Finish(coins: 0, score: 10, death: death);
        Assert.Equal(text, Assert.Single(GameResultManager.BufferedEntries).deathType);
        Assert.Equal((wave, enemy, water, obstacle), (menus.Player.deathsWave, menus.Player.deathsEnemy, menus.Player.deathsWater, menus.Player.deathsObstacle));
    }

    [Fact]
    public void A_score_equal_to_the_record_is_no_new_record()
    {
        // The record has to be beaten: 500 against 500 leaves the tag hidden.
        menus.Player.highscore = 500;
        Finish(coins: 1, score: 500);
        Assert.False(Screen.highscoreTag!.ActiveSelf);
    }

    [Fact]
    public void The_double_coins_item_is_consumed_and_a_timed_boost_adds_its_share_of_the_doubled_coins()
    {
        var consumable = menus.Assets.FindItem("powerup_double_coins")!;
        // The item is used up on the backend by its instance id, so it needs the id of a real
        // purchase; with an unknown id nothing is doubled.
        consumable.itemInstanceId = menus.Buy("powerup_double_coins", 500).ItemInstanceId;
        menus.Player.stackableItemsOwned[consumable] = 1;
        var boost = menus.Assets.FindItem("powerup_coin_boost")!;
        boost.expirationTime = DateTime.UtcNow.AddMinutes(5);
        menus.Player.stackableItemsOwned[boost] = 1;
        menus.Assets.TitleData.coinBoostPercentage = 25;
        menus.Player.coins = 0;

        Finish(coins: 35, score: 300);

        // Doubling comes first, 35 * 2 = 70, then 25 % of the 70 is added, 17.5. The total of 87.5
        // loses its fraction and gives 87.
        Assert.Equal("87", Shown(Screen.coinsTexts));
        Assert.Equal(87, menus.Player.coins);
        var entry = Assert.Single(GameResultManager.BufferedEntries);
        // The base coins stay at the 35 collected in the run, whatever the bonuses add.
        Assert.Equal((87, 35), (entry.coins, entry.baseCoins));
        // Despite its name this tag also lights up for the consumable item.
        Assert.True(Screen.permanentDoubleCoinsTag!.ActiveSelf);
        Assert.True(Screen.timedCoinBoostTag!.ActiveSelf);
        Assert.Equal(0, menus.Player.stackableItemsOwned[consumable]);
        Assert.Equal(0, menus.RemainingUses("powerup_double_coins"));
    }

    [Fact]
    public void The_permanent_item_doubles_without_consuming_and_hides_its_offer()
    {
        menus.Player.durableItemsOwned.Add(menus.Assets.FindItem("premium_double_coins")!);
        var consumable = menus.Assets.FindItem("powerup_double_coins")!;
        // The player owns both kinds; the two consumables must survive because the permanent item
        // already doubles.
        menus.Player.stackableItemsOwned[consumable] = 2;
        Finish(coins: 10, score: 50);
        Assert.Equal("20", Shown(Screen.coinsTexts));
        Assert.Equal(2, menus.Player.stackableItemsOwned[consumable]);
        Assert.False(Screen.premiumDoubleCoinsButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Runs_in_a_row_each_count_their_own_coins_and_score_and_release_the_screen()
    {
        menus.Player.durableItemsOwned.Add(menus.Assets.FindItem("premium_double_coins")!);
        menus.Player.coins = 0;
        menus.Player.highscore = 0;
        // The record goes 50, 50, 80, so the second run must switch off the tag that the first one
        // left on.
        foreach (var (coins, score, record) in new[] { (10, 50, true), (7, 30, false), (4, 80, true) })
        {
            Finish(coins, score);
            Assert.Equal(((coins * 2).ToString(), score.ToString()), (Shown(Screen.coinsTexts), Shown(Screen.scoreTexts)));
            Assert.Equal(record, Screen.highscoreTag!.ActiveSelf);
            Assert.True(Screen.permanentDoubleCoinsTag!.ActiveSelf);
            Assert.False(com.quorvale.dunmarrow.utils.ScreenLocker.IsLocked());
            menus.Screens.gameOverContinue.Continue();
            // Continue leads to the start screen, and the next death needs the graph back on the
            // "Game" node.
            menus.Send("GameStart");
            menus.Step(30);
        }
        // Doubled coins of the three runs: 20 + 14 + 8 = 42. Coins left over from an earlier run
        // would make this larger.
        Assert.Equal(42, menus.Player.coins);
        Assert.Equal([20, 14, 8], GameResultManager.BufferedEntries.Select(e => e.coins));
    }

    [Theory]
    [InlineData(5.0, true)]
    [InlineData(-5.0, false)]
    [InlineData(null, false)]
    public void A_timed_boost_counts_only_while_its_expiry_lies_ahead(double? minutesLeft, bool counts)
    {
        var boost = menus.Assets.FindItem("powerup_coin_boost")!;
        // A null expiry means the boost is not running, even though the player owns one. With it
        // running, 10 coins plus 50 % give 15.
        boost.expirationTime = minutesLeft is double m ? DateTime.UtcNow.AddMinutes(m) : null;
        menus.Player.stackableItemsOwned[boost] = 1;
        menus.Assets.TitleData.coinBoostPercentage = 50;
        Finish(coins: 10, score: 50);
        Assert.Equal(counts ? "15" : "10", Shown(Screen.coinsTexts));
    }

    [Fact]
    public void A_watched_ad_doubles_the_credited_coins_once_with_an_extra_result()
    {
        menus.Player.coins = 0;
        Finish(coins: 12, score: 50);
        // The offer appears with some delay after the results have been counted, so the test waits
        // for the button before using it.
        menus.StepUntil(() => Screen.adDoubleCoinsButton!.IsActive);
        Screen.DoubleCoinsAd();
        menus.Ad!.Finish();
        menus.Step(120);

        Assert.Equal(24, menus.Player.coins);
        Assert.Equal("24", Shown(Screen.coinsTexts));
        Assert.True(Screen.adDoubleCoinsTag!.ActiveSelf);
        Assert.False(Screen.adDoubleCoinsButton!.IsActive);
        // The first result was already buffered with 12 coins, so the ad adds a second one that
        // carries just the extra 12 and zeros elsewhere; repeating the score or distance would
        // count the run twice.
        var extra = GameResultManager.BufferedEntries[^1];
        Assert.Equal((0, 12, 0, 0, "none"), (extra.score, extra.coins, extra.baseCoins, extra.distance, extra.deathType));

        menus.Wait(2f);
        // A second request after the reward must change nothing: still two results and 24 coins.
        Screen.DoubleCoinsAd();
        Assert.Equal(2, GameResultManager.BufferedEntries.Count);
        Assert.Equal(24, menus.Player.coins);
    }

    [Fact]
    public void A_run_without_coins_never_offers_the_doubling_ad()
    {
        Finish(coins: 0, score: 30);
        // Three seconds give a late offer time to appear; doubling zero coins would be worth
        // nothing.
        menus.Wait(3f);
        Assert.False(Screen.adDoubleCoinsButton!.IsActive);
        Assert.Equal("0", Shown(Screen.coinsTexts));
    }

    [Fact]
    public void The_tip_follows_the_cause_of_death_but_never_repeats()
    {
        // The tip depends on the kind of enemy as well as on the death type.
        Finish(coins: 0, score: 1, death: DeathType.Enemy, enemy: Enemy.EnemyType.SnowmanNose);
        Assert.Equal(GameOverTips.TipType.Snowman, Screen.LastTip);
        menus.Screens.gameOverContinue.Continue();
        menus.Send("GameStart");
        menus.Step(30);
        Finish(coins: 0, score: 1, death: DeathType.Wave);
        Assert.Equal(GameOverTips.TipType.Wave, Screen.LastTip);
        menus.Screens.gameOverContinue.Continue();
        menus.Send("GameStart");
        menus.Step(30);
        Finish(coins: 0, score: 1, death: DeathType.Wave);
        // The second wave death in a row would bring the same tip again, so another one is chosen.
        // Which one is left open.
        Assert.NotEqual(GameOverTips.TipType.Wave, Screen.LastTip);
    }

    [Fact]
    public void A_double_coins_item_the_backend_did_not_take_doubles_nothing()
    {
        var consumable = menus.Assets.FindItem("powerup_double_coins")!;
        // The backend knows no such instance and refuses the use. The coins must then stay at 10
        // and the item must stay with the player.
        consumable.itemInstanceId = "no-such-instance";
        menus.Player.stackableItemsOwned[consumable] = 1;
        menus.Player.coins = 0;
        Finish(coins: 10, score: 50);
        Assert.Equal("10", Shown(Screen.coinsTexts));
        Assert.Equal(10, menus.Player.coins);
        Assert.False(Screen.permanentDoubleCoinsTag!.ActiveSelf);
        Assert.Equal(1, menus.Player.stackableItemsOwned[consumable]);
        Assert.Equal((10, 10), (GameResultManager.BufferedEntries[0].coins, GameResultManager.BufferedEntries[0].baseCoins));
    }

    [Fact]
    public void A_run_without_coins_leaves_the_double_coins_item_unused()
    {
        var consumable = menus.Assets.FindItem("powerup_double_coins")!;
        consumable.itemInstanceId = menus.Buy("powerup_double_coins", 500).ItemInstanceId;
        menus.Player.stackableItemsOwned[consumable] = 1;
        Finish(coins: 0, score: 50);
        Assert.Equal(1, menus.Player.stackableItemsOwned[consumable]);
        // Both sides are checked, because the local count and the backend's remaining uses could
        // drift apart.
        Assert.Equal(1, menus.RemainingUses("powerup_double_coins"));
    }

    [Fact]
    public void The_results_wait_under_an_interstitial_and_count_once_it_has_closed()
    {
        // Opens an interstitial at the moment the revive offer runs out, so the results node is
        // reached with the ad on top.
        Dunmarrow.Engine.UI.UISystem.Of(menus.World).Messages.Subscribe("ContinueTimeout", com.quorvale.utils.AdManager.ShowInterstitialAd);
        menus.Step(5);
        menus.Die(coins: 20, score: 400);
        menus.StepUntil(() => menus.Flow.ActiveNodeName == "GameOver");
        Assert.NotNull(menus.Ad);
        menus.Wait(3f);
        // Three seconds would normally be enough to count some way up, so zeros show that the
        // count has not started under the ad.
        Assert.Equal(("0", "0"), (Shown(Screen.coinsTexts), Shown(Screen.scoreTexts)));
        Assert.False(menus.Screens.gameOverContinue.IsWaitingForPress);

        menus.Ad!.Finish();
        menus.StepUntil(() => menus.Screens.gameOverContinue.IsWaitingForPress);
        Assert.Equal(("20", "400"), (Shown(Screen.coinsTexts), Shown(Screen.scoreTexts)));
    }
}
