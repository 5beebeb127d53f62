using System.Collections;
using System.Globalization;
using com.quorvale.dunmarrow;
using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.menu.shop;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.model.shop;
using com.quorvale.dunmarrow.services;
using com.quorvale.dunmarrow.shop;
using com.quorvale.dunmarrow.utils;
using com.quorvale.events;
using com.quorvale.utils;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Platform.Analytics;
using Dunmarrow.Platform.Backend;

/// <summary>
/// The one way the game spends its virtual currencies. A screen hands it a catalogue item; it asks for
/// confirmation where needed, checks the balance, locks the screen, uploads the buffered run results, buys
/// the item from the backend store (which checks price and balance itself), books the purchase into
/// <see cref="PlayerData"/> and tells the screen through <see cref="onBuyItemSuccess"/>. Ad-priced items
/// are bought at price 0 once this flow's own rewarded ad was watched.
/// </summary>
public class ItemBuyingManager : Component
{
    public const string STORE_ID = "main_store";

    public Shop shop = null!;
    public PlayerData playerData = null!;
    public GameEvent coinsHeartsUpdateEvent = null!;
    public bool refreshScroller;
    public string itemBoughtSound = "";
    public ShopItemEventResponse onBuyItemSuccess = new();
    public Action<PurchaseItemResult>? onPlayFabItemPurchase;

    ShopItem? _currentItem;
    int _currentPrice;
    bool _isBoughtUsingVirtualCurrency;
    bool _unlockPending;

    /// <summary>The item of the purchase in progress, or the one a not-enough popup was shown for.</summary>
    public ShopItem? CurrentItem => _currentItem;

    public void BuyItem(ShopItem? item) => BuyItem(item, true);

    public void BuyItem(ShopItem? item, bool confirmationRequired)
    {
        if (item != null && IsAlreadyOwned(item)) return;
        if (confirmationRequired && item != null && item.price.type is PriceType.Coins or PriceType.Diamonds)
        {
            ShowConfirmationPopup(item);
            return;
        }
        StartPurchase(item);
    }

    public void StartPurchase(ShopItem? item)
    {
        if (!GameBackend.Client.IsClientLoggedIn()) return;
        if (item == null)
        {
            Log.Error("Item is null");
            return;
        }
        if (IsAlreadyOwned(item)) return;
        if (item.price.value > int.MaxValue)
        {
            Log.Error("Price of " + item.itemId + " is out of range: " + item.price.value);
            return;
        }
        _currentItem = item;
        _currentPrice = item.price.type == PriceType.Advertisement ? 0 : (int)item.price.value;
        _isBoughtUsingVirtualCurrency = false;
        switch (item.price.type)
        {
            case PriceType.Coins:
                if (playerData.coins < _currentPrice)
                {
                    ShowNotEnoughPopup("PopupMessage/NOT_ENOUGH_COINS", "BuyCoins");
                    return;
                }
                break;
            case PriceType.Diamonds:
                if (playerData.diamonds < _currentPrice)
                {
                    ShowNotEnoughPopup("PopupMessage/NOT_ENOUGH_DIAMONDS", "BuyDiamonds");
                    return;
                }
                break;
            case PriceType.Bricks:
                if (playerData.bricks < _currentPrice)
                {
                    ShowNotEnoughPopup("PopupMessage/NOT_ENOUGH_BRICKS", "OpenChest");
                    return;
                }
                break;
            case PriceType.Advertisement:
                if (!AdManager.IsRewardedAdReady()) return;
                ScreenLocker.LockScreen(true);
                AdManager.ShowRewardedAd(item.itemId, () => OnRewardedAdComplete(item), () => OnRewardedAdSkipped(item));
                return;
            default:
                return;
        }
        _isBoughtUsingVirtualCurrency = true;
        ScreenLocker.LockScreen(true);
        UploadCurrencyAndPurchase(item);
    }

    /// <summary>
    /// A durable item is bought once: a second tap, or a list drawn before the first purchase finished, must not
    /// charge the player again. Checked on the device before anything is asked of the backend.
    /// </summary>
    bool IsAlreadyOwned(ShopItem item)
    {
        if (item.isStackable) return false;
        bool beingBought = _currentItem == item && ScreenLocker.IsLocked();
        if (!beingBought && !playerData.HasItem(item)) return false;
        Log.Warning("Not buying " + item.itemId + ": the player owns it already or is buying it now");
        return true;
    }

