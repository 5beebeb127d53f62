/*
 * Checks how backend answers become the local player's state: owned items, wallet, worn look,
 * multiplier and statistics, plus what that player can afford. The constructor fills a small shop,
 * and Inventory and Data build answers by hand, so the Apply tests need no round trip. The last
 * two tests do go through the fixture: they sign in, start a request and step frames until a
 * callback sets a flag. xUnit creates a new instance for each test, so shop and player start out
 * fresh.
 */
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.model.shop;
using com.quorvale.dunmarrow.services;
using Dunmarrow.Engine;
using Dunmarrow.Game.Tests.Foundation;
using Dunmarrow.Platform.Backend;

namespace Dunmarrow.Game.Tests.Services;

[Collection("World")]
public sealed class PlayerManagerTests : IDisposable
{
    readonly ServicesFixture fixture = new();
    readonly LogCapture log = new();
    readonly Shop shop = new();
    readonly PlayerData player = new();

    public PlayerManagerTests()
    {
        shop.environments.availableItems.Add(Item("environment_jungle", ItemCategory.Environment));
        shop.characters.availableItems.Add(Item("character_ruxo", ItemCategory.Character));
        shop.characters.availableItems.Add(Item("character_mira", ItemCategory.Character));
        shop.hats.availableItems.Add(Item("head_pirate_hat", ItemCategory.Hat));
        shop.powerups.availableItems.Add(new ShopItem { itemId = "powerup_hearts", isStackable = true });
        // Starts with an expiry date so that the inventory test can see it cleared: the owned
        // instance there sets none.
        shop.powerups.availableItems.Add(new ShopItem { itemId = "powerup_coin_boost", isStackable = true, canExpire = true, expirationTime = DateTime.UnixEpoch });
        for (int i = 1; i <= 3; i++) shop.baseItems.availableItems.Add(Item("base_" + i, ItemCategory.EnvironmentBaseItem));
    }

    public void Dispose()
    {
        log.Dispose();
        fixture.Dispose();
    }

    static ShopItem Item(string id, ItemCategory itemClass) => new() { Name = id, itemId = id, itemClass = itemClass };

    /// <summary>
    /// Searches across the categories the constructor filled; Single throws if the id is missing or
    /// present twice, so a mistyped id can't pass unnoticed.
    /// </summary>
    ShopItem OnSale(string id) => shop.items.Single(i => i.itemId == id);

    /// <summary>
    /// The three amounts differ, so a currency booked to the wrong balance fails the comparison: VC
    /// ends up in coins, BR in bricks and DM in diamonds.
    /// </summary>
    static GetUserInventoryResult Inventory(params ItemInstance[] instances) => new()
    {
        Inventory = instances.ToList(),
        VirtualCurrency = new Dictionary<string, int> { ["VC"] = 10, ["BR"] = 20, ["DM"] = 30 },
    };

    [Fact]
    public void OwnedListsHoldOnlyItemsOnSaleAndTheFirstEnvironmentAndCharacterAreGrantedLast()
    {
        // Owned beforehand but missing from the answer: its absence from the list below shows that
        // ApplyInventory replaces the durable items instead of adding to them.
        player.durableItemsOwned.Add(OnSale("head_pirate_hat"));
        PlayerManager.ApplyInventory(player, shop, Inventory(
            new ItemInstance { ItemId = "character_mira", ItemInstanceId = "i1" },
            new ItemInstance { ItemId = "fly_not_on_sale", ItemInstanceId = "i2" },
            new ItemInstance { ItemId = "powerup_hearts", ItemInstanceId = "i3" },
            new ItemInstance { ItemId = "powerup_coin_boost", ItemInstanceId = "i4", RemainingUses = 2 }));
        // Only character_mira comes from the answer. The jungle and character_ruxo are the first
        // entries of their categories and are appended after it, while the item the shop doesn't
        // sell is dropped.
        Assert.Equal(["character_mira", "environment_jungle", "character_ruxo"], player.durableItemsOwned.Select(i => i.itemId));
        // An instance without RemainingUses still gets an entry, with a count of 0; a missing key
        // would make the indexer throw.
        Assert.Equal(0, player.stackableItemsOwned[OnSale("powerup_hearts")]);
        Assert.Equal(2, player.stackableItemsOwned[OnSale("powerup_coin_boost")]);
        Assert.Null(OnSale("powerup_coin_boost").expirationTime);
        Assert.Equal("i1", OnSale("character_mira").itemInstanceId);
        Assert.Equal((10, 20, 30), (player.coins, player.bricks, player.diamonds));
    }

    [Fact]
    public void AMissingWalletEntryIsLoggedAndKeepsTheBalance()
    {
        // 7 is neither the 20 that Inventory supplies nor a fresh player's balance, so finding it
        // afterwards means the old value was kept.
        player.bricks = 7;
        var inventory = Inventory();
        inventory.VirtualCurrency.Remove("BR");
        PlayerManager.ApplyInventory(player, shop, inventory);
        Assert.Equal((10, 7, 30), (player.coins, player.bricks, player.diamonds));
        Assert.True(log.Contains(LogLevel.Warning, "The wallet holds no BR"));
    }

    static Dictionary<string, UserDataRecord> Data(params (string Key, string Value)[] pairs) =>
        pairs.ToDictionary(p => p.Key, p => new UserDataRecord { Value = p.Value });

