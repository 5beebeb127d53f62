using System.Text.Json;
using Dunmarrow.Engine;

namespace Dunmarrow.Platform.Backend.Emulator;

/// <summary>The catalogue, the stores and the currencies, read from the database once and kept in memory.</summary>
internal sealed class CatalogStore
{
    readonly Dictionary<string, CatalogItem> byId = new();
    readonly Dictionary<string, List<StoreItem>> stores = new();

    public CatalogStore(BackendDatabase database)
    {
        Items = new List<CatalogItem>();
        foreach (var (itemId, json) in database.Query("SELECT item_id, json FROM catalog ORDER BY position", r => (r.GetString(0), r.GetValue(1) as string)))
        {
            if (Read<CatalogItem>(json, "catalogue item " + itemId) is { } item) Items.Add(item);
        }
        foreach (var item in Items) byId[item.ItemId] = item;
        var storeRows = database.Query("SELECT store_id, item_id, prices FROM store_items ORDER BY store_id, position",
            r => (Store: r.GetString(0), ItemId: r.GetString(1), Prices: r.GetValue(2) as string));
        foreach (var (store, itemId, prices) in storeRows)
        {
            if (Read<Dictionary<string, uint>>(prices, $"the price of {itemId} in {store}") is not { } read) continue;
            if (!stores.TryGetValue(store, out var list)) stores[store] = list = new List<StoreItem>();
            list.Add(new StoreItem { ItemId = itemId, VirtualCurrencyPrices = read });
        }
        Currencies = database.Query("SELECT code, initial FROM currencies ORDER BY code", r => (r.GetString(0), r.GetInt32(1)));
        Environments = Items.FindAll(i => i.ItemClass == "Environment");
    }

    public List<CatalogItem> Items { get; }

    /// <summary>One stored row; a damaged one is logged and left out (not sold) rather than stopping the backend.</summary>
    static T? Read<T>(string? json, string what) where T : class
    {
        try
        {
            if (json != null && JsonSerializer.Deserialize<T>(json, BackendJson.Stored) is { } value) return value;
        }
        catch (JsonException e)
        {
            Log.Error($"The local backend's database holds a damaged row ({what} is not valid JSON: {e.Message}); it is left out");
            return null;
        }
        Log.Error($"The local backend's database holds a damaged row ({what} is empty); it is left out");
        return null;
    }
    public List<(string Code, int Initial)> Currencies { get; }

    /// <summary>The environments in world order (catalogue order).</summary>
    public List<CatalogItem> Environments { get; }

    public CatalogItem? Find(string itemId) => byId.GetValueOrDefault(itemId);

    public List<StoreItem>? Store(string storeId) => stores.GetValueOrDefault(storeId);

    public bool IsCurrency(string code) => Currencies.Exists(c => c.Code == code);

    /// <summary>A bundle that is not kept itself: buying it only grants what it holds.</summary>
    public static bool IsUnpackedBundle(CatalogItem item) => item.Bundle != null && item.Consumable == null && !item.IsStackable;

    /// <summary>An item owned once for good: not stackable, not consumable, not a bundle.</summary>
    public static bool IsDurable(CatalogItem item) => !item.IsStackable && item.Consumable == null && item.Bundle == null;

    /// <summary>The environment a base item belongs to: its id starts with the environment's id and "_".</summary>
    public CatalogItem? EnvironmentOf(CatalogItem baseItem) =>
        Environments.Find(e => baseItem.ItemId.StartsWith(e.ItemId + "_", StringComparison.Ordinal));

    public List<CatalogItem> BaseItemsOf(CatalogItem environment) =>
        Items.FindAll(i => i.ItemClass == "EnvironmentBaseItem" && i.ItemId.StartsWith(environment.ItemId + "_", StringComparison.Ordinal));
}
