using com.quorvale.utils;
using System.Globalization;
using System.Text.Json;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.model.shop;
using Dunmarrow.Engine;
using Dunmarrow.Platform.Backend;

namespace com.quorvale.dunmarrow.services;

/// <summary>
/// Brings the authored shop in line with the backend catalogue and the store "main_store": which authored
/// items are on sale, at what price, with which class data. An item the backend describes badly (unknown
/// class, broken custom data or power-up data, a store entry without the item's currency) is logged and
/// left off sale; the load goes on. One load at a time.
/// </summary>
public static class ShopManager
{
    public const string STORE_ID = "main_store";
    public const string MISSION_TAG = "missionItem";
    public const string ADVERTISEMENT_TAG = "advertisementItem";
    public const string TIMED_TAG = "timedPowerup";
    public const string MINIMUM_GAME_VERSION = "MinimumGameVersion";

    static Shop? _shop;
    static Action<List<StoreItem>, List<CatalogItem>>? _onSuccess;
    static Action<BackendError>? _onError;
    static List<StoreItem> _storeItems = new();
    static List<CatalogItem> _catalogItems = new();

    static ShopManager()
    {
        World.RegisterStaticReset(static () =>
        {
            Cleanup();
            _storeItems = new List<StoreItem>();
            _catalogItems = new List<CatalogItem>();
        });
    }

    /// <summary>The store's items of the last load; the prices of <see cref="UpdateCategory"/> come from them.</summary>
    internal static List<StoreItem> StoreItems
    {
        get => _storeItems;
        set => _storeItems = value;
    }

    /// <summary>The backend catalogue's entry of an item as last loaded, on sale or not (chest contents, for one).</summary>
    public static CatalogItem? FindCatalogItem(string itemId) => _catalogItems.Find(entry => entry.ItemId == itemId);

    public static void FetchShopData(Shop shop, Action<List<StoreItem>, List<CatalogItem>>? onSuccess, Action<BackendError>? onError)
    {
        Log.Info("Fetching Shop Data");
        _shop = shop;
        _onSuccess = onSuccess;
        _onError = onError;
        GameBackend.Client.GetCatalogItems(new GetCatalogItemsRequest(), OnCatalogDownloadSuccess, Error);
    }

    static void OnCatalogDownloadSuccess(GetCatalogItemsResult catalog) =>
        GameBackend.Client.GetStoreItems(new GetStoreItemsRequest { StoreId = STORE_ID }, store => OnStoreDownloadSuccess(store, catalog), Error);

    static void OnStoreDownloadSuccess(GetStoreItemsResult store, GetCatalogItemsResult catalog)
    {
        _storeItems = store.Store;
        _catalogItems = catalog.Catalog;
        if (_shop != null)
        {
            foreach (var category in _shop.categories) UpdateCategory(category, _catalogItems);
        }
        Success();
    }

    /// <summary>Rebuilds the category's items on sale, in authored order; the others get the price None 0.</summary>
    public static void UpdateCategory(ShopCategory category, List<CatalogItem> catalog)
    {
        var onSale = new List<ShopItem>();
        foreach (var item in category.categoryItems)
        {
            var match = catalog.Find(entry => entry.ItemId == item.itemId);
            if (match != null && TryUpdate(item, match)) onSale.Add(item);
            else item.price = new ShopItemPrice(PriceType.None, 0);
        }
        category.availableItems = onSale;
    }

