/*
 * Turns backend answers into fields of the PlayerData the caller passes in, and keeps no state
 * between calls. Each fetch runs as a chain of callbacks, and a failed request ends its chain
 * through onError. The inventory has to be applied before the player data, because the worn look
 * and the lowest allowed multiplier are both worked out from durableItemsOwned. The shop has to be
 * loaded before either, since owned items are matched against its items on sale.
 */
using System.Globalization;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.model.shop;
using com.quorvale.utils;
using Dunmarrow.Engine;
using Dunmarrow.Platform.Backend;

namespace com.quorvale.dunmarrow.services;

/// <summary>
/// Reads the signed-in player's state from the backend into <see cref="PlayerData"/>: wallet and owned items
/// (after the buffered run results were uploaded), the worn look, the score multiplier, the Facebook link
/// and the lifetime statistics. It never writes to the backend itself.
/// </summary>
public static class PlayerManager
{
    /// <summary>
    /// The first three are keys in the player's own data, read by ApplyLook; the multiplier key is
    /// looked up in the read-only data by ApplyMultiplier.
    /// </summary>
    public const string CURRENT_HAT = "currentHat";
    public const string CURRENT_KITE = "currentKite";
    public const string CURRENT_CHARACTER = "currentCharacter";
    public const string SCORE_MULTIPLIER = "scoreMultiplier";
    /// <summary>
    /// Item ids used when the account has no stored choice for that slot.
    /// </summary>
    public const string DEFAULT_HAT = "head_baseball_cap";
    public const string DEFAULT_KITE = "fly_leaf";
    public const string DEFAULT_CHARACTER = "character_ruxo";

    /// <summary>The statistics in the order they are asked for.</summary>
    public static readonly string[] StatisticNames =
        ["highscore", "coins_sum", "distance_sum", "games_played", "deaths_enemy", "deaths_obstacle", "deaths_water", "deaths_wave"];

    /// <summary>Uploads the buffered run results, then reads the inventory and the wallet.</summary>
    public static void FetchPlayerInventory(PlayerData playerData, Shop shop, Action? onSuccess, Action<BackendError>? onError)
    {
        Log.Info("Fetching Player Inventory");
        GameResultManager.InitializeBuffer();
        // The inventory is requested only after the upload succeeds, so the balances read back can
        // include those results. A failed upload goes to onError and leaves playerData untouched.
        GameResultManager.UploadBuffer(() => GameBackend.Client.GetUserInventory(new GetUserInventoryRequest(), inventory =>
        {
            Log.Info("Player inventory fetch successful");
            ApplyInventory(playerData, shop, inventory);
            onSuccess?.Invoke();
        }, error => onError?.Invoke(error)), error => onError?.Invoke(error));
    }

    /// <summary>Reads per-player data, read-only data, account info and statistics; success after all four.</summary>
    public static void FetchPlayerData(PlayerData playerData, Action? onSuccess, Action<BackendError>? onError)
    {
        Log.Info("Fetching Player Data");
        var client = GameBackend.Client;
        // The four reads run one after another, each started by the answer to the one before.
        // Fields change as answers arrive: if the account read fails, the look and multiplier are
        // already new while the statistics are still old.
        client.GetUserData(new GetUserDataRequest(), data =>
        {
            ApplyLook(playerData, data.Data);
            client.GetUserReadOnlyData(new GetUserDataRequest(), readOnly =>
            {
                ApplyMultiplier(playerData, readOnly.Data);
                // Cleared before the request, so a failed account read leaves false instead of the
                // value from an earlier fetch.
                playerData.hasLinkedFacebookAccount = false;
                client.GetAccountInfo(new GetAccountInfoRequest(), account =>
                {
                    playerData.hasLinkedFacebookAccount = account.AccountInfo.FacebookInfo != null;
                    GetPlayerStats(playerData, onSuccess, onError);
                }, error => onError?.Invoke(error));
            }, error => onError?.Invoke(error));
        }, error => onError?.Invoke(error));
    }

