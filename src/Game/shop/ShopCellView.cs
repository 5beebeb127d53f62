/*
 * Draws one shop item in a cell that is reused for different items. SetData first resets the
 * shared parts, then shows either the owned state or the price. The cell's buttons do no buying or
 * dressing themselves: they raise an event carrying the current item. Ad-priced items also run a
 * polling routine, which has to be stopped whenever the cell changes item or is disabled.
 */
using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.model.shop;
using com.quorvale.dunmarrow.utils;
using com.quorvale.utils;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

/// <summary>A shop list cell for wearable and plain items: icon, label, price or owned state.</summary>
public class ShopCellView : ScrollCell
{
    public ShopItemGameEvent skinChangeEvent = null!;
    public ShopItemGameEvent buyItemEvent = null!;
    public Image iconImage = null!;
    public SceneObject coinPrice = null!;
    public CurrencyPriceView priceView = null!;
    public SceneObject adPrice = null!;
    public SceneObject buyScreen = null!;
    public SceneObject buyButton = null!;
    public SceneObject putOnScreen = null!;
    public SceneObject takeOffScreen = null!;
    public SceneObject missionScreen = null!;
    public SceneObject labelText = null!;
    public SceneObject checkmark = null!;
    public SceneObject newItemBadge = null!;
    public string defaultBackground = "";
    public string wearingBackground = "";

    ShopItem? _currentData;
    Routine? _adLoadingRoutine;
    /// <summary>
    /// Set when the current item has an ad price. If SetData runs while the cell is inactive, no
    /// routine starts then, and OnEnable uses this flag to start it.
    /// </summary>
    bool _adPollWanted;

    public ShopItem? CurrentData => _currentData;

    protected override void OnEnable()
    {
        buyScreen.GetComponentInChildren<Button>(true)?.OnClick.Add(BuyItem);
        adPrice.GetComponentInChildren<Button>(true)?.OnClick.Add(BuyItem);
        putOnScreen.GetComponentInChildren<Button>(true)?.OnClick.Add(ChangeItem);
        takeOffScreen.GetComponentInChildren<Button>(true)?.OnClick.Add(ChangeItem);
        if (_adPollWanted && _adLoadingRoutine == null) StartAdPoll();
    }

    /// <summary>
    /// Removes the same handlers OnEnable added; otherwise each re-enable would add another and one
    /// tap would raise the event several times. Clearing the flag means the poll starts again only
    /// after another SetData.
    /// </summary>
    protected override void OnDisable()
    {
        buyScreen.GetComponentInChildren<Button>(true)?.OnClick.Remove(BuyItem);
        adPrice.GetComponentInChildren<Button>(true)?.OnClick.Remove(BuyItem);
        putOnScreen.GetComponentInChildren<Button>(true)?.OnClick.Remove(ChangeItem);
        takeOffScreen.GetComponentInChildren<Button>(true)?.OnClick.Remove(ChangeItem);
        StopRoutine(_adLoadingRoutine);
        _adLoadingRoutine = null;
        _adPollWanted = false;
    }

    public void BuyItem()
    {
        if (_currentData != null) buyItemEvent.Raise(_currentData);
    }

    /// <summary>
    /// Serves both the put-on and the take-off button, so the event itself does not say which one
    /// was pressed.
    /// </summary>
    public void ChangeItem()
    {
        if (_currentData != null) skinChangeEvent.Raise(_currentData);
    }

    public void SetData(ShopItem data, bool isOwned, PlayerData playerData)
    {
        _currentData = data;
        iconImage.Sprite = data.itemIcon;
        // The poll belongs to the previous item's ad button, so it ends before the cell is
        // refilled.
        StopRoutine(_adLoadingRoutine);
        _adLoadingRoutine = null;
        _adPollWanted = false;
        SetBackground(defaultBackground);
        buyScreen.SetActive(false);
        putOnScreen.SetActive(false);
        takeOffScreen.SetActive(false);
        missionScreen.SetActive(false);
        checkmark.SetActive(false);
        newItemBadge.SetActive(false);
        if (isOwned) ShowOwned(data, playerData);
        else ShowPrice(data);
        LocalizationUtils.LocalizeTexts(labelText, data.itemLabel);
    }

    /// <summary>
    /// A wearable that is not worn offers only the put-on button. Everything else owned gets the
    /// checkmark and the wearing background, including items that cannot be worn. For example, the
    /// current hat also shows the take-off button if canTakeOff is set.
    /// </summary>
    void ShowOwned(ShopItem data, PlayerData playerData)
    {
        bool worn = data == playerData.hat || data == playerData.kite;
        if (data.isWearable && !worn)
        {
            putOnScreen.SetActive(true);
            return;
        }
        checkmark.SetActive(true);
        SetBackground(wearingBackground);
        if (data.isWearable && data.canTakeOff) takeOffScreen.SetActive(true);
    }

    void ShowPrice(ShopItem data)
    {
        switch (data.price.type)
        {
            // SetData does not reset coinPrice, buyButton and adPrice, so this case and the ad
            // case each set all three; a reused cell would otherwise keep the previous item's
            // layout.
            case PriceType.Coins or PriceType.Diamonds or PriceType.Bricks:
                buyScreen.SetActive(true);
                coinPrice.SetActive(true);
                buyButton.SetActive(true);
                adPrice.SetActive(false);
                // Affordability is judged at this moment against the price view's own playerData,
                // so a later balance change shows only when the price is set again.
                priceView.SetPrice(data.price);
                break;
            case PriceType.Mission:
                missionScreen.SetActive(true);
                break;
            case PriceType.Advertisement:
                buyScreen.SetActive(true);
                adPrice.SetActive(true);
                coinPrice.SetActive(false);
                buyButton.SetActive(false);
                _adPollWanted = true;
                if (IsActiveAndEnabled) StartAdPoll();
                break;
        }
        if (NewItemBadge.IsItemNewInVersion(data)) newItemBadge.SetActive(true);
    }

    void StartAdPoll()
    {
        var button = adPrice.GetComponentInChildren<AdvertisementButton>(true);
        if (button != null) _adLoadingRoutine = StartRoutine(AdPricePoll.Run(button));
    }

    void SetBackground(string sprite)
    {
        var background = GetComponent<Image>();
        if (background != null) background.Sprite = sprite;
    }
}