    /// <summary>Fills one authored item from its catalogue entry; false when it is not on sale.</summary>
    static bool TryUpdate(ShopItem item, CatalogItem entry)
    {
        if (!TryReadClass(entry.ItemClass, out var itemClass))
        {
            return Skip(entry, "class \"" + entry.ItemClass + "\" names no category");
        }
        if (!TryReadCustomData(entry.CustomData, out var customData, out var texts, out string problem)) return Skip(entry, problem);
        if (itemClass is ItemCategory.Hat or ItemCategory.Kite or ItemCategory.Character &&
            !IsItemInCurrentVersion(TextMember(texts, MINIMUM_GAME_VERSION)))
        {
            return false;
        }
        int level = 0;
        string baseId = "";
        if (itemClass == ItemCategory.PowerupLevel)
        {
            string? levelText = TextMember(texts, "level");
            baseId = TextMember(texts, "id") ?? "";
            if (!int.TryParse(levelText, NumberStyles.Integer, CultureInfo.InvariantCulture, out level) || baseId.Length == 0)
            {
                return Skip(entry, "power-up level data needs the texts \"level\" (a whole number) and \"id\"");
            }
        }
        if (!TryReadPrice(entry, out var price, out problem)) return Skip(entry, problem);

        item.itemClass = itemClass;
        switch (itemClass)
        {
            case ItemCategory.Hat:
                (item.isStackable, item.isWearable, item.canTakeOff) = (false, true, true);
                break;
            case ItemCategory.Kite:
                (item.isStackable, item.isWearable, item.canTakeOff) = (false, true, false);
                break;
            case ItemCategory.Powerup:
                item.isStackable = entry.IsStackable;
                item.consumableInfo = Consumable(entry.Consumable);
                break;
            case ItemCategory.PowerupLevel:
                item.isStackable = false;
                item.powerupLevel = level;
                item.isMaxLevel = TextMember(texts, "isMax") == "true";
                item.powerupBaseId = baseId;
                break;
            case ItemCategory.CoinBundle or ItemCategory.HeartBundle or ItemCategory.DiamondBundle:
                item.bundleInfo = Bundle(entry.Bundle);
                break;
            case ItemCategory.Chest:
                item.bundleInfo = Bundle(entry.Bundle);
                item.consumableInfo = Consumable(entry.Consumable);
                item.isStackable = true;
                break;
        }
        if (customData.Count > 0) item.customData = customData;
        item.itemLabel = entry.DisplayName ?? "";
        item.itemDescription = entry.Description ?? "";
        if (TextMember(texts, "Skin") is string skin) item.skinName = skin;
        if (price != null) item.price = price;
        item.canExpire = entry.Tags.Contains(TIMED_TAG);
        return true;
    }

    /// <summary>Whether a minimum version "a.b.c" is not above the application's own, compared part by part as numbers.</summary>
    public static bool IsItemInCurrentVersion(string? minimumVersion)
    {
        if (string.IsNullOrEmpty(minimumVersion) || !TryParseVersion(minimumVersion, out var minimum)) return false;
        if (!TryParseVersion(ApplicationVersion.Current, out var application))
        {
            Log.Error("The application version \"" + ApplicationVersion.Current + "\" is not of the form a.b.c");
            return false;
        }
        for (int i = 0; i < 3; i++)
        {
            if (minimum[i] > application[i]) return false;
            if (minimum[i] < application[i]) return true;
        }
        return true;
    }