    /// <summary>
    /// Reads the eight statistics. The fields change only when the answer arrives: a statistic the backend
    /// does not return is 0, and a failed read leaves every field as it was.
    /// </summary>
    public static void GetPlayerStats(PlayerData playerData, Action? onSuccess, Action<BackendError>? onError)
    {
        var request = new GetPlayerStatisticsRequest { StatisticNames = new List<string>(StatisticNames) };
        GameBackend.Client.GetPlayerStatistics(request, result =>
        {
            playerData.highscore = playerData.coinsSum = playerData.distanceSum = playerData.gamesPlayed = 0;
            playerData.deathsEnemy = playerData.deathsObstacle = playerData.deathsWater = playerData.deathsWave = 0;
            foreach (var statistic in result.Statistics) Store(playerData, statistic.StatisticName, statistic.Value);
            onSuccess?.Invoke();
        }, error => onError?.Invoke(error));
    }

    /// <summary>How many items of the list the player does not own and could buy now.</summary>
    public static int AffordableItemsCount(PlayerData playerData, List<ShopItem> items)
    {
        int count = 0;
        foreach (var item in items)
        {
            // Each item is tested against the full balance, with nothing set aside for the others:
            // 100 coins and two unowned items at 80 coins count as 2.
            if (!playerData.HasItem(item) && CanAffordItem(playerData, item.price)) count++;
        }
        return count;
    }

    /// <summary>Whether the balance covers the price; a negative balance affords nothing, ads need a ready ad.</summary>
    public static bool CanAffordItem(PlayerData playerData, ShopItemPrice price) => price.type switch
    {
        PriceType.Coins => Covers(playerData.coins, price.value),
        PriceType.Diamonds => Covers(playerData.diamonds, price.value),
        PriceType.Bricks => Covers(playerData.bricks, price.value),
        PriceType.Advertisement => AdManager.IsRewardedAdReady(),
        PriceType.RealMoney or PriceType.Mission or PriceType.None => false,
        _ => throw new ArgumentOutOfRangeException(nameof(price), price.type, "Unknown price type"),
    };

    /// <summary>
    /// Compared as long because a uint price can exceed the int range: 2,000,000,000 coins do not
    /// cover a price of 3,000,000,000. A balance of 0 covers a price of 0.
    /// </summary>
    static bool Covers(int balance, uint price) => balance >= 0 && (long)balance >= price;

    internal static void ApplyInventory(PlayerData playerData, Shop shop, GetUserInventoryResult inventory)
    {
        // Fresh collections drop items the backend no longer lists and keep stack counts from
        // growing when the inventory is applied again.
        playerData.durableItemsOwned = new List<ShopItem>();
        playerData.stackableItemsOwned = new ShopItemIntDictionary();
        playerData.coins = Balance(inventory, PlayFabCurrency.RUXCOIN, playerData.coins);
        playerData.bricks = Balance(inventory, PlayFabCurrency.BRICK, playerData.bricks);
        playerData.diamonds = Balance(inventory, PlayFabCurrency.DIAMOND, playerData.diamonds);
        var onSale = shop.items;
        foreach (var instance in inventory.Inventory)
        {
            // An instance whose id matches nothing on sale is passed over without a log line, so
            // the player does not own it here.
            foreach (var item in onSale)
            {
                if (item.itemId != instance.ItemId) continue;
                if (item.isStackable)
                {
                    if (playerData.stackableItemsOwned.TryGetValue(item, out int earlier))
                    {
                        Log.Warning("The inventory holds the stackable item " + item.itemId + " more than once; adding up its uses");
                    }
                    // TryGetValue leaves earlier at 0 for a first instance, so instances with 3
                    // and 2 uses give 3, then 5. A null RemainingUses adds 0 but still creates the
                    // entry.
                    playerData.stackableItemsOwned[item] = earlier + (instance.RemainingUses ?? 0);
                }
                else if (!playerData.durableItemsOwned.Contains(item))
                {
                    playerData.durableItemsOwned.Add(item);
                }
                // These values go onto the shop's own item object, not a copy; with several
                // instances of one item, the last one read wins.
                if (item.canExpire) item.expirationTime = instance.Expiration;
                item.itemInstanceId = instance.ItemInstanceId;
            }
        }
        // Runs after the loop, so that HasItem sees what the backend granted and a first item
        // already owned is not added twice.
        GrantFirst(playerData, shop.environments);
        GrantFirst(playerData, shop.characters);
    }

