using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.model.shop;
using com.quorvale.dunmarrow.services;
using com.quorvale.dunmarrow.utils;
using Dunmarrow.Engine;
using Dunmarrow.Platform.Backend;
using Dunmarrow.Platform.Notifications;

namespace com.quorvale.dunmarrow.menu;

/// <summary>
/// The chest shop: one panel per chest. Buying a chest goes through the <see cref="ItemBuyingManager"/> on
/// the same object; the granted content items are handed to the opening screen, the opening is logged and a
/// chest that waits gets a local notification for the moment it can be bought again.
/// </summary>
public class ChestBuyingScreen : Component
{
    public const string ContentInfix = "_content";
    public const string ChestOpenEvent = "chest_open";
    public const string ChestTypeParameter = "chest_type";

    public List<ChestPanel> chestPanels = new();
    public OpenedChestDataEvent chestOpeningAnimationEvent = null!;

    ItemBuyingManager _itemBuyingManager = null!;

    protected override void Awake()
    {
        _itemBuyingManager = GetComponent<ItemBuyingManager>()
            ?? throw new InvalidOperationException(Name + ": the chest shop needs an ItemBuyingManager beside it");
        foreach (var panel in chestPanels)
        {
            if (panel?.chestData == null) continue;
            var wired = panel;
            panel.OnInfoButtonClicked += ShowInfoPopup;
            panel.OnBuyItem += chest => PurchaseChest(chest, wired);
        }
    }

    public void ShowInfoPopup(ChestData? chestData)
    {
        if (chestData == null) return;
        var item = chestData.chestShopItem;
        string title = GameTerms.Chests.chest_info + " " + Localization.Translate(item.itemLabel);
        PopupManager.ShowScrollingPopup(item.itemDescription, title, null, PopupButtonType.Green, "PopupButton/POPUP_OK", false, true, false);
    }

    public void PurchaseChest(ChestData chestData, ChestPanel panel)
    {
        _itemBuyingManager.onPlayFabItemPurchase = result =>
        {
            panel.Refresh();
            OpenChest(result, chestData);
        };
        var item = chestData.chestShopItem;
        _itemBuyingManager.BuyItem(item, item.price.type != PriceType.Advertisement);
    }

    public void OpenChest(PurchaseItemResult purchaseResult, ChestData chestData)
    {
        var item = chestData.chestShopItem;
        if (NotificationsModule.IsInitialized && item.canExpire && item.expirationTime is DateTime end && end > DateTime.UtcNow)
        {
            NotificationsModule.Schedule(GameTerms.LocalNotifications.small_chest_ready_title, GameTerms.LocalNotifications.small_chest_ready_body, end);
        }
        chestOpeningAnimationEvent.Raise(new OpenedChestData(chestData, Rewards(purchaseResult, item)));
        AnalyticsManager.LogEvent(ChestOpenEvent, new AnalyticsParameter(ChestTypeParameter, item.itemId));
    }

    /// <summary>The content items the backend granted with the chest, in its order, each with the amount it carries.</summary>
    public static List<OpenedChestReward> Rewards(PurchaseItemResult purchaseResult, ShopItem chest)
    {
        var rewards = new List<OpenedChestReward>();
        string prefix = chest.itemId + ContentInfix;
        foreach (var granted in purchaseResult.Items)
        {
            if (!granted.ItemId.Contains(prefix, StringComparison.Ordinal)) continue;
            rewards.Add(new OpenedChestReward(granted.ItemId, GrantedAmount(granted.ItemId)));
        }
        return rewards;
    }

    /// <summary>
    /// What one content item gives, from the backend's own description of it: the currencies it bundles, or
    /// the number of items it bundles. An item the catalogue does not describe counts as one.
    /// </summary>
    static int GrantedAmount(string contentId)
    {
        var entry = ShopManager.FindCatalogItem(contentId);
        long amount = 0;
        if (entry?.Bundle?.BundledVirtualCurrencies != null)
        {
            foreach (var currency in entry.Bundle.BundledVirtualCurrencies.Values) amount += currency;
        }
        amount += entry?.Bundle?.BundledItems?.Count ?? 0;
        if (amount > 0) return (int)Math.Min(amount, int.MaxValue);
        Log.Warning("Chest content " + contentId + " carries no amount the catalogue describes; shown as 1");
        return 1;
    }
}
