/*
 * Takes ItemBuyingManager through whole purchases against the emulated backend: the confirmation,
 * the check of the local balance, the upload of buffered runs, the backend's charge, and the
 * booking into the local player. ShopFixture holds the manager, the local player and records of
 * what was bought, and its ServerPlayer method reads the backend's side for comparison. The player
 * starts with 250 coins and 5 diamonds on both sides. Popups, the screen lock, the ads kit and the
 * result buffer are static, so the tests share the "World" collection, and many end by checking
 * that the lock was released.
 */
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.model.shop;
using com.quorvale.utils;
using com.quorvale.dunmarrow.services;
using com.quorvale.dunmarrow.utils;
using Dunmarrow.Engine;
using Dunmarrow.Game.Tests.Account;
using Dunmarrow.Game.Tests.Foundation;
using Dunmarrow.Platform.Ads;
using Dunmarrow.Platform.Analytics;
using Dunmarrow.Platform.Backend;

namespace Dunmarrow.Game.Tests.Shopping;

[Collection("World")]
public sealed class ItemBuyingManagerTests : IDisposable
{
    readonly ShopFixture shop = new();
    readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        shop.Dispose();
    }

    /// <summary>A finished run still in the local buffer, booked into the player's coins as the game-over screen does.</summary>
    void BufferRun(int coins)
    {
        GameResultManager.AddGameResultAndUpload(100, coins, coins, coins, "wave", null, null);
        // Puts the local balance ahead of the backend's until the run is uploaded: after 1000
        // coins it is 1250 here and still 250 there.
        shop.Player.coins += coins;
    }

    /// <summary>
    /// Makes one purchase from the tap to the end, accepting the confirmation where one is due.
    /// Bricks and the other price types get none, even when it is asked for.
    /// </summary>
    void Buy(ShopItem item, bool confirmationRequired)
    {
        shop.Manager.BuyItem(item, confirmationRequired);
        if (confirmationRequired && item.price.type is PriceType.Coins or PriceType.Diamonds)
        {
            var popup = Popups.Single();
            string currency = item.price.type == PriceType.Diamonds ? "diamonds" : "coins";
            Assert.Equal("You're buying\n" + Localization.Translate(item.itemLabel, true, false) + "\nfor " + item.price.value + " " + currency, popup.Label);
            Assert.Equal(["PopupButton/POPUP_CANCEL", "PopupButton/POPUP_BUY"], popup.Buttons.Select(b => b.Term));
            // The lock is taken after the player accepts. Locked any earlier, the popup's own
            // buttons could not be pressed.
            Assert.False(ScreenLocker.IsLocked());
            Popups.Press("PopupButton/POPUP_BUY");
        }
        shop.Settle();
    }

    /// <summary>
    /// The hat costs 600, more than the backend's own 250 coins, so it can be bought only if the
    /// buffered run is uploaded first: 1250 - 600 = 650. The leaf costs 200 and leaves 50. The coin
    /// bundle takes the 5 diamonds and adds 1000 coins. The -1 values of the brick row are not
    /// compared, as that case returns early.
    /// </summary>
    [Theory]
    [InlineData("head_pirate_hat", true, 1000, 1250 - 600, 5)]
    [InlineData("head_pirate_hat", false, 1000, 1250 - 600, 5)]
    [InlineData("fly_leaf", false, 0, 50, 5)]
    [InlineData("bundle_coins_small", true, 0, 250 + 1000, 0)]
    [InlineData("environment_jungle_base_1_1", true, 0, -1, -1)]
    public void AVirtualCurrencyPurchaseIsChargedByTheBackendAndBookedLocally(string itemId, bool confirm, int bufferedCoins, int coinsAfter, int diamondsAfter)
    {
        var item = shop.Item(itemId);
        if (item.price.type == PriceType.Bricks)
        {
            // The backend holds no bricks: a local balance that claims some is not enough there.
            shop.Player.bricks = 5;
            Buy(item, confirm);
            Assert.Empty(shop.Bought);
            // A refusal by the backend must leave the local balance as it was.
            Assert.Equal(5, shop.Player.bricks);
            Assert.Equal("PopupMessage/PURCHASE_ERROR", Popups.Single().Label);
            Assert.True(log.Contains(LogLevel.Error, "Error while purchasing item: "));
            Assert.False(ScreenLocker.IsLocked());
            return;
        }
        if (bufferedCoins > 0) BufferRun(bufferedCoins);
        Buy(item, confirm);

        Assert.True(shop.Bought.Count == 1, string.Join("\n", log.Lines));
        Assert.Equal(1, shop.BalanceUpdates);
        Assert.False(ScreenLocker.IsLocked());
        // An empty buffer shows that the run went to the backend along with the purchase.
        Assert.Empty(GameResultManager.BufferedEntries);
        Assert.Equal((coinsAfter, diamondsAfter), (shop.Player.coins, shop.Player.diamonds));
        var server = shop.ServerPlayer();
        Assert.Equal((coinsAfter, diamondsAfter), (server.coins, server.diamonds));
        // A coin bundle is turned into coins at once, so the player does not own it afterwards.
        if (item.itemClass != ItemCategory.CoinBundle) Assert.True(shop.Player.HasItem(item));
        var spend = Assert.Single(shop.Events, e => e.Name == AnalyticsLog.SpendVirtualCurrency);
        // The currency actually spent: coins "VC", diamonds "DM", bricks "BR".
        string spent = item.price.type switch { PriceType.Diamonds => "DM", PriceType.Bricks => "BR", _ => "VC" };
        // The third parameter is the price. It is a number, so its text is null and its value is
        // checked on the next line.
        Assert.Equal([itemId, spent, null], spend.Parameters.Select(p => p.Text));
        Assert.Equal((long)item.price.value, spend.Parameters[2].Number);
        Assert.Null(shop.Manager.CurrentItem);
    }

    [Theory]
    [InlineData("head_pirate_hat", "PopupMessage/NOT_ENOUGH_COINS", "BuyCoins")]
    [InlineData("head_crown", "PopupMessage/NOT_ENOUGH_DIAMONDS", "BuyDiamonds")]
    [InlineData("environment_jungle_base_1_1", "PopupMessage/NOT_ENOUGH_BRICKS", "OpenChest")]
    public void TooLittleBalanceShowsTheForcedNotEnoughPopupAndLocksNothing(string itemId, string messageTerm, string yesMessage)
    {
        var item = shop.Item(itemId);
        // Another popup is already open. The not-enough popup must show in spite of it, unlike a
        // confirmation, which is dropped in that case.
        PopupManager.ShowPopup("PopupMessage/CONNECTION_ERROR", null, null, PopupButtonType.Default, "PopupButton/POPUP_OK", false, true, false);
        shop.Manager.BuyItem(item, false);
        shop.Services.Step(30);

        var popup = Popups.Last;
        Assert.Equal(messageTerm, popup.Label);
        Assert.Equal(["PopupButton/POPUP_NO", "PopupButton/POPUP_YES"], popup.Buttons.Select(b => b.Term));
        Assert.False(ScreenLocker.IsLocked());
        // The item stays current after this refusal, whereas cancelling a confirmation clears it.
        Assert.Same(item, shop.Manager.CurrentItem);
        Popups.Press("PopupButton/POPUP_YES");
        // Accepting does not buy anything by itself. It sends one message that names where the
        // missing currency can be had.
        Assert.Equal([yesMessage], shop.Messages);
        Assert.Empty(shop.Bought);
    }

    // Coins and diamonds, a local balance one below, equal to and one above the price, with and without the
    // confirmation: below shows that currency's not-enough popup and locks nothing; the rest is bought.
    [Theory]
    [InlineData("fly_leaf", -1, true)]
    [InlineData("fly_leaf", -1, false)]
    [InlineData("fly_leaf", 0, true)]
    [InlineData("fly_leaf", 1, false)]
    [InlineData("bundle_coins_small", -1, true)]
    [InlineData("bundle_coins_small", 0, false)]
    [InlineData("bundle_coins_small", 1, true)]
    public void ThePurchaseTableByPriceTypeBalanceAndConfirmation(string itemId, int balanceAbovePrice, bool confirm)
    {
        var item = shop.Item(itemId);
        // The leaf costs 200, so the offsets -1, 0 and 1 give 199, 200 and 201 coins. Only the
        // local balance is changed; the backend keeps its own 250 coins and 5 diamonds, enough for
        // either item.
        int balance = (int)item.price.value + balanceAbovePrice;
        bool diamonds = item.price.type == PriceType.Diamonds;
        if (diamonds) shop.Player.diamonds = balance;
        else shop.Player.coins = balance;
        shop.Manager.BuyItem(item, confirm);
        // The confirmation comes before the balance check, so it has to be accepted even in the
        // cases that end in the not-enough popup.
        if (confirm) Popups.Press("PopupButton/POPUP_BUY");
        if (balanceAbovePrice < 0)
        {
            shop.Services.Step(30);
            Assert.Equal(diamonds ? "PopupMessage/NOT_ENOUGH_DIAMONDS" : "PopupMessage/NOT_ENOUGH_COINS", Popups.Last.Label);
            Assert.False(ScreenLocker.IsLocked());
            Assert.Empty(shop.Bought);
            return;
        }
        shop.Settle();
        Assert.Equal([item], shop.Bought);
        // The price is taken from the local balance, which is not replaced by the backend's: 201 -
        // 200 leaves 1 here, while the backend has 50 left.
        Assert.Equal(balanceAbovePrice, diamonds ? shop.Player.diamonds : shop.Player.coins);
        Assert.False(ScreenLocker.IsLocked());
    }

    [Fact]
    public void APriceEqualToTheBalanceIsBoughtAndOneUnitMoreIsNot()
    {
        var leaf = shop.Item("fly_leaf");
        shop.Player.coins = (int)leaf.price.value - 1;
        shop.Manager.BuyItem(leaf, false);
        shop.Services.Step(30);
        Assert.Equal("PopupMessage/NOT_ENOUGH_COINS", Popups.Single().Label);
        // The popup is closed and given frames to go away, so that it cannot interfere with the
        // second purchase.
        Popups.Press("PopupButton/POPUP_NO");
        shop.Services.Step(30);

        shop.Player.coins = (int)leaf.price.value;
        shop.Manager.BuyItem(leaf, false);
        shop.Settle();
        Assert.Equal([leaf], shop.Bought);
        Assert.Equal(0, shop.Player.coins);
    }

    [Fact]
    public void CancellingTheConfirmationRecordsAndLocksNothing()
    {
        // Confirmation is the default when the second argument is left out.
        shop.Manager.BuyItem(shop.Item("fly_leaf"));
        Popups.Press("PopupButton/POPUP_CANCEL");
        shop.Settle();
        Assert.Null(shop.Manager.CurrentItem);
        Assert.False(ScreenLocker.IsLocked());
        Assert.Empty(shop.Bought);
        // Asks the backend itself, as a purchase sent by mistake would show there and not only in
        // the local balance.
        Assert.Equal(250, shop.ServerPlayer().coins);
    }

    [Fact]
    public void AConfirmationIsNotShownOverAnotherPopupAndBricksAreNeverConfirmed()
    {
        PopupManager.ShowPopup("PopupMessage/CONNECTION_ERROR", null, null, PopupButtonType.Default, "PopupButton/POPUP_OK", false, true, false);
        shop.Manager.BuyItem(shop.Item("fly_leaf"));
        shop.Services.Step(30);
        Assert.Equal("PopupMessage/CONNECTION_ERROR", Popups.Single().Label);
        // The request was dropped, not queued: no item is current, so closing the other popup will
        // not bring the confirmation up later.
        Assert.Null(shop.Manager.CurrentItem);

        shop.Manager.BuyItem(shop.Item("environment_jungle_base_1_1"));
        // The brick item becomes current at once although the popup is still open, because there
        // is no confirmation for it to wait on.
        Assert.Same(shop.Item("environment_jungle_base_1_1"), shop.Manager.CurrentItem);
    }

    [Fact]
    public void AHeartBundleFinishesAfterTheInventoryWasReadAgain()
    {
        // The bundle costs 500, more than the starting 250 coins, so a run has to be uploaded
        // first.
        BufferRun(1000);
        shop.Manager.BuyItem(shop.Item("bundle_hearts_small"), false);
        shop.Settle();
        Assert.Equal([shop.Item("bundle_hearts_small")], shop.Bought);
        Assert.Equal(3, shop.Player.hearts);
        Assert.Equal(1250 - 500, shop.Player.coins);
        // The bundle is used up into hearts and must not stay among the owned items.
        Assert.False(shop.Player.HasItem(shop.Item("bundle_hearts_small")));
    }

    [Fact]
    public void AWatchedAdGrantsTheAdPricedItemWithoutASpendEvent()
    {
        shop.Services.Step(5);
        shop.Manager.BuyItem(shop.Item("bundle_coins_ad"));
        // An ad purchase has no confirmation, so the lock is taken within the call itself.
        Assert.True(ScreenLocker.IsLocked());
        shop.Services.StepUntil(() => shop.Bought.Count > 0);
        shop.Settle();
        // The bundle's 150 coins reach both sides, so the backend has granted them and they are
        // not just a local reward.
        Assert.Equal(250 + 150, shop.Player.coins);
        Assert.Equal(250 + 150, shop.ServerPlayer().coins);
        Assert.DoesNotContain(shop.Events, e => e.Name == AnalyticsLog.SpendVirtualCurrency);
        Assert.False(ScreenLocker.IsLocked());
    }

    [Fact]
    public void ASkippedAdShowsThePurchaseErrorAndGrantsNothing()
    {
        // Closes the ad as soon as it is presented, before any reward is earned.
        AdsKit.Presenter = presentation => presentation.Close();
        shop.Services.Step(5);
        shop.Manager.BuyItem(shop.Item("bundle_coins_ad"));
        shop.Settle();
        var popup = Popups.Single();
        Assert.Equal(("PopupMessage/PURCHASE_ERROR", "PopupTitle/PURCHASE_ERROR"), (popup.Label, popup.Title));
        Assert.Empty(shop.Bought);
        Assert.Equal(250, shop.Player.coins);
        // The failed item is cleared, so a later reward cannot be taken as payment for it.
        Assert.Null(shop.Manager.CurrentItem);
        Assert.False(ScreenLocker.IsLocked());
    }

    [Fact]
    public void AnotherScreensRewardedAdDoesNotBuyThePendingAdItem()
    {
        // This presenter does nothing, so the ad stays unfinished and the bundle remains pending
        // as the current item.
        AdsKit.Presenter = _ => { };
        shop.Services.Step(5);
        shop.Manager.BuyItem(shop.Item("bundle_coins_ad"));
        AdsKit.Presenter = null;
        Assert.Same(shop.Item("bundle_coins_ad"), shop.Manager.CurrentItem);
        // An ad shown for another purpose while the bundle is pending. Its reward must not be
        // counted as the bundle's.
        AdManager.ShowRewardedAd("revive");
        shop.Services.Step(30);
        Assert.Empty(shop.Bought);
        Assert.Equal(250, shop.Player.coins);
    }

    [Fact]
    public void TheLockIsLiftedWhenTheScreenClosesRightAfterAFailure()
    {
        // Five local bricks pass the local check, so the purchase reaches the backend, which holds
        // none and refuses it.
        shop.Player.bricks = 5;
        shop.Manager.BuyItem(shop.Item("environment_jungle_base_1_1"));
        shop.Services.StepUntil(() => Popups.Count > 0);
        // Deactivating the object right after the popup appears would stop any work the manager
        // still had to do there. The lock covers the whole screen, so releasing it must not depend
        // on the manager staying active.
        shop.Manager.SceneObject.SetActive(false);
        shop.Services.Step(60);
        Assert.False(ScreenLocker.IsLocked());
    }

    [Fact]
    public void AFailedResultUploadBuysNothingAndShowsThePurchaseError()
    {
        GameResultManager.AddGameResultAndUpload(100, 10, 10, 50, "wave", null, null);
        // Set before the purchase, so the upload of the buffered run is the call that fails. The
        // item must then not be requested, as the backend does not know those coins yet.
        shop.Services.Settings.ForcedErrorCode = BackendErrorCode.InternalServerError;
        shop.Manager.BuyItem(shop.Item("fly_leaf"), false);
        shop.Settle();
        // Cleared before the asserts, because ServerPlayer below calls the backend too.
        shop.Services.Settings.ForcedErrorCode = null;
        Assert.Equal("PopupMessage/PURCHASE_ERROR", Popups.Single().Label);
        Assert.Empty(shop.Bought);
        Assert.False(shop.Player.HasItem(shop.Item("fly_leaf")));
        // Reading the server's player sends the buffered run: its 10 coins, and nothing spent.
        Assert.Equal(260, shop.ServerPlayer().coins);
        Assert.False(ScreenLocker.IsLocked());
    }

    [Fact]
    public void AnAdPricedChestFinishesAfterTheInventoryReadAndHandsOverItsPurchaseResult()
    {
        var chest = shop.Item("chest_ad");
        var results = new List<Dunmarrow.Platform.Backend.PurchaseItemResult>();
        shop.Manager.onPlayFabItemPurchase = results.Add;
        shop.Services.Step(5);
        shop.Manager.BuyItem(chest, false);
        shop.Services.StepUntil(() => shop.Bought.Count > 0);
        shop.Settle();
        var result = Assert.Single(results);
        Assert.Equal("chest_ad", result.Items[0].ItemId);
        // Chests are stackable, so they are counted in their own map and not listed among the
        // durable items.
        Assert.Equal(1, shop.Player.stackableItemsOwned[chest]);
        // The backend's instance id is copied onto the shop item, which ties it to this one
        // purchase.
        Assert.Equal(result.Items[0].ItemInstanceId, chest.itemInstanceId);
        Assert.NotNull(chest.expirationTime);
        Assert.False(ScreenLocker.IsLocked());
    }

    /// <summary>Runs the steps with every backend call failing from the moment an inventory read starts.</summary>
    void FailInventoryReads(Action steps)
    {
        void Fail(LogLevel level, string message)
        {
            // The start of an inventory read is recognised by the exact text of its log line. If
            // that text changes, the reads succeed and the tests relying on this helper stop
            // testing the failure.
            if (message == "Fetching Player Inventory") shop.Services.Settings.ForcedErrorCode = BackendErrorCode.InternalServerError;
        }
        Log.Written += Fail;
        try
        {
            steps();
        }
        finally
        {
            // Log.Written outlives the test, so the handler must come off even when a step throws,
            // or it would make later tests' inventory reads fail.
            Log.Written -= Fail;
            shop.Services.Settings.ForcedErrorCode = null;
        }
    }

    [Fact]
    public void AFailedInventoryReadAfterAChestTellsThePlayerAndStillHandsThePurchaseOn()
    {
        var results = new List<Dunmarrow.Platform.Backend.PurchaseItemResult>();
        shop.Manager.onPlayFabItemPurchase = results.Add;
        shop.Services.Step(5);
        shop.Manager.BuyItem(shop.Item("chest_ad"), false);
        FailInventoryReads(() =>
        {
            // The purchase itself goes through, since calls start to fail only with the inventory
            // read that follows it.
            shop.Services.StepUntil(() => shop.BalanceUpdates > 0);
            shop.Settle();
        });
        Assert.Equal([shop.Item("chest_ad")], shop.Bought);
        Assert.Equal("chest_ad", Assert.Single(results).Items[0].ItemId);
        // The chest is booked from the purchase result, so it is there although the inventory
        // could not be read.
        Assert.Equal(1, shop.Player.stackableItemsOwned[shop.Item("chest_ad")]);
        Assert.False(ScreenLocker.IsLocked());
        var popup = Popups.Single();
        // The popup has its own text instead of the purchase error, because the item was paid for
        // and received.
        Assert.Equal(("PopupMessage/INVENTORY_NOT_READ", "PopupTitle/INVENTORY_NOT_READ"), (popup.Label, popup.Title));
    }

    [Fact]
    public void AFailedInventoryReadAfterAHeartBundleStillFinishesThePurchase()
    {
        BufferRun(1000);
        shop.Manager.BuyItem(shop.Item("bundle_hearts_small"), false);
        FailInventoryReads(shop.Settle);
        Assert.Equal([shop.Item("bundle_hearts_small")], shop.Bought);
        Assert.False(ScreenLocker.IsLocked());
        // Exactly one popup may be open, so a purchase error on top of this message would fail the
        // test as well.
        Assert.Equal("PopupMessage/INVENTORY_NOT_READ", Popups.Single().Label);
    }

    [Fact]
    public void AnOwnedDurableIsNeverBoughtAgain()
    {
        var leaf = shop.Item("fly_leaf");
        // A double tap: the second comes while the first purchase is still with the backend.
        shop.Manager.BuyItem(leaf, false);
        // Both calls come before any frame is stepped, so the first purchase cannot have been
        // booked yet and ownership alone would not stop the second.
        shop.Manager.BuyItem(leaf, false);
        shop.Settle();
        // Charged once: 250 - 200 = 50.
        Assert.Equal(50, shop.ServerPlayer().coins);
        Assert.Equal([leaf], shop.Bought);
        int coins = shop.ServerPlayer().coins;

        // A list drawn before the purchase was booked still offers it.
        shop.Manager.BuyItem(leaf, false);
        shop.Manager.BuyItem(leaf, true);
        // Goes round BuyItem, so StartPurchase has to make the ownership check itself.
        shop.Manager.StartPurchase(leaf);
        shop.Settle();
        Assert.Equal([leaf], shop.Bought);
        // The refusal is silent for the player, even on the call that asks for a confirmation. The
        // warning in the log is its one trace.
        Assert.Equal(0, Popups.Count);
        Assert.False(ScreenLocker.IsLocked());
        Assert.Equal(coins, shop.ServerPlayer().coins);
        Assert.True(log.Contains(LogLevel.Warning, "the player owns it already"));
    }
}
