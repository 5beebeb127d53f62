/*
 * Tries to get items, coins and results out of the backend that were not earned, and checks how a
 * purchase is settled when its answer or request is lost. Purchase sends a bare request straight
 * to the client, while shop.Manager goes through the game's own buying flow. The tests compare the
 * player held by the game with the one the server holds, since only the latter shows what was
 * really booked. The connection tests change the shared backend settings in mid-purchase and must
 * put them back.
 */
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.services;
using com.quorvale.utils;
using com.quorvale.dunmarrow.utils;
using Dunmarrow.Engine;
using Dunmarrow.Game.Tests.Account;
using Dunmarrow.Game.Tests.Foundation;
using Dunmarrow.Game.Tests.Shopping;
using Dunmarrow.Platform.Backend;

namespace Dunmarrow.Game.Tests.Authority;

/// <summary>
/// The holes a player who edits the client, replays a call or forges a run would use, tried through the
/// game's own client code against the shipped catalogue: none of them gains anything.
/// </summary>
[Collection("World")]
public sealed class ServerAuthorityTests : IDisposable
{
    readonly ShopFixture shop = new();
    readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        shop.Dispose();
    }

    /// <summary>
    /// The request claims a price of 0, as a forged call for an ad-priced item would.
    /// </summary>
    PurchaseItemRequest AdPurchase(string itemId) => new() { ItemId = itemId, VirtualCurrency = "VC", Price = 0, StoreId = ItemBuyingManager.STORE_ID };

    /// <summary>
    /// Steps frames until either callback has answered and returns the error, so null means the
    /// purchase was accepted. If no answer comes, StepUntil fails the test.
    /// </summary>
    BackendError? Purchase(PurchaseItemRequest request)
    {
        BackendError? error = null;
        bool answered = false;
        GameBackend.Client.PurchaseItem(request, _ => answered = true, e => { error = e; answered = true; });
        shop.Services.StepUntil(() => answered);
        return error;
    }

    /// <summary>
    /// Each item is asked for five times, with and without a store id, so a grant on a repeated
    /// call would show as well. Leaving out the store must be refused too, with whatever error.
    /// </summary>
    [Theory]
    [InlineData("bundle_coins_ad")]
    [InlineData("bundle_diamonds_ad")]
    [InlineData("chest_ad")]
    [InlineData("head_party_hat")]
    public void AnAdPricedItemAskedForWithoutAnAdGrantsNothing(string itemId)
    {
        var before = shop.ServerPlayer();
        for (int call = 0; call < 5; call++)
        {
            Assert.Equal(BackendErrorCode.NoAdWatched, Purchase(AdPurchase(itemId))?.Code);
            var noStore = AdPurchase(itemId);
            noStore.StoreId = null;
            Assert.NotNull(Purchase(noStore));
        }
        var after = shop.ServerPlayer();
        Assert.Equal((before.coins, before.diamonds, before.durableItemsOwned.Count), (after.coins, after.diamonds, after.durableItemsOwned.Count));
    }

    /// <summary>
    /// The ad watched for "revive" must not pay for the coins. The same item bought through the
    /// shop then grants its 150 coins, so the refusal before it was due to the missing ad and not
    /// to the item.
    /// </summary>
    [Fact]
    public void AWatchedAdPaysForItsOwnItemOnceAndAnAdForAnotherRewardPaysForNothing()
    {
        shop.Services.Step(5);
        bool watched = false;
        AdManager.ShowRewardedAd("revive", () => watched = true);
        shop.Services.StepUntil(() => watched);
        shop.Services.Step(2);
        Assert.Equal(BackendErrorCode.NoAdWatched, Purchase(AdPurchase("bundle_coins_ad"))?.Code);

        int coins = shop.ServerPlayer().coins;
        shop.Manager.BuyItem(shop.Item("bundle_coins_ad"), false);
        // Bought fills once the game reports the purchase, so the server is read only after that.
        shop.Services.StepUntil(() => shop.Bought.Count > 0);
        shop.Settle();
        Assert.Equal(coins + 150, shop.ServerPlayer().coins);
        // Replaying the purchase call the game just made grants nothing more.
        Assert.Equal(BackendErrorCode.NoAdWatched, Purchase(AdPurchase("bundle_coins_ad"))?.Code);
        Assert.Equal(coins + 150, shop.ServerPlayer().coins);
    }

    /// <summary>
    /// The upload calls its success callback although both results are refused: each leaves one
    /// error line and no coins. The buffer must end empty, or the refused results would be sent
    /// again with the next upload.
    /// </summary>
    [Fact]
    public void AnAbsurdRunBooksNothingAndIsKeptAsideWithALogLine()
    {
        int coins = shop.ServerPlayer().coins;
        bool done = false;
        GameResultManager.AddGameResultAndUpload(100, 1_000_000, 1_000_000, 100, "wave", null, null);
        GameResultManager.AddGameResultAndUpload(0, 1_000_000, 0, 0, "none", null, null);
        GameResultManager.UploadBuffer(() => done = true, e => Assert.Fail(e.GenerateErrorReport()));
        shop.Services.StepUntil(() => done);
        Assert.Equal(coins, shop.ServerPlayer().coins);
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.StartsWith("The backend refused a result")));
        Assert.Empty(GameResultManager.BufferedEntries);
    }

    /// <summary>
    /// The purchase is booked but its answer is dropped, so the game has to find the hat in the
    /// inventory. It must then report it as bought once, take the 600 coins once, show no error and
    /// release the screen lock.
    /// </summary>
    [Fact]
    public void APurchaseWhoseAnswerWasLostButThatWasBookedIsReportedAsBought()
    {
        var hat = shop.Item("head_pirate_hat");
        // The result earns the coins on the server and the next line adds the same 1000 to the
        // game's player, so both sides agree before the hat is paid for.
        GameResultManager.AddGameResultAndUpload(700, 1000, 1000, 500, "wave", null, null);
        shop.Player.coins += 1000;
        int before = shop.Player.coins;
        // The game's own log lines time the fault: the item id turns dropping on as the purchase
        // begins, and the inventory line turns it off so that the check gets through. Changing
        // either log text breaks this test.
        void LoseTheAnswer(LogLevel level, string message)
        {
            if (message == hat.itemId) shop.Services.Settings.DropRate = 1;
            if (message == "Fetching Player Inventory") shop.Services.Settings.DropRate = 0;
        }
        Log.Written += LoseTheAnswer;
        try
        {
            shop.Manager.BuyItem(hat, false);
            // A popup ends the wait too, so a purchase wrongly reported as failed is caught by the
            // checks below and not by a timeout.
            shop.Services.StepUntil(() => shop.Bought.Count > 0 || Popups.Count > 0, 2000);
            shop.Settle();
        }
        finally
        {
            // The handler and the setting are reset even if the inventory line was never logged.
            Log.Written -= LoseTheAnswer;
            shop.Services.Settings.DropRate = 0;
        }
        Assert.True(log.Contains(LogLevel.Info, "went through although its answer was lost"));
        Assert.Equal(0, Popups.Count);
        Assert.Equal([hat], shop.Bought);
        Assert.True(shop.Player.HasItem(hat));
        Assert.Equal(before - 600, shop.Player.coins);
        Assert.Equal(before - 600, shop.ServerPlayer().coins);
        Assert.False(ScreenLocker.IsLocked());
    }

    /// <summary>
    /// Here the request itself fails, so nothing is booked. The error popup may come only once the
    /// inventory has shown no hat, and the coins stay the same on both sides.
    /// </summary>
    [Fact]
    public void APurchaseWhoseRequestNeverArrivedIsReportedAsFailedAfterTheInventorySaysSo()
    {
        var hat = shop.Item("head_pirate_hat");
        GameResultManager.AddGameResultAndUpload(700, 1000, 1000, 500, "wave", null, null);
        shop.Player.coins += 1000;
        int before = shop.Player.coins;
        // Every request fails from the purchase until the inventory is fetched, timed by the same
        // two log lines as in the test above.
        void FailTheRequest(LogLevel level, string message)
        {
            if (message == hat.itemId) shop.Services.Settings.ForcedErrorCode = BackendErrorCode.ConnectionError;
            if (message == "Fetching Player Inventory") shop.Services.Settings.ForcedErrorCode = null;
        }
        Log.Written += FailTheRequest;
        try
        {
            shop.Manager.BuyItem(hat, false);
            shop.Services.StepUntil(() => Popups.Count > 0, 2000);
            shop.Settle();
        }
        finally
        {
            Log.Written -= FailTheRequest;
            shop.Services.Settings.ForcedErrorCode = null;
        }
        Assert.Equal("PopupMessage/PURCHASE_ERROR", Popups.Single().Label);
        Assert.Empty(shop.Bought);
        Assert.False(shop.Player.HasItem(hat));
        Assert.Equal(before, shop.Player.coins);
        Assert.Equal(before, shop.ServerPlayer().coins);
    }
}