    static bool TryParseVersion(string text, out int[] parts)
    {
        var pieces = text.Split('.');
        parts = new int[3];
        if (pieces.Length != 3) return false;
        for (int i = 0; i < 3; i++)
        {
            if (!int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out parts[i])) return false;
        }
        return true;
    }

    /// <summary>The price by the first rule that applies: mission, advertisement, coins, real money, bricks, diamonds; none keeps the authored one.</summary>
    static bool TryReadPrice(CatalogItem entry, out ShopItemPrice? price, out string problem)
    {
        problem = "";
        price = null;
        if (entry.Tags.Contains(MISSION_TAG)) price = new ShopItemPrice(PriceType.Mission, 0);
        else if (entry.Tags.Contains(ADVERTISEMENT_TAG)) price = new ShopItemPrice(PriceType.Advertisement, 0);
        else if (entry.VirtualCurrencyPrices.ContainsKey(PlayFabCurrency.RUXCOIN)) return StorePrice(entry, PlayFabCurrency.RUXCOIN, PriceType.Coins, out price, out problem);
        else if (entry.VirtualCurrencyPrices.ContainsKey(PlayFabCurrency.REAL_MONEY)) price = new ShopItemPrice(PriceType.RealMoney, 0);
        else if (entry.VirtualCurrencyPrices.ContainsKey(PlayFabCurrency.BRICK)) return StorePrice(entry, PlayFabCurrency.BRICK, PriceType.Bricks, out price, out problem);
        else if (entry.VirtualCurrencyPrices.ContainsKey(PlayFabCurrency.DIAMOND)) return StorePrice(entry, PlayFabCurrency.DIAMOND, PriceType.Diamonds, out price, out problem);
        return true;
    }

    /// <summary>The store's price beats the catalogue's; a store entry without the currency is broken data.</summary>
    static bool StorePrice(CatalogItem entry, string currency, PriceType type, out ShopItemPrice? price, out string problem)
    {
        problem = "";
        price = null;
        var storeEntry = _storeItems.Find(store => store.ItemId == entry.ItemId);
        uint value = entry.VirtualCurrencyPrices[currency];
        if (storeEntry != null && !storeEntry.VirtualCurrencyPrices.TryGetValue(currency, out value))
        {
            problem = "the store lists it without a price in " + currency;
            return false;
        }
        price = new ShopItemPrice(type, value);
        return true;
    }

    static bool TryReadClass(string? text, out ItemCategory itemClass)
    {
        itemClass = default;
        return text != null && Enum.TryParse(text, ignoreCase: false, out itemClass) && Enum.GetName(itemClass) == text;
    }

    /// <summary>
    /// Custom data as a map (values that are not JSON texts keep their JSON), and its members that are texts,
    /// the only ones the catalogue keys are read from. Valid JSON that is not an object counts as none.
    /// </summary>
    static bool TryReadCustomData(string? text, out Dictionary<string, string> customData, out Dictionary<string, string> texts, out string problem)
    {
        customData = new Dictionary<string, string>();
        texts = new Dictionary<string, string>();
        problem = "";
        if (string.IsNullOrEmpty(text)) return true;
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return true;
            foreach (var member in document.RootElement.EnumerateObject())
            {
                bool isText = member.Value.ValueKind == JsonValueKind.String;
                customData[member.Name] = isText ? member.Value.GetString()! : member.Value.GetRawText();
                if (isText) texts[member.Name] = customData[member.Name];
            }
            return true;
        }
        catch (JsonException e)
        {
            problem = "custom data is not JSON: " + e.Message;
            return false;
        }
    }

    static string? TextMember(Dictionary<string, string> texts, string key) => texts.GetValueOrDefault(key);

    static bool Skip(CatalogItem entry, string problem)
    {
        Log.Warning("Shop item " + entry.ItemId + " is not put on sale: " + problem);
        return false;
    }

    static BundleInfo? Bundle(CatalogItemBundleInfo? bundle) => bundle == null ? null : new BundleInfo
    {
        bundledItems = bundle.BundledItems != null ? new List<string>(bundle.BundledItems) : new List<string>(),
        bundledVirtualCurrencies = bundle.BundledVirtualCurrencies != null ? new Dictionary<string, uint>(bundle.BundledVirtualCurrencies) : new Dictionary<string, uint>(),
    };

    static ConsumableInfo? Consumable(CatalogItemConsumableInfo? consumable) =>
        consumable == null ? null : new ConsumableInfo { usageCount = consumable.UsageCount, usagePeriod = consumable.UsagePeriod };

    static void Success()
    {
        var callback = _onSuccess;
        Cleanup();
        callback?.Invoke(_storeItems, _catalogItems);
    }

    static void Error(BackendError error)
    {
        var callback = _onError;
        Cleanup();
        callback?.Invoke(error);
    }

    static void Cleanup()
    {
        _onSuccess = null;
        _onError = null;
        _shop = null;
    }
}
