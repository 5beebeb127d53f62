/*
 * Fills one shop cell from a ShopItem and keeps it current while it is on screen. SetData is the
 * entry point: it clears what the previous item left, shows the level or the consumable layout,
 * then the price. Update rewrites an expiring item's remaining time about once a second, and a
 * routine polls the ad button of ad-priced items. Both share _useCounter, which tells whether a
 * countdown is still running. Clicks on either buy button raise buyItemEvent with the stored item.
 */
using System.Globalization;
using com.quorvale.dunmarrow;
using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.model.shop;
using com.quorvale.dunmarrow.utils;
using com.quorvale.utils;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

/// <summary>A shop list cell for power-ups: level stars for levelled ones, a count or timer for consumables.</summary>
public class ShopCellViewPowerup : ScrollCell
{
    public ShopItemGameEvent buyItemEvent = null!;
    public Image iconImage = null!;
    public SceneObject coinPrice = null!;
    public CurrencyPriceView priceView = null!;
    public SceneObject adPrice = null!;
    public SceneObject buyScreen = null!;
    public SceneObject buyButton = null!;
    public SceneObject consumableScreen = null!;
    public SceneObject levelScreen = null!;
    public SceneObject currentLevelText = null!;
    public Transform starsParent = null!;
    public SceneObject labelText = null!;
    public SceneObject descriptionText = null!;
    public RectTransform descriptionRect = null!;
    public int descriptionDefaultOffset;
    public int descriptionMaxedOffset;
    public string defaultBackground = "";

    static ShopCellViewPowerup() => World.RegisterStaticReset(static () => Clock = DefaultClock);

    /// <summary>
    /// Must stay above Clock: static initialisers run in textual order, so below it Clock would
    /// start as null.
    /// </summary>
    static readonly Func<DateTime> DefaultClock = static () => DateTime.UtcNow;

    /// <summary>The UTC time the countdowns read.</summary>
    public static Func<DateTime> Clock { get; set; } = DefaultClock;

    ShopItem? _currentData;
    Star[] _stars = [];
    /// <summary>
    /// True from SetData until the expiration time has passed; the ad poll reads it as well.
    /// </summary>
    bool _useCounter;
    /// <summary>
    /// Seconds gathered towards the next rewrite of the countdown text.
    /// </summary>
    float _counterT;
    Routine? _adLoadingRoutine;
    /// <summary>
    /// Carries the wish for an ad poll from a SetData on an inactive cell to OnEnable, which starts
    /// the routine.
    /// </summary>
    bool _adPollWanted;

    public ShopItem? CurrentData => _currentData;

    /// <summary>
    /// Inactive stars are included, and their order in the array is the order in which levels light
    /// them.
    /// </summary>
    protected override void Awake() => _stars = starsParent.SceneObject.GetComponentsInChildren<Star>(true).ToArray();

    protected override void OnEnable()
    {
        // The search includes inactive objects, because the buy area is hidden for a maxed level
        // and its button must still be found.
        buyScreen.GetComponentInChildren<Button>(true)?.OnClick.Add(BuyItem);
        adPrice.GetComponentInChildren<Button>(true)?.OnClick.Add(BuyItem);
        if (_adPollWanted && _adLoadingRoutine == null) StartAdPoll();
    }

    protected override void OnDisable()
    {
        buyScreen.GetComponentInChildren<Button>(true)?.OnClick.Remove(BuyItem);
        adPrice.GetComponentInChildren<Button>(true)?.OnClick.Remove(BuyItem);
        StopRoutine(_adLoadingRoutine);
        _adLoadingRoutine = null;
        _adPollWanted = false;
    }

    public void BuyItem()
    {
        // Before the first SetData there is no item, and a click does nothing.
        if (_currentData != null) buyItemEvent.Raise(_currentData);
    }

    public void SetData(ShopItem data, int currentValue, bool isMaxLevel)
    {
        // Countdown and ad poll of the previous item end here, before the layout and price methods
        // below may start new ones.
        _useCounter = false;
        _counterT = 0f;
        _currentData = data;
        iconImage.Sprite = data.itemIcon;
        StopRoutine(_adLoadingRoutine);
        _adLoadingRoutine = null;
        _adPollWanted = false;
        var background = GetComponent<Image>();
        if (background != null) background.Sprite = defaultBackground;
        // Set before ShowLevel, which replaces it with the maxed offset when the top level is
        // reached.
        InsetDescription(descriptionDefaultOffset);
        // Hidden by default; ShowConsumable shows it again, and ShowLevel does so only below the
        // top level.
        buyScreen.SetActive(false);
        if (data.itemClass == ItemCategory.PowerupLevel) ShowLevel(data, isMaxLevel);
        else if (data.itemClass == ItemCategory.Powerup) ShowConsumable(data, currentValue);
        ShowPrice(data);
        LocalizationUtils.LocalizeTexts(labelText, data.itemLabel);
        if (descriptionText.Transform.ChildCount > 0)
        {
            LocalizationUtils.LocalizeTexts(descriptionText.Transform.GetChild(0).SceneObject, data.itemDescription);
        }
    }

