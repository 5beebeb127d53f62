/*
 * Checks the chest shop: the countdown text, the list of rewards, the opening sequence, a refused
 * second purchase and the badge of the free chest. The first two call static methods directly with
 * made-up values. The others run a whole game and act through the shop's views and popups, then
 * compare the views, the messages and the player's balance. The timings in the opening test are
 * measured by stepping frames of 1/60 s, so they do not depend on the speed of the machine.
 */
using com.quorvale.dunmarrow.menu;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Game.Tests.Account;
using Dunmarrow.Game.Tests.Foundation;
using Dunmarrow.Platform.Backend;

namespace Dunmarrow.Game.Tests.ChestsAndBases;

[Collection("World")]
public sealed class ChestTests
{
    [Theory]
    [InlineData(0, 0, 0, 5, "<mspace=24>00</mspace>:<mspace=24>00</mspace>:<mspace=24>05</mspace>")]
    [InlineData(0, 1, 2, 3, "<mspace=24>01</mspace>:<mspace=24>02</mspace>:<mspace=24>03</mspace>")]
    [InlineData(0, 23, 59, 59, "<mspace=24>23</mspace>:<mspace=24>59</mspace>:<mspace=24>59</mspace>")]
    // A wait of more than a day shows its days: 25 h 10 min must not read as 1 h 10 min.
    [InlineData(1, 1, 10, 0, "<mspace=24>1</mspace>d <mspace=24>01</mspace>:<mspace=24>10</mspace>:<mspace=24>00</mspace>")]
    public void The_countdown_shows_hours_minutes_seconds_and_the_days_of_a_long_wait(int days, int hours, int minutes, int seconds, string expected) =>
        Assert.Equal(expected, ChestPanel.CountdownText(new TimeSpan(days, hours, minutes, seconds)));

    /// <summary>
    /// Of the five granted items only those with the chest's content prefix are listed, so the
    /// chest itself and the plain power-up drop out. Amounts come from elsewhere than the chest's
    /// data: 5000 stays 5000 although the data now says 1. An unknown content is still shown, as
    /// x1, with a warning.
    /// </summary>
    [Fact]
    public void The_rewards_are_the_granted_contents_with_the_amounts_the_backend_gives_them()
    {
        using var game = new StartedGame(21, testProfile: false);
        var chest = game.Scene.GameData.shop.chests.categoryItems.Single(i => i.itemId == "chest_large");
        // The catalogue's own "_count" data must not decide: a wrong figure there changes nothing.
        chest.customData["chest_large_content_rxc_count"] = "1";
        var granted = new PurchaseItemResult
        {
            Items =
            [
                new ItemInstance { ItemId = "chest_large" },
                new ItemInstance { ItemId = "chest_large_content_rxc" },
                new ItemInstance { ItemId = "chest_large_content_waterbounce" },
                new ItemInstance { ItemId = "powerup_water_bounce" },
                new ItemInstance { ItemId = "chest_large_content_unknown" },
            ],
        };
        using var log = new LogCapture();

        var rewards = ChestBuyingScreen.Rewards(granted, chest);

        Assert.Equal(["chest_large_content_rxc x5000", "chest_large_content_waterbounce x2", "chest_large_content_unknown x1"], rewards.Select(r => r.ToString()));
        Assert.True(log.Contains(LogLevel.Warning, "chest_large_content_unknown"));
    }

