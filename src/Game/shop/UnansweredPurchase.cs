using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.model.shop;

namespace com.quorvale.dunmarrow.shop;

/// <summary>
/// What a purchase changes, noted before it is sent. When its answer never comes (a time-out) the backend
/// may still have booked it; after the inventory was read again, the note tells whether it went through,
/// so the game never calls a purchase failed that the player was charged for.
/// </summary>
public sealed class UnansweredPurchase
{
    readonly ShopItem item;
    readonly bool owned;
    readonly int stacked;
    readonly int spendBalance;
    readonly int bundleBalance;

    public UnansweredPurchase(PlayerData player, ShopItem item)
    {
        this.item = item;
        owned = player.HasItem(item);
        stacked = player.stackableItemsOwned.GetValueOrDefault(item);
        spendBalance = Balance(player, SpendCurrency(item));
        bundleBalance = Balance(player, BundleCurrency(item));
    }

    /// <summary>Whether the inventory read since shows the purchase as booked.</summary>
    public bool WentThrough(PlayerData player)
    {
        if (item.isStackable) return player.stackableItemsOwned.GetValueOrDefault(item) > stacked;
        if (item.bundleInfo == null) return !owned && player.HasItem(item);
        int price = (int)Math.Min(item.price.value, int.MaxValue);
        if (price > 0) return Balance(player, SpendCurrency(item)) <= spendBalance - price;
        uint bundled = BundleCurrency(item) is PriceType currency ? item.bundleInfo.bundledVirtualCurrencies.GetValueOrDefault(CodeOf(currency)) : 0;
        return bundled > 0 && Balance(player, BundleCurrency(item)) >= bundleBalance + bundled;
    }

    static PriceType? SpendCurrency(ShopItem item) =>
        item.price.type is PriceType.Coins or PriceType.Diamonds or PriceType.Bricks ? item.price.type : null;

    static PriceType? BundleCurrency(ShopItem item) => item.itemClass switch
    {
        ItemCategory.CoinBundle => PriceType.Coins,
        ItemCategory.DiamondBundle => PriceType.Diamonds,
        _ => null,
    };

    static string CodeOf(PriceType currency) => currency switch
    {
        PriceType.Diamonds => PlayFabCurrency.DIAMOND,
        PriceType.Bricks => PlayFabCurrency.BRICK,
        _ => PlayFabCurrency.RUXCOIN,
    };

    static int Balance(PlayerData player, PriceType? currency) => currency switch
    {
        PriceType.Coins => player.coins,
        PriceType.Diamonds => player.diamonds,
        PriceType.Bricks => player.bricks,
        _ => 0,
    };
}
