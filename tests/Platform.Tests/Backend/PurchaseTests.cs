/*
 * Buys items through the client and checks what is charged, granted, refused and kept for later.
 * Most tests use the shared backend field, whose test profile has enough currency for the
 * purchases; tests that need a poor or ordinary player create their own fixture. A purchase goes
 * through Buy when it must succeed, or through Fails with an expected error code, and balances and
 * inventory are then read again to show what changed. Expiry and cooldown tests move the fixture's
 * clock, and ad-priced purchases need a matching ad report beforehand.
 */
using Dunmarrow.Platform.Backend;

namespace Dunmarrow.Platform.Tests.Backend;

[Collection("World")]
public sealed class PurchaseTests : IDisposable
{
    /// <summary>
    /// The test profile owns every environment, so tests about unlocking one cannot use this
    /// backend.
    /// </summary>
    readonly BackendFixture backend = new(s => s.TestProfile = true);

    public PurchaseTests() => backend.SignIn();

    public void Dispose() => backend.Dispose();

    /// <summary>
    /// For purchases that must succeed on the shared backend; tests with their own fixture pass
    /// Request to that fixture's client.
    /// </summary>
    PurchaseItemResult Buy(string itemId, string currency, int price) =>
        backend.Ok<PurchaseItemResult>((ok, err) => backend.Client.PurchaseItem(Request(itemId, currency, price), ok, err));

    /// <summary>
    /// Builds a new request on each call, so a test may change one, for instance its StoreId,
    /// without affecting others.
    /// </summary>
    static PurchaseItemRequest Request(string itemId, string currency, int price) =>
        new() { ItemId = itemId, VirtualCurrency = currency, Price = price, StoreId = "main_store" };

    /// <summary>
    /// Fetches the inventory anew each time, so a starting balance must be read before the purchase
    /// it is compared with.
    /// </summary>
    int Balance(string code) => backend.Inventory().VirtualCurrency[code];

    /// <summary>
    /// Each row is wrong in one respect. The pirate hat costs 600 VC, so the first row is one coin
    /// short on price and the second has the right number in the wrong currency.
    /// </summary>
    [Theory]
    [InlineData("head_pirate_hat", "VC", 599, BackendErrorCode.WrongPrice)]
    [InlineData("head_pirate_hat", "DM", 600, BackendErrorCode.WrongVirtualCurrency)]
    [InlineData("head_explorer_hat", "VC", 1200, BackendErrorCode.WrongPrice)] // the store sells it for 1000
    [InlineData("premium_no_ads", "RM", 299, BackendErrorCode.ItemNotFound)] // real money is not sold in the store
    [InlineData("no_such_item", "VC", 1, BackendErrorCode.ItemNotFound)]
    public void APurchaseMustNameTheStoresPriceAndCurrency(string itemId, string currency, int price, int code)
    {
        int before = Balance("VC");
        backend.Fails<PurchaseItemResult>(code, (ok, err) => backend.Client.PurchaseItem(Request(itemId, currency, price), ok, err));
        Assert.Equal(before, Balance("VC"));
        Assert.DoesNotContain(backend.Inventory().Inventory, i => i.ItemId == itemId);
    }

    [Fact]
    public void TooLittleBalanceIsRefusedAndNothingChanges()
    {
        // The shared player is too rich to run out of coins, so this one is an ordinary new player
        // with 250.
        using var poor = new BackendFixture();
        poor.SignIn();
        poor.Fails<PurchaseItemResult>(BackendErrorCode.InsufficientFunds, (ok, err) =>
            poor.Client.PurchaseItem(Request("head_pirate_hat", "VC", 600), ok, err));
        Assert.Equal(250, poor.Inventory().VirtualCurrency["VC"]);
        // A price equal to the whole balance is accepted and leaves exactly 0.
        var exact = poor.Ok<PurchaseItemResult>((ok, err) => poor.Client.PurchaseItem(Request("head_baseball_cap", "VC", 250), ok, err));
        Assert.Equal("head_baseball_cap", exact.Items[0].ItemId);
        Assert.Equal(0, poor.Inventory().VirtualCurrency["VC"]);
    }

