using com.quorvale.utils;

namespace com.quorvale.dunmarrow.model;

/// <summary>Owned stackable items and their counts.</summary>
public sealed class ShopItemIntDictionary : SerializedDictionary<ShopItem, int>
{
}
