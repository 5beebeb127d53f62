using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.services;
using com.quorvale.events;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Platform.Backend;
using Environment = com.quorvale.dunmarrow.model.Environment;
using UIView = Dunmarrow.Engine.UI.View;

namespace com.quorvale.dunmarrow.menu.baseBuilding;

/// <summary>
/// The base-building screen: one row per line of the active environment's base, each offering its next
/// item, and the base's progress. A bought item raises the multiplier and plays the building animation in
/// the world. When the backend unlocks the next environment with the last item, the inventory is read
/// again and, once the screen shows again, a popup announces it; its OK leaves the screen and tells the
/// environment selector.
/// </summary>
public class BaseBuilding : Component
{
    public const float UnlockPopupDelay = 0.3f;

    public List<BaseBuildingLine> lineViews = new();
    public PlayerData playerData = null!;
    public EnvironmentsData environmentsData = null!;
    /// <summary>The catalogue, for the inventory read after the backend unlocked an environment.</summary>
    public Shop shop = null!;
    public ShopItemGameEvent baseItemBoughtEvent = null!;
    public EnvironmentGameEvent showNewEnvironmentEvent = null!;
    public FloatGameEvent updateBaseBuildingProgressEvent = null!;
    public GameEvent buildingStartedCameraEvent = null!;

    ItemBuyingManager _itemBuyingManager = null!;
    UIView _view = null!;
    /// <summary>An environment the backend unlocked with a purchase of this screen, not yet announced.</summary>
    Environment? _unlockedEnvironment;

    protected override void Awake()
    {
        _view = GetComponent<UIView>() ?? throw new InvalidOperationException(Name + ": the base-building screen needs its view");
        _itemBuyingManager = GetComponent<ItemBuyingManager>()
            ?? throw new InvalidOperationException(Name + ": the base-building screen needs an ItemBuyingManager beside it");
        // Awake to OnDestroy: a purchase can be answered after the building animation has hidden this screen.
        _view.ShowStarted.Add(ShowActiveEnvironment);
        _itemBuyingManager.onBuyItemSuccess.Add(OnBuyItemSuccess);
        _itemBuyingManager.onPlayFabItemPurchase = OnPurchaseResult;
        foreach (var lineView in lineViews) lineView.onBuyItemIntention.Add(OnBuyItemIntention);
    }

    protected override void OnDestroy()
    {
        _view.ShowStarted.Remove(ShowActiveEnvironment);
        _itemBuyingManager.onBuyItemSuccess.Remove(OnBuyItemSuccess);
        foreach (var lineView in lineViews) lineView.onBuyItemIntention.Remove(OnBuyItemIntention);
    }

    void ShowActiveEnvironment() => SetEnvironment(environmentsData.activeEnvironment);

    public void SetEnvironment(Environment? environment)
    {
        var lines = environment?.environmentBase?.lines;
        for (int i = 0; i < lineViews.Count; i++)
        {
            bool shown = lines != null && i < lines.Count;
            lineViews[i].SceneObject.SetActive(shown);
            if (shown) lineViews[i].SetLine(lines![i], playerData);
        }
        var environmentBase = environment?.environmentBase;
        if (environmentBase == null) return;
        int count = 0;
        foreach (var line in environmentBase.lines) count += line.slots.Count;
        int owned = environmentBase.OwnedItemsCount(playerData);
        updateBaseBuildingProgressEvent.Raise(owned < count ? (float)owned / count : 1f);
        AnnounceUnlockedEnvironment();
    }

    public void OnBuyItemIntention(ShopItem shopItem) => _itemBuyingManager.BuyItem(shopItem, false);

    public void OnBuyItemSuccess(ShopItem shopItem)
    {
        playerData.scoreMultiplier += 1;
        // The row moves on to its next item at once, so a second click cannot buy this one again.
        foreach (var lineView in lineViews)
        {
            if (lineView.SceneObject.ActiveSelf) lineView.Refresh();
        }
        UIMessages.Send(GameEventConstants.PLAY_BUILDING_ANIMATION);
        baseItemBoughtEvent.Raise(shopItem);
        buildingStartedCameraEvent.Raise();
    }

    /// <summary>
    /// The backend unlocks the next environment with the base's last item and says so in the purchase's
    /// result; the inventory is read again so the game owns what the backend granted.
    /// </summary>
    void OnPurchaseResult(PurchaseItemResult result)
    {
        var unlocked = UnlockedEnvironment(result);
        if (unlocked == null) return;
        _unlockedEnvironment = unlocked;
        PlayerManager.FetchPlayerInventory(playerData, shop, OnInventoryReread,
            error => Log.Warning("Inventory not read again after " + unlocked.Name + " was unlocked: " + error.GenerateErrorReport()));
    }

    Environment? UnlockedEnvironment(PurchaseItemResult result)
    {
        foreach (var granted in result.Items)
        {
            var environment = environmentsData.environments.Find(e => e.shopItem.itemId == granted.ItemId);
            if (environment != null) return environment;
        }
        return null;
    }

    void OnInventoryReread()
    {
        if (_view.State is ViewState.Showing or ViewState.Shown) AnnounceUnlockedEnvironment();
    }

    /// <summary>Announces an environment the backend unlocked once the player owns it; the popup always shows.</summary>
    void AnnounceUnlockedEnvironment()
    {
        var environment = _unlockedEnvironment;
        if (environment == null || !playerData.HasItem(environment.shopItem)) return;
        _unlockedEnvironment = null;
        Tweens.DelayedCall(UnlockPopupDelay, () =>
        {
            string message = Localization.Translate("PopupMessage/ENVIRONMENT_UNLOCKED") + " " + Localization.Translate(environment.itemLabel);
            // The selector hears of the environment before the start screen shows it, so it slides there at once.
            PopupManager.ShowPopup(message, "PopupTitle/ENVIRONMENT_UNLOCKED", () =>
            {
                showNewEnvironmentEvent.Raise(environment);
                UIMessages.Send(GameEventConstants.LEAVE_BASE_BUILDING_SCREEN);
            }, PopupButtonType.Default, "PopupButton/POPUP_OK", false, true, true);
        }).SetRealTime();
    }
}