    [Fact]
    public void ADurableItemIsBoughtOnce()
    {
        int before = Balance("VC");
        var result = Buy("head_explorer_hat", "VC", 1000);
        Assert.Equal(before - 1000, Balance("VC"));
        Assert.False(string.IsNullOrEmpty(result.Items[0].ItemInstanceId));
        backend.Fails<PurchaseItemResult>(BackendErrorCode.ItemAlreadyOwned, (ok, err) =>
            backend.Client.PurchaseItem(Request("head_explorer_hat", "VC", 1000), ok, err));
        // Still only one charge of 1000: the refused second purchase took nothing.
        Assert.Equal(before - 1000, Balance("VC"));
        Assert.Single(backend.Inventory().Inventory, i => i.ItemId == "head_explorer_hat");
    }

    [Fact]
    public void BundlesGrantTheirContentsAndAreNotKept()
    {
        int coins = Balance("VC");
        Buy("bundle_coins_small", "DM", 5);
        // Checked before the heart bundles are bought, since those cost VC as well.
        Assert.Equal(coins + 1000, Balance("VC"));
        Buy("bundle_hearts_small", "VC", 500);
        Buy("bundle_hearts_small", "VC", 500);
        var inventory = backend.Inventory().Inventory;
        Assert.DoesNotContain(inventory, i => i.ItemId.StartsWith("bundle_", StringComparison.Ordinal));
        // Two bundles of three hearts merge into one stack of six uses; Single would throw if they
        // were kept as two.
        Assert.Equal(6, inventory.Single(i => i.ItemId == "powerup_hearts").RemainingUses);
        backend.WatchAd("bundle_coins_ad");
        var ad = Buy("bundle_coins_ad", "VC", 0);
        // The result lists the bundle itself first, even though it never stays in the inventory.
        Assert.Equal("bundle_coins_ad", ad.Items[0].ItemId);
    }

    [Theory]
    [InlineData("bundle_coins_ad")]
    [InlineData("bundle_diamonds_ad")]
    [InlineData("chest_ad")]
    [InlineData("head_party_hat")]
    public void AnAdPricedItemIsGrantedOnlyAgainstOneWatchedAdForThatPlayerAndReward(string itemId)
    {
        // Snapshot to compare with after three refusals: no ad at all, an ad for another reward,
        // and an ad watched by another player.
        var before = backend.Inventory();
        backend.Fails<PurchaseItemResult>(BackendErrorCode.NoAdWatched, (ok, err) => backend.Client.PurchaseItem(Request(itemId, "VC", 0), ok, err));
        backend.WatchAd("revive");
        backend.Fails<PurchaseItemResult>(BackendErrorCode.NoAdWatched, (ok, err) => backend.Client.PurchaseItem(Request(itemId, "VC", 0), ok, err));
        // Another player's ad pays for nothing here.
        backend.Client.ReportRewardedAd("someone-else", itemId);
        backend.Fails<PurchaseItemResult>(BackendErrorCode.NoAdWatched, (ok, err) => backend.Client.PurchaseItem(Request(itemId, "VC", 0), ok, err));
        Assert.Equal(before.VirtualCurrency, backend.Inventory().VirtualCurrency);
        Assert.Equal(before.Inventory.Count, backend.Inventory().Inventory.Count);

        backend.WatchAd(itemId);
        Buy(itemId, "VC", 0);
        // The report was used up: the same call again grants nothing.
        var after = backend.Inventory();
        // A day outlasts a wait like the four hours of chest_small. No error code is named below,
        // because a hat that is already owned may be refused for that rather than for the missing
        // ad.
        backend.Now = backend.Now.AddDays(1);
        Assert.NotNull(backend.Call<PurchaseItemResult>((ok, err) => backend.Client.PurchaseItem(Request(itemId, "VC", 0), ok, err)).Error);
        Assert.Equal(after.VirtualCurrency, backend.Inventory().VirtualCurrency);
    }

    [Fact]
    public void APurchaseWithoutAStoreIsRefused()
    {
        int coins = Balance("VC");
        foreach (var store in new string?[] { null, "" })
        {
            // Item, currency and price are all valid, so the store is the only reason left to
            // refuse.
            var request = Request("head_pirate_hat", "VC", 600);
            request.StoreId = store;
            backend.Fails<PurchaseItemResult>(BackendErrorCode.StoreNotFound, (ok, err) => backend.Client.PurchaseItem(request, ok, err));
        }
        Assert.Equal(coins, Balance("VC"));
    }