    void ShowLevel(ShopItem data, bool isMaxLevel)
    {
        consumableScreen.SetActive(false);
        levelScreen.SetActive(true);
        // The item stands for the level on offer, so the level reached is one lower unless
        // everything is bought. An item of level 3 shows level 2 and two stars, or level 3 and
        // three stars when maxed.
        int shownLevel = isMaxLevel ? data.powerupLevel : data.powerupLevel - 1;
        string level = GameTerms.ShopScreen.Level;
        LabelUtils.SetString(currentLevelText, data.powerupLevel > 1 ? level + " " + shownLevel.ToString(CultureInfo.InvariantCulture) : level + " 0");
        if (isMaxLevel) InsetDescription(descriptionMaxedOffset);
        else buyScreen.SetActive(true);
        for (int i = 0; i < _stars.Length; i++)
        {
            if (i < shownLevel) _stars[i].EnableStar();
            else _stars[i].DisableStar();
        }
    }

    void ShowConsumable(ShopItem data, int currentValue)
    {
        consumableScreen.SetActive(true);
        buyScreen.SetActive(true);
        levelScreen.SetActive(false);
        if (data.canExpire)
        {
            // Stands until the first Update writes the real time, and remains when the item has no
            // expiration time.
            SetConsumableTexts("0:00", 53);
            if (data.expirationTime.HasValue)
            {
                // Starting at a full second lets the next Update write the time at once instead of
                // a second later.
                _counterT = 1f;
                _useCounter = true;
            }
        }
        else
        {
            SetConsumableTexts("x" + currentValue.ToString(CultureInfo.InvariantCulture), 66);
        }
    }

    void ShowPrice(ShopItem data)
    {
        switch (data.price.type)
        {
            case PriceType.Advertisement:
                coinPrice.SetActive(false);
                buyButton.SetActive(false);
                adPrice.SetActive(true);
                _adPollWanted = true;
                // An inactive cell only keeps the flag set above, and OnEnable starts the poll.
                if (IsActiveAndEnabled) StartAdPoll();
                break;
            case PriceType.Coins or PriceType.Diamonds or PriceType.Bricks:
                coinPrice.SetActive(true);
                buyButton.SetActive(true);
                adPrice.SetActive(false);
                priceView.SetPrice(data.price);
                break;
        }
    }

    protected override void Update()
    {
        if (!_useCounter || _currentData == null) return;
        _counterT += Time.DeltaTime;
        if (_counterT < 1f || !_currentData.expirationTime.HasValue) return;
        // Subtracting keeps the remainder, so 1.02 seconds leave 0.02 for the next round and the
        // rhythm does not drift.
        _counterT -= 1f;
        // Taken afresh from the clock, so slow frames cannot make the countdown wrong; 65.4
        // seconds left read "1:05".
        var left = _currentData.expirationTime.Value - Clock();
        if (left > TimeSpan.Zero)
        {
            SetConsumableTexts(left.Minutes.ToString(CultureInfo.InvariantCulture) + ":" + left.Seconds.ToString("00", CultureInfo.InvariantCulture), null);
            return;
        }
        SetConsumableTexts("0:00", null);
        // Ends the rewriting and is seen by the running ad poll; an ad-priced cell then has its
        // button refreshed right away.
        _useCounter = false;
        if (_currentData.price.type != PriceType.Advertisement) return;
        var button = adPrice.GetComponentInChildren<AdvertisementButton>(true);
        if (button != null) AdPricePoll.Refresh(button);
    }

    void StartAdPoll()
    {
        var button = adPrice.GetComponentInChildren<AdvertisementButton>(true);
        // The lambda hands the poll the live flag rather than its value at the start, so the poll
        // can notice the countdown ending.
        if (button != null) _adLoadingRoutine = StartRoutine(AdPricePoll.Run(button, () => _useCounter));
    }

    /// <summary>
    /// Writes to each label below the consumable screen, inactive ones included. A null size keeps
    /// the limit set earlier, which is what the countdown passes.
    /// </summary>
    void SetConsumableTexts(string text, float? maxFontSize)
    {
        foreach (var label in consumableScreen.GetComponentsInChildren<Label>(true))
        {
            if (maxFontSize.HasValue) label.FontSizeMax = maxFontSize.Value;
            label.Text = text;
        }
    }

    /// <summary>
    /// Moves only the right edge: an inset of 120 gives an x offset of -120, and the vertical
    /// offset stays as it was.
    /// </summary>
    void InsetDescription(int right)
    {
        if (descriptionRect == null) return;
        var offset = descriptionRect.OffsetMax;
        descriptionRect.OffsetMax = new(-right, offset.Y);
    }
}