    void ShowConfirmationPopup(ShopItem item)
    {
        string message = GameTerms.ShopScreen.YOU_RE_BUYING + "\\n" + Localization.Translate(item.itemLabel, true, false) + "\\n" + PriceText(item.price);
        PopupManager.ShowPopup(message, null,
        [
            new PopupButtonPattern(PopupButtonType.Red, null, "PopupButton/POPUP_CANCEL", false, true),
            new PopupButtonPattern(PopupButtonType.Green, () => StartPurchase(item), "PopupButton/POPUP_BUY", false, true),
        ], false);
    }

    /// <summary>The price as the confirmation names it, such as "for 250 coins".</summary>
    static string PriceText(ShopItemPrice price)
    {
        string term = price.type == PriceType.Diamonds ? "ShopScreen/PRICE_DIAMONDS" : "ShopScreen/PRICE_COINS";
        return Localization.Translate(term, true, false).Replace("{0}", price.value.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    static void ShowNotEnoughPopup(string messageTerm, string yesMessage)
    {
        PopupManager.ShowPopup(messageTerm, null,
        [
            new PopupButtonPattern(PopupButtonType.Red, null, "PopupButton/POPUP_NO", false, true),
            new PopupButtonPattern(PopupButtonType.Green, () => UIMessages.Send(yesMessage), "PopupButton/POPUP_YES", false, true),
        ], true);
    }

    void UploadCurrencyAndPurchase(ShopItem item) =>
        GameResultManager.UploadBuffer(() => PlayFabPurchaseItem(item), _ => ShowErrorPopup());

    void PlayFabPurchaseItem(ShopItem item)
    {
        Log.Info(item.itemId);
        int cost = _currentPrice;
        bool virtualCurrency = _isBoughtUsingVirtualCurrency;
        var request = new PurchaseItemRequest
        {
            ItemId = item.itemId,
            VirtualCurrency = CurrencyOf(item.price.type),
            Price = cost,
            StoreId = STORE_ID,
        };
        var unanswered = new UnansweredPurchase(playerData, item);
        GameBackend.Client.PurchaseItem(request,
            result => OnPlayFabPurchaseSuccess(item, result, request.VirtualCurrency, cost, virtualCurrency),
            error => OnPlayFabPurchaseError(item, unanswered, error));
    }

    static string CurrencyOf(PriceType type) => type switch
    {
        PriceType.Diamonds => PlayFabCurrency.DIAMOND,
        PriceType.Bricks => PlayFabCurrency.BRICK,
        _ => PlayFabCurrency.RUXCOIN,
    };

    void OnPlayFabPurchaseSuccess(ShopItem item, PurchaseItemResult result, string currency, int cost, bool virtualCurrency)
    {
        UpdatePlayerInventory(item, result);
        ClearCurrentPurchase();
        if (!virtualCurrency) return;
        AnalyticsManager.LogEvent(AnalyticsLog.SpendVirtualCurrency,
            new AnalyticsParameter(AnalyticsLog.ItemName, item.itemId),
            new AnalyticsParameter(AnalyticsLog.VirtualCurrencyName, currency),
            new AnalyticsParameter(AnalyticsLog.Value, (long)cost));
    }

    void UpdatePlayerInventory(ShopItem item, PurchaseItemResult? purchaseResult)
    {
        Deduct(item.price);
        switch (item.itemClass)
        {
            case ItemCategory.CoinBundle:
                playerData.coins += BundledAmount(item, PlayFabCurrency.RUXCOIN);
                FinalizePurchase(item, null);
                return;
            case ItemCategory.DiamondBundle:
                playerData.diamonds += BundledAmount(item, PlayFabCurrency.DIAMOND);
                FinalizePurchase(item, null);
                return;
            case ItemCategory.HeartBundle:
                RereadInventory(item, null);
                return;
        }
        if (purchaseResult != null && purchaseResult.Items.Count > 0)
        {
            item.itemInstanceId = purchaseResult.Items[0].ItemInstanceId;
        }
        if (item.isStackable)
        {
            playerData.stackableItemsOwned.TryGetValue(item, out int count);
            playerData.stackableItemsOwned[item] = count + 1;
            uint period = item.consumableInfo?.usagePeriod ?? 0;
            if (item.canExpire && period > 0) item.expirationTime = DateTime.UtcNow.AddSeconds(period);
        }
        else if (!playerData.durableItemsOwned.Contains(item))
        {
            playerData.durableItemsOwned.Add(item);
        }
        if (item.itemClass == ItemCategory.Chest)
        {
            RereadInventory(item, purchaseResult);
            return;
        }
        FinalizePurchase(item, purchaseResult);
    }

    /// <summary>Takes the price off the local balance; the backend has charged it, so it never goes below 0.</summary>
    void Deduct(ShopItemPrice price)
    {
        int value = (int)price.value;
        switch (price.type)
        {
            case PriceType.Coins:
                playerData.coins = Math.Max(0, playerData.coins - value);
                break;
            case PriceType.Diamonds:
                playerData.diamonds = Math.Max(0, playerData.diamonds - value);
                break;
            case PriceType.Bricks:
                playerData.bricks = Math.Max(0, playerData.bricks - value);
                break;
        }
    }

    static int BundledAmount(ShopItem item, string currency)
    {
        if (item.bundleInfo == null || !item.bundleInfo.bundledVirtualCurrencies.TryGetValue(currency, out uint amount)) return 0;
        return (int)Math.Min(amount, int.MaxValue);
    }

    /// <summary>
    /// Reads the inventory again after items the backend grants on its own (hearts, chest contents). When the
    /// read fails the purchase still stands on the backend: the player is told so, and the purchase is handed
    /// on as bought (a chest still opens from its purchase result).
    /// </summary>
    void RereadInventory(ShopItem item, PurchaseItemResult? purchaseResult)
    {
        PlayerManager.FetchPlayerInventory(playerData, shop, () => FinalizePurchase(item, purchaseResult), error =>
        {
            Log.Warning("Inventory not read again after buying " + item.itemId + ": " + error.GenerateErrorReport());
            PopupManager.ShowPopup("PopupMessage/INVENTORY_NOT_READ", "PopupTitle/INVENTORY_NOT_READ", null, PopupButtonType.Default, "PopupButton/POPUP_OK", false, true, true);
            FinalizePurchase(item, purchaseResult);
        });
    }

    void FinalizePurchase(ShopItem item, PurchaseItemResult? result)
    {
        ScreenLocker.UnlockScreen();
        coinsHeartsUpdateEvent.Raise();
        if (itemBoughtSound.Length > 0) AudioSystem.Play(itemBoughtSound, 1f);
        if (item.itemClass is ItemCategory.Hat or ItemCategory.Kite or ItemCategory.Character) GetComponent<ShopSkinChanger>()?.ChangeSkin(item);
        if (result != null) onPlayFabItemPurchase?.Invoke(result);
        if (refreshScroller) GetComponent<ShopCategoryController>()?.UpdateShop(false);
        onBuyItemSuccess.Invoke(item);
    }

    void OnRewardedAdComplete(ShopItem item)
    {
        if (_currentItem != item || item.price.type != PriceType.Advertisement) return;
        StatisticManager.SetRewardedAdWatched();
        PlayFabPurchaseItem(item);
    }

    void OnRewardedAdSkipped(ShopItem item)
    {
        if (_currentItem != item) return;
        ShowErrorPopup();
    }

    void OnPlayFabPurchaseError(ShopItem item, UnansweredPurchase unanswered, BackendError error)
    {
        Log.Error("Error while purchasing item: " + error.Error);
        if (error.Code != BackendErrorCode.ConnectionError)
        {
            ShowErrorPopup();
            return;
        }
        // Without an answer the backend may have booked it: the inventory tells before anything is called failed.
        PlayerManager.FetchPlayerInventory(playerData, shop, () =>
        {
            if (!unanswered.WentThrough(playerData))
            {
                ShowErrorPopup();
                return;
            }
            Log.Info("The purchase of " + item.itemId + " went through although its answer was lost");
            ClearCurrentPurchase();
            FinalizePurchase(item, null);
        }, _ => ShowErrorPopup());
    }

    void ShowErrorPopup()
    {
        _unlockPending = true;
        if (IsActiveAndEnabled) StartRoutine(UnlockScreenDelayed());
        else UnlockPendingScreen();
        ClearCurrentPurchase();
        // Forced: an answer that comes while the confirmation popup still closes must not go unseen.
        PopupManager.ShowPopup("PopupMessage/PURCHASE_ERROR", "PopupTitle/PURCHASE_ERROR", null, PopupButtonType.Default, "PopupButton/POPUP_OK", false, true, true);
    }

    IEnumerator UnlockScreenDelayed()
    {
        yield return null;
        UnlockPendingScreen();
    }

    /// <summary>A screen closed before the delayed unlock came must not leave the game locked.</summary>
    protected override void OnDisable() => UnlockPendingScreen();

    void UnlockPendingScreen()
    {
        if (!_unlockPending) return;
        _unlockPending = false;
        ScreenLocker.UnlockScreen();
    }

    void ClearCurrentPurchase()
    {
        _currentItem = null;
        _currentPrice = 0;
        _isBoughtUsingVirtualCurrency = false;
    }
}