    /// <summary>The first item on sale of the category counts as owned on this device, whatever the backend holds.</summary>
    static void GrantFirst(PlayerData playerData, ShopCategory category)
    {
        if (category.availableItems.Count == 0) return;
        var first = category.availableItems[0];
        if (!playerData.HasItem(first)) playerData.durableItemsOwned.Add(first);
    }

    /// <summary>
    /// A currency missing from the answer keeps its old balance, whereas one returned as 0 sets it
    /// to 0.
    /// </summary>
    static int Balance(GetUserInventoryResult inventory, string currency, int current)
    {
        if (inventory.VirtualCurrency.TryGetValue(currency, out int balance)) return balance;
        Log.Warning("The wallet holds no " + currency + "; keeping the balance of " + current);
        return current;
    }

    internal static void ApplyLook(PlayerData playerData, Dictionary<string, UserDataRecord> data)
    {
        // A slot stays null when its id is not among the owned durable items. The defaults replace
        // only a missing key, so a stored hat the player does not own gives no hat, not the
        // default one.
        playerData.hat = playerData.kite = playerData.character = null;
        string hatId = data.TryGetValue(CURRENT_HAT, out var hat) ? hat.Value : DEFAULT_HAT;
        string kiteId = data.TryGetValue(CURRENT_KITE, out var kite) ? kite.Value : DEFAULT_KITE;
        string characterId = data.TryGetValue(CURRENT_CHARACTER, out var character) ? character.Value : DEFAULT_CHARACTER;
        foreach (var (key, record) in data) Log.Info(key + ": " + record.Value);
        foreach (var item in playerData.durableItemsOwned)
        {
            if (item.itemId == hatId) playerData.hat = item;
            else if (item.itemId == kiteId) playerData.kite = item;
            else if (item.itemId == characterId) playerData.character = item;
        }
    }

    /// <summary>
    /// Guarantees a multiplier of at least 1 plus the number of owned base items. With 3 base items
    /// a stored 2 becomes 4, while a stored 6 stays 6. Only the local value is raised.
    /// </summary>
    internal static void ApplyMultiplier(PlayerData playerData, Dictionary<string, UserDataRecord> readOnly)
    {
        // Stays 1 when the key is missing, because the parse is then skipped. A failed parse
        // overwrites it with 0, which is why the warning branch sets it back to 1.
        int multiplier = 1;
        if (readOnly.TryGetValue(SCORE_MULTIPLIER, out var record) &&
            !int.TryParse(record.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out multiplier))
        {
            Log.Warning("The score multiplier \"" + record.Value + "\" is not a whole number; using 1");
            multiplier = 1;
        }
        int baseItems = 0;
        foreach (var item in playerData.durableItemsOwned)
        {
            if (item.itemClass == ItemCategory.EnvironmentBaseItem) baseItems++;
        }
        if (multiplier < baseItems + 1)
        {
            Log.Warning("Player " + playerData.playfabId + " multiplier is " + multiplier + " while owning " + baseItems +
                " base items, multiplier should be at least " + (baseItems + 1));
            Log.Error("Player multiplier is lower than quantity of owned base items");
            multiplier = baseItems + 1;
        }
        playerData.scoreMultiplier = multiplier;
    }

    static void Store(PlayerData playerData, string name, int value)
    {
        // A name without a case is ignored, so a statistic added to StatisticNames also needs a
        // case here and a reset in GetPlayerStats.
        switch (name)
        {
            case "highscore": playerData.highscore = value; break;
            case "coins_sum": playerData.coinsSum = value; break;
            case "distance_sum": playerData.distanceSum = value; break;
            case "games_played": playerData.gamesPlayed = value; break;
            case "deaths_enemy": playerData.deathsEnemy = value; break;
            case "deaths_obstacle": playerData.deathsObstacle = value; break;
            case "deaths_water": playerData.deathsWater = value; break;
            case "deaths_wave": playerData.deathsWave = value; break;
        }
    }
}
