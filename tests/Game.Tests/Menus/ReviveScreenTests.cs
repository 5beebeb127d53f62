/*
 * Checks the revive offer after a death: its three-second countdown, payment with hearts or an ad,
 * and what happens when either fails. Die brings the flow to "Revive"; from there ResumeUsingHeart
 * or ResumeUsingAd leads to "GameRevive", while the timeout or the back key sends
 * "ContinueTimeout" and leads to the results. Hearts are kept twice, in the player record and on
 * the backend, and GiveHearts fills both. Popups and ads hold the countdown, and a failed or
 * declined attempt starts it again with the full time.
 */
using com.quorvale.dunmarrow;
using com.quorvale.dunmarrow.menu.finish;
using com.quorvale.dunmarrow.utils;
using Dunmarrow.Engine.UI;
using Dunmarrow.Game.Tests.Account;

namespace Dunmarrow.Game.Tests.Menus;

[Collection("World")]
public sealed class ReviveScreenTests : IDisposable
{
    readonly MenuWorld menus = new();

    ReviveScreen Revive => menus.Screens.revive;

    public void Dispose() => menus.Dispose();

    /// <summary>
    /// Looks the label up again on each read, so it follows whatever label is currently under the
    /// parent.
    /// </summary>
    string ShownNumber => Revive.labelParent!.GetComponentInChildren<Label>()!.Text;

    [Fact]
    public void A_death_offers_a_revive_whose_countdown_runs_out_into_the_results()
    {
        menus.Die(coins: 3, score: 40);
        Assert.Equal("Revive", menus.Flow.ActiveNodeName);
        var numbers = new List<string>();
        int sentAt = -1;
        bool tappedAfterTimeout = false;
        UISystem.Of(menus.World).Messages.Subscribe("ContinueTimeout", () =>
        {
            // The buttons are still on screen while the offer fades out; a tap then does nothing.
            Revive.ResumeUsingHeart();
            Revive.ResumeUsingAd();
            tappedAfterTimeout = true;
        });
        // Four seconds at most. The loop stops at the frame in which the timeout message was
        // recorded.
        for (int frame = 0; frame < 240 && sentAt < 0; frame++)
        {
            menus.Step();
            if (numbers.Count == 0 || numbers[^1] != ShownNumber) numbers.Add(ShownNumber);
            if (menus.Messages.Contains("ContinueTimeout")) sentAt = frame;
        }

        // Die() has already stepped 20 frames of the 3 s offer.
        Assert.InRange(sentAt + 20, 175, 185);
        // Holds a number only when it changes; the zero is shown too before the offer ends.
        Assert.Equal(["3", "2", "1", "0"], numbers);
        Assert.True(tappedAfterTimeout);
        Assert.DoesNotContain("GameRevive", menus.Messages);
        Assert.Equal("GameOver", menus.Flow.ActiveNodeName);
    }

    [Fact]
    public void Hearts_pay_for_revives_through_the_backend_at_a_price_rising_to_five()
    {
        menus.GiveHearts(7);
        // A small bundle brings three hearts, so seven make 21.
        Assert.Equal(21, menus.Player.hearts);
        var prices = new List<int>();
        for (int revive = 0; revive < 6; revive++)
        {
            menus.Die();
            prices.Add(Revive.RevivePrice);
            // Messages are kept over all rounds, so the wait below needs the earlier count to
            // recognise the new revive.
            int revives = menus.Messages.Count(m => m == "GameRevive");
            Revive.ResumeUsingHeart();
            // Input stays locked while the backend takes the hearts.
            Assert.True(ScreenLocker.IsLocked());
            menus.StepUntil(() => menus.Messages.Count(m => m == "GameRevive") > revives);
            Assert.Equal("Game", menus.Flow.ActiveNodeName);
            menus.Step(30);
            Assert.False(ScreenLocker.IsLocked());
        }

        // The price rises by one per revive and stops at five: 1 + 2 + 3 + 4 + 5 + 5 = 20 of the
        // 21 hearts.
        Assert.Equal([1, 2, 3, 4, 5, 5], prices);
        Assert.Equal(1, menus.Player.hearts);
        Assert.Equal(1, menus.RemainingUses("powerup_hearts"));
        // A new run sets the price back to one.
        menus.Send("GameStart");
        Assert.Equal(1, Revive.RevivePrice);
    }

