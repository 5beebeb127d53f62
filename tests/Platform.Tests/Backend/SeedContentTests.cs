/*
 * Checks the seeded title data, catalogue and store against the keys, classes, currencies and
 * custom data listed here. The constructor signs in and loads catalogue and store, and the tests
 * then examine those lists, using Custom to read an item's JSON data. A change to the seed that
 * adds a title key, item class or environment needs the matching list here changed too.
 */
using System.Text.Json.Nodes;
using Dunmarrow.Platform.Backend;

namespace Dunmarrow.Platform.Tests.Backend;

/// <summary>The shipped seed must hold what the game reads from the backend.</summary>
[Collection("World")]
public sealed class SeedContentTests : IDisposable
{
    /// <summary>
    /// Compared exactly, including case. Items inside chests are exempt, as their ids contain
    /// "_content_".
    /// </summary>
    static readonly string[] ItemCategories =
        ["Hat", "Kite", "Powerup", "PowerupLevel", "CoinBundle", "HeartBundle", "Premium", "Environment", "EnvironmentBaseItem", "Character", "Chest", "DiamondBundle"];

    readonly BackendFixture backend = new();
    readonly List<CatalogItem> catalog;
    readonly List<StoreItem> store;

    public SeedContentTests()
    {
        backend.SignIn();
        catalog = backend.Ok<GetCatalogItemsResult>((ok, err) => backend.Client.GetCatalogItems(new GetCatalogItemsRequest(), ok, err)).Catalog;
        store = backend.Ok<GetStoreItemsResult>((ok, err) => backend.Client.GetStoreItems(new GetStoreItemsRequest { StoreId = "main_store" }, ok, err)).Store;
    }

    public void Dispose() => backend.Dispose();

    /// <summary>
    /// An item without custom data reads as an empty object, so a missing key gives null and fails
    /// in the test's own assertion.
    /// </summary>
    static JsonObject Custom(CatalogItem item) => (JsonObject)JsonNode.Parse(item.CustomData ?? "{}")!;

    [Fact]
    public void TitleDataHoldsEveryKeyInAReadableForm()
    {
        var data = backend.Ok<GetTitleDataResult>((ok, err) => backend.Client.GetTitleData(new GetTitleDataRequest(), ok, err)).Data;
        string[] keys =
        [
            "interstitialStartRunCount", "interstitialRotateRunCount", "interstitialAdEnabled", "coinBoostPercentage", "dashCoinsRequired",
            "goingDownMaxHeight", "storeAndroidCurrentVersion", "storeAndroidMinimalVersion", "storeAndroidStoreUrl", "storeIosCurrentVersion",
            "storeIosMinimalVersion", "storeIosStoreUrl", "maxRunningVelocity", "magnetSpawnProbability", "swipeScreenPercent",
            "tunnelEntranceStartDistance", "tunnelEntranceRotateDistance", "lastVideoUrl", "lastVideoThumbnailUrl", "reviewMode_v1.0.0",
            "maxBufferedGames", "adsInterstitialNetworks", "adsRewardedNetworks", "ruxoShopUrl", "youtubeData",
        ];
        // Sorted on both sides, so order is free but the sets must match: an extra key in the seed
        // fails just like a missing one.
        Assert.Equal(keys.Order(), data.Keys.Order());
        // The value is itself JSON text, and AsArray throws if "networks" is anything but an
        // array.
        Assert.NotNull(JsonNode.Parse(data["adsRewardedNetworks"])!["networks"]!.AsArray());
        foreach (var video in JsonNode.Parse(data["youtubeData"])!.AsArray())
        {
            Assert.NotNull(video!["characterName"]);
            Assert.NotNull(video["videoUrl"]);
            Assert.NotNull(video["videoThumbnailUrl"]);
        }
    }

    [Fact]
    public void TheCatalogueUsesTheGamesClassesCurrenciesAndData()
    {
        var offered = catalog.Where(i => !i.ItemId.Contains("_content_", StringComparison.Ordinal)).ToList();
        Assert.All(offered, i => Assert.Contains(i.ItemClass, ItemCategories));
        Assert.All(catalog, i => Assert.All(i.VirtualCurrencyPrices.Keys, c => Assert.Contains(c, new[] { "VC", "DM", "BR", "RM" })));
        foreach (var wearable in catalog.Where(i => i.ItemClass is "Hat" or "Kite" or "Character"))
        {
            // Exactly three numbers are required: "1.0.0" passes and "1.0" does not.
            Assert.Matches(@"^\d+\.\d+\.\d+$", (string)Custom(wearable)["MinimumGameVersion"]!);
            Assert.NotNull(Custom(wearable)["Skin"]);
        }
        foreach (var level in catalog.Where(i => i.ItemClass == "PowerupLevel"))
        {
            var custom = Custom(level);
            // Levels are stored as JSON strings. A bare number would already throw at the cast,
            // and isMax below must likewise be text.
            Assert.True(int.TryParse((string)custom["level"]!, out _));
            Assert.Contains((string)custom["isMax"]!, new[] { "true", "false" });
            Assert.NotNull(custom["id"]);
        }
        // Compares the order too, so the environments must stay in this sequence in the catalogue.
        Assert.Equal(["environment_jungle", "environment_cave", "environment_mountain"],
            catalog.Where(i => i.ItemClass == "Environment").Select(i => i.ItemId));
        foreach (var environment in catalog.Where(i => i.ItemClass == "Environment"))
        {
            int lines = int.Parse((string)Custom(environment)["baseLines"]!);
            // Each base line has five items, so baseLines "2" needs ten. The added underscore
            // keeps out environments whose id merely begins with this one.
            Assert.Equal(lines * 5, catalog.Count(i => i.ItemClass == "EnvironmentBaseItem" && i.ItemId.StartsWith(environment.ItemId + "_", StringComparison.Ordinal)));
        }
        Assert.Contains(catalog, i => i.ItemId == "powerup_magnet_1" && Custom(i)["duration"] != null);
        Assert.Contains(catalog, i => i.ItemId == "powerup_supercoin_1" && Custom(i)["appearChance"] != null);
        Assert.All(catalog.Where(i => i.ItemClass == "Character"), c => Assert.NotNull(Custom(c)["NotificationChannel"]));
    }

    [Fact]
    public void ChestsCountTheirContentsAndTheStoreSellsOnlyCatalogueItems()
    {
        foreach (var chest in catalog.Where(i => i.ItemClass == "Chest"))
        {
            var custom = Custom(chest);
            Assert.NotEmpty(chest.Bundle!.BundledItems!);
            foreach (var content in chest.Bundle.BundledItems!)
            {
                Assert.StartsWith(chest.ItemId + "_content", content);
                // The count is stored on the chest, not on the content: chest_small needs a key
                // chest_small_content_brick_count. The last argument names the content if the
                // check fails.
                Assert.True(int.TryParse((string)custom[content + "_count"]!, out _), content);
                Assert.Contains(catalog, i => i.ItemId == content);
            }
        }
        Assert.All(store, s => Assert.Contains(catalog, i => i.ItemId == s.ItemId));
        foreach (var ad in catalog.Where(i => i.Tags.Contains("advertisementItem")))
        {
            // Single also requires that the store lists each ad item exactly once. The price must
            // be present as 0 VC, which is what a purchase of such an item sends.
            Assert.Equal(0u, store.Single(s => s.ItemId == ad.ItemId).VirtualCurrencyPrices["VC"]);
        }
    }
}