    [Fact]
    public void AChestGrantsItsContentsAndWaitsItsCooldown()
    {
        int coins = Balance("VC"), bricks = Balance("BR");
        var result = Buy("chest_small", "VC", 1500);
        // The chest comes first and its contents follow in the catalogue's order; later code
        // relies on this kind of layout when it indexes Items.
        Assert.Equal(["chest_small", "chest_small_content_rxc", "chest_small_content_brick"], result.Items.ConvertAll(i => i.ItemId));
        // The chest costs 1500 and holds 500 coins, a net change of -1000.
        Assert.Equal(coins - 1500 + 500, Balance("VC"));
        Assert.Equal(bricks + 10, Balance("BR"));
        var chest = backend.Inventory().Inventory.Single(i => i.ItemId == "chest_small");
        // The chest stays in the inventory as the marker of its own cooldown: while it has not
        // expired, a new purchase counts as already owned.
        Assert.Equal(backend.Now.AddHours(4), chest.Expiration);
        // Bought again before its wait is over: refused, and nothing is charged.
        backend.Now = backend.Now.AddHours(3);
        backend.Fails<PurchaseItemResult>(BackendErrorCode.ItemAlreadyOwned, (ok, err) => backend.Client.PurchaseItem(Request("chest_small", "VC", 1500), ok, err));
        Assert.Equal(coins - 1500 + 500, Balance("VC"));

        // 3 + 1 = 4 hours after the purchase, exactly the expiry time, and the chest must already
        // be gone at that moment.
        backend.Now = backend.Now.AddHours(1);
        Assert.DoesNotContain(backend.Inventory().Inventory, i => i.ItemId == "chest_small");
        Assert.Equal(3, Buy("chest_small", "VC", 1500).Items.Count);
    }

    [Fact]
    public void ConsumablesGetUsesAndExpiryAndAreConsumed()
    {
        Buy("powerup_coin_boost", "VC", 1500);
        var boost = backend.Inventory().Inventory.Single(i => i.ItemId == "powerup_coin_boost");
        Assert.Equal(backend.Now.AddHours(1), boost.Expiration);
        backend.Now = backend.Now.AddMinutes(30);
        Buy("powerup_coin_boost", "VC", 1500);
        boost = backend.Inventory().Inventory.Single(i => i.ItemId == "powerup_coin_boost");
        Assert.Equal(2, boost.RemainingUses);
        // The second purchase restarts the hour instead of adding to it: expiry is now 90 minutes
        // after the first purchase, where adding would give 120.
        Assert.Equal(backend.Now.AddHours(1), boost.Expiration);

        var water = Buy("powerup_water_bounce", "VC", 400).Items[0];
        var consumed = backend.Ok<ConsumeItemResult>((ok, err) =>
            backend.Client.ConsumeItem(new ConsumeItemRequest { ItemInstanceId = water.ItemInstanceId, ConsumeCount = 1 }, ok, err));
        // The last use removes the instance, so consuming it again below gives ItemNotFound and
        // not NoRemainingUses.
        Assert.Equal(0, consumed.RemainingUses);
        Assert.DoesNotContain(backend.Inventory().Inventory, i => i.ItemId == "powerup_water_bounce");
        backend.Fails<ConsumeItemResult>(BackendErrorCode.ItemNotFound, (ok, err) =>
            backend.Client.ConsumeItem(new ConsumeItemRequest { ItemInstanceId = water.ItemInstanceId, ConsumeCount = 1 }, ok, err));

        // Items[0] is the bundle and Items[1] the hearts it granted. The stack has three uses, so
        // asking for four is refused as a whole, and a count of zero is invalid.
        var hearts = Buy("bundle_hearts_small", "VC", 500).Items[1];
        backend.Fails<ConsumeItemResult>(BackendErrorCode.NoRemainingUses, (ok, err) =>
            backend.Client.ConsumeItem(new ConsumeItemRequest { ItemInstanceId = hearts.ItemInstanceId, ConsumeCount = 4 }, ok, err));
        backend.Fails<ConsumeItemResult>(BackendErrorCode.InvalidParams, (ok, err) =>
            backend.Client.ConsumeItem(new ConsumeItemRequest { ItemInstanceId = hearts.ItemInstanceId, ConsumeCount = 0 }, ok, err));
    }