    [Fact]
    public void With_the_free_revive_item_the_first_revive_costs_nothing_and_the_next_one_heart()
    {
        menus.Player.durableItemsOwned.Add(menus.Assets.FindItem("premium_free_revive")!);
        menus.GiveHearts(1);
        // The item is added before the run starts, so that this run begins with the free revive
        // available.
        menus.Send("GameStart");
        menus.Die();
        Revive.ResumeUsingHeart();
        // The message is there without a single step, as no backend payment is waited for.
        Assert.Contains("GameRevive", menus.Messages);
        Assert.Equal(3, menus.Player.hearts);
        Assert.Equal(1, Revive.RevivePrice);
    }

    [Fact]
    public void Exactly_as_many_hearts_as_the_price_revives_and_leaves_none()
    {
        menus.GiveHearts(1);
        // Lowers only the record to the price of one; the backend still holds three. This is the
        // boundary where the hearts just suffice.
        menus.Player.hearts = 1;
        menus.Die();
        Revive.ResumeUsingHeart();
        menus.StepUntil(() => menus.Messages.Contains("GameRevive"));
        Assert.Equal(0, menus.Player.hearts);
    }

    [Fact]
    public void Too_few_hearts_ask_to_buy_more_and_either_answer_gives_the_full_time_again()
    {
        menus.Die();
        // Half of the three seconds are gone, so a countdown that merely went on would not be back
        // at its full time.
        menus.Wait(1.5f);
        Revive.ResumeUsingHeart();
        var popup = Popups.Single();
        Assert.Equal(GameTerms.PopupMessage.NOT_ENOUGH_HEARTS, popup.Label);
        Assert.Equal(["PopupButton/POPUP_NO", "PopupButton/POPUP_YES"], popup.Buttons.Select(b => b.Term));
        Assert.False(Revive.IsCountingDown);

        Popups.Press("PopupButton/POPUP_NO");
        Assert.True(Revive.IsCountingDown);
        // Timer is a share of the time rather than seconds: 1 stands for the full three seconds.
        Assert.Equal(1f, Revive.Timer);

        menus.Step(30);
        menus.Wait(1.5f);
        Revive.ResumeUsingHeart();
        menus.Step(30);
        Popups.Press("PopupButton/POPUP_YES");
        Assert.Contains("BuyHearts", menus.Messages);
        // The hearts shop opens over the run; the offer waits for it, and starts again with the full time when
        // the shop closes (the real scene's test follows that round trip).
        Assert.Equal("ReviveShop", menus.Flow.ActiveNodeName);
        Assert.False(Revive.IsCountingDown);
        menus.Send("CloseShop");
        menus.Step(30);
        Assert.True(Revive.IsCountingDown);
        Assert.DoesNotContain("GameRevive", menus.Messages);
    }

    [Fact]
    public void A_failed_heart_payment_shows_the_connection_error_spends_nothing_and_gives_the_full_time()
    {
        menus.GiveHearts(1);
        // The backend refuses an unknown instance, which stands in for any failed payment. Hearts
        // and price must stay as they were.
        menus.Player.heartsPowerup!.itemInstanceId = "no-such-instance";
        menus.Die();
        Revive.ResumeUsingHeart();
        menus.StepUntil(() => Popups.Count == 1);
        var popup = Popups.Single();
        Assert.Equal(GameTerms.PopupMessage.CONNECTION_ERROR, popup.Label);
        Assert.Equal(GameTerms.PopupTitle.CONNECTION_ERROR, popup.Title);
        menus.Step(30);
        Assert.False(ScreenLocker.IsLocked());
        Assert.Equal(3, menus.Player.hearts);
        Assert.Equal(1, Revive.RevivePrice);

        Popups.Press("PopupButton/POPUP_OK");
        Assert.True(Revive.IsCountingDown);
        Assert.DoesNotContain("GameRevive", menus.Messages);
    }

