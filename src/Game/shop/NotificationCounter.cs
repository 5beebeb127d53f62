using System.Globalization;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.model.shop;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.menu;

/// <summary>
/// The number badge on the shop entry: how many items of its categories the player does not own yet and
/// could pay for: coin prices with a given coin amount, diamond and brick prices with those balances. Its first child is the badge; the first text under it the count.
/// </summary>
public class NotificationCounter : Component
{
    public List<ShopCategory> categories = new();
    public PlayerData? playerData;

    readonly List<ShopItem> _offered = new();

    protected override void OnEnable() => UpdateNotification(0);

    /// <summary>
    /// The balance a price is paid from: the given coins for coin prices, the player's own diamonds and bricks
    /// for theirs; nothing for prices no balance pays (real money, ads, missions).
    /// </summary>
    long BalanceFor(PriceType type, int playerCoins) => type switch
    {
        PriceType.Coins => playerCoins,
        PriceType.Diamonds => playerData!.diamonds,
        PriceType.Bricks => playerData!.bricks,
        _ => -1,
    };

    /// <summary>Counts against <paramref name="playerCoins"/>, or the player's own coins when it is 0.</summary>
    public void UpdateNotification(int playerCoins)
    {
        if (Transform.ChildCount == 0) return;
        var badge = Transform.GetChild(0).SceneObject;
        if (categories == null || categories.Count == 0 || playerData == null)
        {
            badge.SetActive(false);
            return;
        }
        if (playerCoins == 0) playerCoins = playerData.coins;
        int count = 0;
        foreach (var category in categories)
        {
            category.GetAvailableItems(playerData, _offered);
            foreach (var item in _offered)
            {
                if (item.isStackable || playerData.HasItem(item)) continue;
                if (item.price.value != 0 && item.price.value <= BalanceFor(item.price.type, playerCoins)) count++;
            }
        }
        _offered.Clear();
        badge.SetActive(count > 0);
        if (count == 0) return;
        var label = badge.GetComponentInChildren<Label>(true);
        label?.SetNumber(count);
    }
}
