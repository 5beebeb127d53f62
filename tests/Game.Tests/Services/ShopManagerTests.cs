/*
 * Checks how backend catalogue entries become prices, class flags and sale lists on the shop items
 * authored in the game's content. Some tests sign in and fetch through the emulated backend,
 * stepping the fixture until a callback has run. Others pass hand-made entries straight to
 * ShopManager.UpdateCategory and need no session. The application version and
 * ShopManager.StoreItems are static, so these tests share the "World" collection and do not run in
 * parallel with the others in it.
 */
using com.quorvale.utils;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.model.shop;
using com.quorvale.dunmarrow.scene;
using com.quorvale.dunmarrow.services;
using Dunmarrow.Engine;
using Dunmarrow.Game.Tests.Foundation;
using Dunmarrow.Platform.Backend;

namespace Dunmarrow.Game.Tests.Services;

[Collection("World")]
public sealed class ShopManagerTests : IDisposable
{
    readonly ServicesFixture fixture = new();
    readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        // The version is static; left at 1.1.0 it would put more items on sale in whichever test
        // runs next.
        ApplicationVersion.Current = "1.0.0";
        fixture.Dispose();
    }

    /// <summary>
    /// Returns only after the success callback has run, so the assets already carry the catalogue's
    /// prices. A backend error fails the test here instead of letting the wait run out.
    /// </summary>
    GameAssets LoadSeed()
    {
        var assets = new GameAssets(Path.Combine(AppContext.BaseDirectory, "content"), new Preferences(Path.Combine(fixture.Folder, "prefs.json")));
        fixture.SignIn();
        bool done = false;
        ShopManager.FetchShopData(assets.Shop, (_, _) => done = true, e => Assert.Fail(e.GenerateErrorReport()));
        fixture.StepUntil(() => done);
        return assets;
    }

    static (PriceType, uint) Price(ShopItem item) => (item.price.type, item.price.value);

    [Fact]
    public void TheSeedCatalogueFillsTheAuthoredShop()
    {
        var assets = LoadSeed();
        var shop = assets.Shop;
        Assert.Equal(shop.hats.categoryItems, shop.hats.availableItems);
        Assert.Equal((PriceType.Coins, 1000u), Price(assets.FindItem("head_explorer_hat")!));
        Assert.Equal((PriceType.Diamonds, 25u), Price(assets.FindItem("head_crown")!));
        Assert.Equal((PriceType.Advertisement, 0u), Price(assets.FindItem("head_party_hat")!));
        Assert.Equal((PriceType.RealMoney, 0u), Price(assets.FindItem("premium_no_ads")!));
        Assert.Equal((PriceType.Bricks, 5u), Price(assets.FindItem("environment_jungle_base_1_1")!));
        var hat = assets.FindItem("head_miner_helmet")!;
        Assert.Equal(("Miner Helmet", "hat_miner_helmet", "true"), (hat.itemLabel, hat.skinName, hat.customData["DisableHair"]));
        Assert.True(hat.isWearable && hat.canTakeOff);
        var magnet = assets.FindItem("powerup_magnet_5")!;
        Assert.Equal((5, true, "powerup_magnet"), (magnet.powerupLevel, magnet.isMaxLevel, magnet.powerupBaseId));
        Assert.True(assets.FindItem("powerup_coin_boost")!.canExpire);
        Assert.True(assets.FindItem("chest_small")!.isStackable);
        Assert.NotNull(assets.FindItem("bundle_coins_small")!.bundleInfo);
        var zed = assets.FindItem("character_zed")!;
        // An item held back by its minimum version can still be found by id, but it is missing
        // from the sale list and priced None. The next test raises the version to 1.1.0 and the
        // same object goes on sale for diamonds.
        Assert.DoesNotContain(zed, shop.characters.availableItems);
        Assert.Equal((PriceType.None, 0u), Price(zed));
    }

    [Fact]
    public void ANewerApplicationSellsTheItemsOfItsVersionAndASecondLoadRebuildsTheLists()
    {
        var assets = LoadSeed();
        var zed = assets.FindItem("character_zed")!;
        var before = assets.Shop.characters.availableItems;
        ApplicationVersion.Current = "1.1.0";
        bool done = false;
        ShopManager.FetchShopData(assets.Shop, (_, _) => done = true, null);
        fixture.StepUntil(() => done);
        // A load replaces the list object, so code that kept the earlier list goes on seeing the
        // earlier offer.
        Assert.NotSame(before, assets.Shop.characters.availableItems);
        Assert.Contains(zed, assets.Shop.characters.availableItems);
        Assert.Equal(PriceType.Diamonds, zed.price.type);
    }

    /// <summary>
    /// As text "1.9.0" sorts after "1.10.0", but as numbers 9 is below 10 and the item is sold. In
    /// the same way 10 is above 9 in the fourth case. A minimum that is null, empty, not numeric or
    /// has two parts keeps the item off sale, even where "1.5" would seem to match 1.5.0.
    /// </summary>
    [Theory]
    [InlineData("1.5.0", "1.4.9", false)]
    [InlineData("1.5.0", "1.5.0", true)]
    [InlineData("1.9.0", "1.10.0", true)]
    [InlineData("1.4.10", "1.4.9", false)]
    [InlineData("1.5", "1.5.0", false)]
    [InlineData("", "1.5.0", false)]
    [InlineData(null, "1.5.0", false)]
    [InlineData("1.x.0", "1.5.0", false)]
    public void TheVersionGateComparesEachPartAsANumber(string? minimum, string application, bool expected)
    {
        ApplicationVersion.Current = application;
        Assert.Equal(expected, ShopManager.IsItemInCurrentVersion(minimum));
    }

    /// <summary>
    /// Prices are keyed by currency code, so naming one code twice throws in ToDictionary. Missing
    /// tags become an empty list, not null.
    /// </summary>
    static CatalogItem Entry(string id, string itemClass, string? customData = null, string[]? tags = null, params (string, uint)[] prices) => new()
    {
        ItemId = id,
        ItemClass = itemClass,
        DisplayName = id,
        CustomData = customData,
        Tags = tags?.ToList() ?? new List<string>(),
        VirtualCurrencyPrices = prices.ToDictionary(p => p.Item1, p => p.Item2),
    };

    /// <summary>
    /// Each item starts at 77 coins, a price no entry uses, so a test can tell a price that was
    /// left alone from one that was written or reset to None.
    /// </summary>
    static (ShopCategory Category, ShopItem[] Items) Category(params string[] ids)
    {
        var items = ids.Select(id => new ShopItem { Name = id, itemId = id, price = new ShopItemPrice(PriceType.Coins, 77) }).ToArray();
        var category = new ShopCategory();
        category.categoryItems.AddRange(items);
        return (category, items);
    }

    [Fact]
    public void PricesFollowTheFirstRuleThatApplies()
    {
        var (category, items) = Category("mission", "ad", "coins", "money", "bricks", "diamonds", "free");
        ShopManager.StoreItems = new List<StoreItem> { new() { ItemId = "coins", VirtualCurrencyPrices = { ["VC"] = 300 } } };
        // Most entries satisfy several rules at once to show which one wins. The mission tag beats
        // the advertisement tag, and either beats a price. For the rest, VC goes before DM, RM
        // before BR, and BR before DM. The "coins" entry asks 500 in the catalogue, but its store
        // entry asks 300 and that is used. With no price at all the authored 77 coins stay.
        ShopManager.UpdateCategory(category,
        [
            Entry("mission", "Powerup", tags: ["missionItem", "advertisementItem"], prices: ("VC", 10)),
            Entry("ad", "Powerup", tags: ["advertisementItem"], prices: ("VC", 10)),
            Entry("coins", "Powerup", prices: [("DM", 4), ("VC", 500)]),
            Entry("money", "Premium", prices: [("BR", 4), ("RM", 99)]),
            Entry("bricks", "Premium", prices: [("DM", 4), ("BR", 9)]),
            Entry("diamonds", "Premium", prices: ("DM", 4)),
            Entry("free", "Premium"),
        ]);
        Assert.Equal(
            [(PriceType.Mission, 0u), (PriceType.Advertisement, 0u), (PriceType.Coins, 300u), (PriceType.RealMoney, 0u), (PriceType.Bricks, 9u), (PriceType.Diamonds, 4u), (PriceType.Coins, 77u)],
            items.Select(Price));
        Assert.Equal(items, category.availableItems);
    }

    [Fact]
    public void AnItemWhoseClassDiffersFromItsCategoryFollowsItsClass()
    {
        var (category, items) = Category("kite_a", "kite_b", "hat");
        // The items are created without a class, so the Kite flags asserted below come from the
        // entry. "kite_b" names no minimum version and stays off sale, whereas the Premium and
        // Powerup entries of the price test are sold without one.
        ShopManager.UpdateCategory(category,
        [
            Entry("kite_a", "Kite", "{\"MinimumGameVersion\":\"1.0.0\"}"),
            Entry("kite_b", "Kite"),
            Entry("hat", "Hat", "{\"MinimumGameVersion\":\"1.0.0\"}"),
        ]);
        Assert.Equal([items[0], items[2]], category.availableItems);
        Assert.Equal((ItemCategory.Kite, true, false), (items[0].itemClass, items[0].isWearable, items[0].canTakeOff));
        Assert.Equal((PriceType.None, 0u), Price(items[1]));
    }

    [Fact]
    public void BrokenItemsAreLoggedAndLeftOffSaleWhileTheRestLoads()
    {
        var (category, items) = Category("unknown", "notjson", "nolevel", "numberlevel", "storeless", "good");
        ShopManager.StoreItems = new List<StoreItem> { new() { ItemId = "storeless", VirtualCurrencyPrices = { ["DM"] = 3 } } };
        // Five different faults: a class that is not known, custom data that is not JSON, a level
        // that is missing, a level given as a number where text is expected, and a store entry
        // without the VC price the catalogue has. The last entry loads, but its "isMax" is a JSON
        // boolean and not the text "true", so it does not count as the top level.
        ShopManager.UpdateCategory(category,
        [
            Entry("unknown", "Spaceship"),
            Entry("notjson", "Premium", "{broken"),
            Entry("nolevel", "PowerupLevel", "{\"isMax\":\"true\",\"id\":\"p\"}"),
            Entry("numberlevel", "PowerupLevel", "{\"level\":2,\"id\":\"p\"}"),
            Entry("storeless", "Premium", prices: ("VC", 5)),
            Entry("good", "PowerupLevel", "{\"level\":\"2\",\"isMax\":true,\"id\":\"p\"}"),
        ]);
        Assert.Equal([items[5]], category.availableItems);
        Assert.False(items[5].isMaxLevel);
        Assert.Equal(5, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.StartsWith("Shop item ")));
        // A fault also resets the price from the authored 77 coins to None, so a broken item
        // cannot keep an old price.
        Assert.All(items[..5], item => Assert.Equal((PriceType.None, 0u), Price(item)));
    }

    [Fact]
    public void EmptyCustomDataKeepsTheAuthoredMap()
    {
        var (category, items) = Category("item");
        items[0].customData["authored"] = "yes";
        ShopManager.UpdateCategory(category, [Entry("item", "Premium", "{}")]);
        Assert.Equal("yes", items[0].customData["authored"]);
    }

    [Fact]
    public void AFailedRequestReportsTheErrorAndLeavesTheCategories()
    {
        var assets = LoadSeed();
        var before = assets.Shop.hats.availableItems;
        // Set after the first load, so only the second request fails. The same list reference
        // afterwards shows that no category was rebuilt.
        fixture.Settings.ForcedErrorCode = 1123;
        int? code = null;
        ShopManager.FetchShopData(assets.Shop, (_, _) => Assert.Fail("no success expected"), e => code = e.Code);
        fixture.StepUntil(() => code != null);
        Assert.Same(before, assets.Shop.hats.availableItems);
    }
}