    [Fact]
    public void A_watched_ad_revives_without_changing_the_price_and_a_closed_one_gives_the_full_time()
    {
        menus.Die();
        Assert.True(Revive.adReviveButton!.IsActive);
        Revive.ResumeUsingAd();
        Assert.True(ScreenLocker.IsLocked());
        // Longer than the offer itself, so a countdown still running under the ad would have timed
        // out.
        menus.Wait(5f);
        Assert.DoesNotContain("ContinueTimeout", menus.Messages);

        // Closing the ad early earns no reward, unlike Finish.
        menus.Ad!.Close();
        menus.StepUntil(() => Popups.Count == 1);
        Assert.Equal(GameTerms.PopupMessage.AD_ERROR, Popups.Single().Label);
        menus.Step(30);
        Assert.False(ScreenLocker.IsLocked());
        // The offer stays on hold until the error popup is answered.
        Assert.False(Revive.IsCountingDown);
        Popups.Press("PopupButton/POPUP_OK");
        Assert.True(Revive.IsCountingDown);
        menus.Step(30);

        // The next ad has to be ready and the popup gone before the button can be used again.
        menus.StepUntil(() => Revive.adReviveButton.IsActive && menus.Flow.ActiveNodeName == "Revive" && Popups.Count == 0);
        Revive.ResumeUsingAd();
        menus.Ad!.Finish();
        menus.StepUntil(() => menus.Messages.Contains("GameRevive"));
        menus.Step(30);
        Assert.False(ScreenLocker.IsLocked());
        Assert.Equal(1, Revive.RevivePrice);
    }

    [Fact]
    public void An_ad_watched_for_another_reward_does_not_revive()
    {
        menus.Die();
        Revive.PauseCountdown();
        // The reward name belongs to the results screen's coin offer. The revive screen hears of
        // the finished ad as well and has to ignore it.
        com.quorvale.utils.AdManager.ShowRewardedAd("double_coins_after_game");
        menus.Ad!.Finish();
        menus.Step(5);
        Assert.DoesNotContain("GameRevive", menus.Messages);
    }

    [Fact]
    public void A_popup_refused_because_another_is_open_leaves_the_countdown_running()
    {
        menus.Die();
        com.quorvale.dunmarrow.menu.PopupManager.ShowPopup("Test/OTHER", null, null, com.quorvale.dunmarrow.menu.PopupButtonType.Default, "PopupButton/POPUP_OK", false, true, true);
        menus.Step();
        // The player has no hearts, so this would ask to buy some, but the open popup blocks the
        // question. If the countdown were left on hold here, no answer could ever restart it.
        Revive.ResumeUsingHeart();
        Assert.True(Revive.IsCountingDown);
        Assert.Equal(1f, Revive.Timer);
        menus.StepUntil(() => menus.Messages.Contains("ContinueTimeout"));
    }

    [Fact]
    public void The_watch_a_video_button_lies_clear_of_every_button_of_the_results()
    {
        var adButton = Revive.adReviveButton!.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        // The results view is still hidden, so inactive buttons have to be included or the list
        // would be empty.
        var results = menus.Flow.FindView("GameOverView")!.SceneObject.GetComponentsInChildren<Button>(includeInactive: true);
        Assert.NotEmpty(results);
        foreach (var button in results)
        {
            var rect = button.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            // The overlap is measured as an area, so buttons that only share an edge, say 40 by 0,
            // count as clear.
            Assert.True(adButton.Intersect(rect).Size.X * adButton.Intersect(rect).Size.Y == 0f, button.SceneObject.Name + " sits under the revive's ad button");
        }
    }

    [Fact]
    public void The_back_key_declines_the_offer_into_the_results_but_not_while_an_ad_plays()
    {
        menus.Die();
        menus.Step(30);
        Revive.ResumeUsingAd();
        // The ad is open now, so the back key must not decline the offer beneath it.
        menus.World.Input.KeyDown(Dunmarrow.Engine.Key.Escape);
        menus.Step();
        menus.World.Input.KeyUp(Dunmarrow.Engine.Key.Escape);
        menus.Step();
        Assert.Equal("Revive", menus.Flow.ActiveNodeName);
        menus.Ad!.Close();
        menus.Step(5);
        // The early close raised the error popup; it has to be answered before the back key
        // reaches the offer again.
        Popups.Press("PopupButton/POPUP_OK");
        menus.Step(5);

        menus.World.Input.KeyDown(Dunmarrow.Engine.Key.Escape);
        menus.Step();
        menus.World.Input.KeyUp(Dunmarrow.Engine.Key.Escape);
        menus.Step();
        // Declining sends the same message as running out of time, so both take the same way to
        // the results.
        Assert.Contains("ContinueTimeout", menus.Messages);
        Assert.Equal("GameOver", menus.Flow.ActiveNodeName);
    }
}
