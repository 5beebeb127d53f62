using com.quorvale.dunmarrow.model.shop;
using com.quorvale.utils;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.model;

/// <summary>
/// One catalogue item. The asset itself is the item's identity; <see cref="itemId"/> links it to the backend,
/// which completes the remaining fields when the catalogue loads.
/// </summary>
public class ShopItem : DataAsset
{
    public string itemId = "";
    public string itemInstanceId = "";
    /// <summary>Name of the shop icon's sprite.</summary>
    public string itemIcon = "";
    public ItemCategory itemClass;
    public bool isStackable;
    public string itemLabel = "";
    public string itemDescription = "";
    public bool isWearable;
    public bool canTakeOff;
    public int powerupLevel;
    public string powerupBaseId = "";
    public bool isMaxLevel;
    public string skinName = "";
    public BundleInfo? bundleInfo;
    public ConsumableInfo? consumableInfo;
    public ShopItemPrice price = new(PriceType.None, 0);
    public Dictionary<string, string> customData = new();
    public bool canExpire;
    public DateTime? expirationTime;

    /// <summary>Steers the asset editor only: power-up fields apply.</summary>
    public bool CheckIfPowerup() => itemClass is ItemCategory.Powerup or ItemCategory.PowerupLevel;

    public override string ToString() => itemId.Length > 0 ? itemId : Name;

    public sealed class IntShopItemDictionary : SerializedDictionary<int, ShopItem>
    {
    }
}