    [Fact]
    public void BaseItemsRaiseTheMultiplierAndTheLastOneUnlocksTheNextEnvironment()
    {
        // An ordinary profile is needed, because the test profile already owns the cave that this
        // test unlocks.
        using var fresh = new BackendFixture(s => s.TestProfile = false);
        fresh.SignIn();
        // Bricks come from chests; buy enough of them first.
        var baseItems = new List<(string Id, int Price)>();
        int[] prices = [5, 10, 15, 20, 30];
        for (int line = 1; line <= 2; line++)
        {
            // Slots count from 1 and prices from 0, hence slot - 1: slot 5 of either line costs
            // 30.
            for (int slot = 1; slot <= 5; slot++) baseItems.Add(($"environment_jungle_base_{line}_{slot}", prices[slot - 1]));
        }
        // One line costs 5 + 10 + 15 + 20 + 30 = 80 bricks, so two lines need 160.
        GiveBricks(fresh, 160);

        for (int i = 0; i < baseItems.Count; i++)
        {
            var result = fresh.Ok<PurchaseItemResult>((ok, err) => fresh.Client.PurchaseItem(Request(baseItems[i].Id, "BR", baseItems[i].Price), ok, err));
            // The multiplier rises by one with each base item: "2" after the first (i = 0) and
            // "11" after the tenth (i = 9).
            Assert.Equal((i + 2).ToString(), fresh.ReadOnlyData()["scoreMultiplier"].Value);
            bool last = i == baseItems.Count - 1;
            // The cave must come with the tenth purchase and with none before it.
            Assert.Equal(last, result.Items.Exists(r => r.ItemId == "environment_cave"));
        }
        Assert.Single(fresh.Inventory().Inventory, i => i.ItemId == "environment_cave");
        Assert.DoesNotContain(fresh.Inventory().Inventory, i => i.ItemId == "environment_mountain");
    }

    [Fact]
    public void TheTestProfileOwnsEveryEnvironmentAndIsToppedUpAtSignIn()
    {
        // Spends diamonds first, so that a balance of exactly 100000 afterwards can only come from
        // the top-up at sign-in.
        Buy("bundle_coins_large", "DM", 50);
        backend.SignIn();
        var owned = backend.Inventory();
        Assert.Equal(100000, owned.VirtualCurrency["DM"]);
        Assert.Contains(owned.Inventory, i => i.ItemId == "environment_jungle");
        Assert.Contains(owned.Inventory, i => i.ItemId == "environment_cave");
        Assert.Contains(owned.Inventory, i => i.ItemId == "environment_mountain");
    }

    /// <summary>
    /// Earns bricks as a player would, by booking runs and opening chests. It moves the fixture's
    /// clock forward five hours per chest, so for 160 bricks the caller continues 80 hours later.
    /// </summary>
    static void GiveBricks(BackendFixture fixture, int bricks)
    {
        // Coins from booked runs pay for small chests, which hold ten bricks each.
        int chests = (bricks + 9) / 10;
        // Rounds up to whole chests: 160 bricks need 16 and 155 would too. Each run credits 1500
        // coins, the price of one chest, so the balance cannot run short.
        var entries = new List<object>();
        for (int i = 0; i < chests; i++) entries.Add(new { score = 2000, coins = 1500, baseCoins = 750, distance = 500, deathType = "wave" });
        // Here the entries go as a real array, not as JSON text, and the function takes that form
        // too. If it booked nothing, the first chest would fail for lack of coins.
        fixture.Ok<ExecuteCloudScriptResult>((ok, err) => fixture.Client.ExecuteCloudScript(new ExecuteCloudScriptRequest
        {
            FunctionName = "setMultiplePostGameStatistics",
            FunctionParameter = new { entries },
        }, ok, err));
        for (int i = 0; i < chests; i++)
        {
            // Longer than the four-hour cooldown, without which the second chest would be refused
            // as already owned.
            fixture.Now = fixture.Now.AddHours(5);
            fixture.Ok<PurchaseItemResult>((ok, err) => fixture.Client.PurchaseItem(Request("chest_small", "VC", 1500), ok, err));
        }
    }
}