    [Fact]
    public void TheWornLookNeedsOwnedItemsAndFallsBackToTheDefaults()
    {
        // Even an empty inventory grants character_ruxo, the character the look falls back to when
        // no choice is stored. The hat put on next is not owned and gets taken off.
        PlayerManager.ApplyInventory(player, shop, Inventory());
        player.hat = OnSale("head_pirate_hat");
        PlayerManager.ApplyLook(player, Data());
        Assert.Equal((null, null, "character_ruxo"), (player.hat?.itemId, player.kite?.itemId, player.character?.itemId));

        // Both ids are on sale but not owned. A stored choice that isn't owned leaves the slot
        // null; the default character steps in only when nothing is stored.
        PlayerManager.ApplyLook(player, Data(("currentHat", "head_pirate_hat"), ("currentCharacter", "character_mira")));
        Assert.Null(player.hat);
        Assert.Null(player.character);
    }

    /// <summary>
    /// The floor is the owned base items plus one. With three of them a stored 2 is below 4, so it
    /// is raised to 4 and logged, while a stored 7 stays. A missing value with no base items gives
    /// 1 without the error, and text that is no number is raised to the floor like a value that is
    /// too low.
    /// </summary>
    [Theory]
    [InlineData(null, 3, 4, true)]
    [InlineData("7", 3, 7, false)]
    [InlineData("2", 3, 4, true)]
    [InlineData(null, 0, 1, false)]
    [InlineData("many", 1, 2, true)]
    public void TheMultiplierIsAtLeastTheOwnedBaseItemsPlusOne(string? stored, int baseItems, int expected, bool corrected)
    {
        // Take stops at the end of the list, so a row can ask for at most the three base items the
        // constructor adds.
        player.durableItemsOwned.AddRange(shop.baseItems.availableItems.Take(baseItems));
        PlayerManager.ApplyMultiplier(player, stored == null ? Data() : Data(("scoreMultiplier", stored)));
        Assert.Equal(expected, player.scoreMultiplier);
        Assert.Equal(corrected, log.Contains(LogLevel.Error, "Player multiplier is lower than quantity of owned base items"));
    }

    /// <summary>
    /// Prices are unsigned and balances signed, so a plain cast would go wrong either way: -1 as
    /// uint is 4294967295 and would cover a price of 0, and uint.MaxValue as int is -1, which a
    /// balance of int.MaxValue would cover. The last four price types are not paid from a balance,
    /// so even a price of 0 with 1000 in hand is refused.
    /// </summary>
    [Theory]
    [InlineData(PriceType.Coins, 100u, 100, true)]
    [InlineData(PriceType.Coins, 100u, 99, false)]
    [InlineData(PriceType.Coins, 0u, -1, false)]
    [InlineData(PriceType.Coins, uint.MaxValue, int.MaxValue, false)]
    [InlineData(PriceType.Diamonds, 5u, 5, true)]
    [InlineData(PriceType.Bricks, 6u, 5, false)]
    [InlineData(PriceType.RealMoney, 0u, 1000, false)]
    [InlineData(PriceType.Mission, 0u, 1000, false)]
    [InlineData(PriceType.None, 0u, 1000, false)]
    [InlineData(PriceType.Advertisement, 0u, 1000, false)]
    public void CanAffordItemComparesBalanceAndPriceSafely(PriceType type, uint price, int balance, bool expected)
    {
        player.coins = player.diamonds = player.bricks = balance;
        Assert.Equal(expected, PlayerManager.CanAffordItem(player, new ShopItemPrice(type, price)));
    }

    [Fact]
    public void AnUnknownPriceTypeIsAnError()
    {
        // 42 is cast to a value outside the price types tested above; the price of 0 leaves the
        // type as the reason for the exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => PlayerManager.CanAffordItem(player, new ShopItemPrice((PriceType)42, 0)));
    }

    [Fact]
    public void AffordableItemsCountSkipsOwnedItems()
    {
        player.coins = 100;
        var items = shop.characters.availableItems;
        foreach (var item in items) item.price = new ShopItemPrice(PriceType.Coins, 50);
        // 100 coins cover either character at 50, so with the first one owned just the second is
        // counted.
        player.durableItemsOwned.Add(items[0]);
        Assert.Equal(1, PlayerManager.AffordableItemsCount(player, items));
    }

    [Fact]
    public void StatisticsChangeOnlyWhenTheAnswerArrives()
    {
        fixture.SignIn();
        player.highscore = 55;
        player.gamesPlayed = 3;
        fixture.Settings.ForcedErrorCode = BackendErrorCode.ConnectionError;
        bool failed = false;
        PlayerManager.GetPlayerStats(player, null, _ => failed = true);
        // Checked before any frame has run: starting the request must not touch the local values,
        // and after the failure below they must still be 55 and 3.
        Assert.Equal(55, player.highscore);
        fixture.StepUntil(() => failed);
        Assert.Equal((55, 3), (player.highscore, player.gamesPlayed));

        fixture.Settings.ForcedErrorCode = null;
        bool done = false;
        PlayerManager.GetPlayerStats(player, () => done = true, null);
        fixture.StepUntil(() => done);
        // This account has uploaded no runs, so the successful answer brings no scores and both
        // values drop to 0.
        Assert.Equal((0, 0), (player.highscore, player.gamesPlayed));
    }

    [Fact]
    public void TheInventoryReadFollowsTheUploadOfBufferedRuns()
    {
        fixture.SignIn();
        GameResultManager.AddGameResultAndUpload(300, 40, 20, 100, "water", null, null);
        bool done = false;
        PlayerManager.FetchPlayerInventory(player, shop, () => done = true, e => Assert.Fail(e.GenerateErrorReport()));
        fixture.StepUntil(() => done);
        // The 40 coins of the buffered run are already in the balance, which is possible only if
        // the upload was booked before the inventory was read.
        Assert.Equal(250 + 40, player.coins);
        Assert.Empty(GameResultManager.BufferedEntries);
        Assert.Equal(1, fixture.Statistics()["deaths_water"]);
    }
}