    /// <summary>
    /// The bricks are on the player's account and the countdown runs as soon as the opening starts,
    /// so the animation only shows what was already granted.
    /// </summary>
    [Fact]
    public void Buying_a_chest_plays_the_opening_with_the_granted_rewards_and_the_chest_then_waits()
    {
        using var game = new StartedGame(22, testProfile: true);
        var chests = game.Parts.chests;
        var small = game.OpenChestShop("chest_small");
        Assert.True(small.coinPriceButton.ActiveSelf);
        int bricks = game.Scene.GameData.playerData.bricks;

        small.coinPriceButton.GetComponent<Button>()!.Click();
        Popups.Press("PopupButton/POPUP_BUY");
        game.StepUntil(() => game.Messages.Contains("ChestOpeningStarted"));
        Assert.Equal("ChestOpening", game.Node);
        Assert.True(chests.opening.IsPlaying);
        Assert.True(small.IsCountingDown);
        Assert.Equal(bricks + 10, game.Scene.GameData.playerData.bricks);

        var panel = chests.opening.currencyRewardPanel;
        var shown = new List<(float At, string Text)>();
        float t = 0;
        // An entry is added only when the text changes, with the time of the change; a hidden
        // panel counts as empty text. The loop breaks when the opening ends, leaving t at its
        // length. An opening that never ends runs to 12 s and fails the range check.
        for (; t < 12f; t += 1 / 60f)
        {
            game.Step();
            string text = panel.SceneObject.ActiveSelf ? panel.labelParent.SceneObject.GetComponentInChildren<Label>(true)!.Text : "";
            if (shown.Count == 0 || shown[^1].Text != text) shown.Add((t, text));
            if (!chests.opening.IsPlaying) break;
        }
        // The view hides at 10.7 s and the overlay lets go at 11.1 s.
        Assert.InRange(t, 11.0f, 11.2f);

        // 500 coins from 6.9 s, then 10 bricks on the same panel from 8.65 s until 10.4 s.
        Assert.Equal(["", "500", "10", ""], shown.Select(s => s.Text));
        Assert.InRange(shown[1].At, 6.85f, 7.0f);
        Assert.InRange(shown[2].At, 8.6f, 8.75f);
        Assert.InRange(shown[3].At, 10.35f, 10.5f);
        Assert.Equal("ChestShop", game.Node);
        Assert.False(chests.opening.IsPlaying);
    }

    /// <summary>
    /// The coins are noted after the first purchase, so the comparison shows that the refused one
    /// cost nothing. A single opening message shows that it did not play again either.
    /// </summary>
    [Fact]
    public void A_chest_on_its_wait_is_refused_by_the_backend_and_the_panel_keeps_counting()
    {
        using var game = new StartedGame(23, testProfile: true);
        var chests = game.Parts.chests;
        var small = game.OpenChestShop("chest_small");
        game.BuyChest(small);
        int coins = game.Scene.GameData.playerData.coins;

        // A second purchase at once, as a stale screen could still ask for it.
        chests.shop.PurchaseChest(small.chestData, small);
        Popups.Press("PopupButton/POPUP_BUY");
        game.Step(10);

        // Last is read because the error popup opens on top, and the confirmation may still be
        // closing beneath it.
        Assert.Equal("PopupMessage/PURCHASE_ERROR", Popups.Last.Label);
        Assert.Single(game.Messages, m => m == "ChestOpeningStarted");
        Assert.True(small.IsCountingDown);
        Assert.Equal(coins, game.Scene.GameData.playerData.coins);
    }

    /// <summary>
    /// A wait ending in three hours hides the badge; one that ended a second ago, or no wait at
    /// all, shows it.
    /// </summary>
    [Fact]
    public void The_badge_of_the_free_chest_shows_until_it_is_bought_and_again_when_its_wait_is_over()
    {
        using var game = new StartedGame(24, testProfile: true);
        var badge = game.World.FindObjectsOfType<ChestAvailableBadge>().Single();
        var item = badge.chestShopItem!;
        Assert.True(badge.badge.SceneObject.ActiveSelf);

        foreach (var (expiry, shown) in new (DateTime? Expiry, bool Shown)[]
                 { (DateTime.UtcNow.AddHours(3), false), (DateTime.UtcNow.AddSeconds(-1), true), (null, true) })
        {
            item.expirationTime = expiry;
            // Switching the object off and on makes the badge read the new expiry time at once,
            // without stepping frames.
            badge.SceneObject.SetActive(false);
            badge.SceneObject.SetActive(true);
            Assert.Equal(shown, badge.badge.SceneObject.ActiveSelf);
        }
    }
}
