using System.Collections;
using System.Globalization;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.model.shop;
using com.quorvale.dunmarrow.utils;
using com.quorvale.utils;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.menu;

/// <summary>
/// One offer of the chest shop: the chest's name and picture, and either its price (coins, diamonds or a
/// rewarded ad, greyed until an ad is ready) or, while the chest waits after a purchase, a countdown to
/// the moment it can be bought again.
/// </summary>
public class ChestPanel : Component
{
    const string Digits = "</mspace>:<mspace=24>";

    public ChestData chestData = null!;
    public Image chestIcon = null!;
    public Image background = null!;
    public Transform chestNameLabels = null!;
    public Button infoButton = null!;
    public SceneObject counterNode = null!;
    public Label counter = null!;
    public SceneObject adPriceButton = null!;
    public SceneObject adPriceInactiveButton = null!;
    public SceneObject coinPriceButton = null!;
    public SceneObject diamondPriceButton = null!;
    public Action<ChestData>? OnInfoButtonClicked;
    public Action<ChestData>? OnBuyItem;

    bool _useCounter;
    float _counterT;
    Routine? _adLoadingRoutine;

    /// <summary>True while the countdown is shown instead of a price.</summary>
    public bool IsCountingDown => _useCounter;

    protected override void Awake()
    {
        infoButton.OnClick.Add(() => OnInfoButtonClicked?.Invoke(chestData));
        foreach (var price in new[] { adPriceButton, coinPriceButton, diamondPriceButton })
        {
            var button = price.GetComponent<Button>() ?? throw new InvalidOperationException(price.Name + ": a chest price needs a button");
            button.OnClick.Add(() => OnBuyItem?.Invoke(chestData));
        }
        _counterT = 0f;
        _useCounter = false;
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDisable() => StopLoadingAd();

    public void Refresh()
    {
        if (chestData == null) return;
        counterNode.SetActive(false);
        adPriceButton.SetActive(false);
        adPriceInactiveButton.SetActive(false);
        coinPriceButton.SetActive(false);
        diamondPriceButton.SetActive(false);
        var item = chestData.chestShopItem;
        // Also the name labels that this refresh's own activation has not woken yet.
        LabelUtils.SetString(chestNameLabels.SceneObject, Localization.Translate(item.itemLabel).ToUpperInvariant(), includeInactive: true);
        if (item.canExpire)
        {
            if (IsItemOnCooldown(item))
            {
                counterNode.SetActive(true);
                _useCounter = true;
                _counterT = 2f;
                return;
            }
            _useCounter = false;
        }
        SetPrice();
    }

    /// <summary>Shows the chest's own pictures: the closed chest and the panel's background.</summary>
    public void UpdatePanel()
    {
        chestIcon.Sprite = chestData.closedChestSprite;
        background.Sprite = chestData.backgroundSprite;
    }

    public static bool IsItemOnCooldown(ShopItem shopItem) =>
        shopItem.canExpire && shopItem.expirationTime is DateTime end && end > DateTime.UtcNow;

    public void SetPrice()
    {
        var price = chestData.chestShopItem.price;
        switch (price.type)
        {
            case PriceType.Coins:
                ShowPrice(coinPriceButton, price);
                break;
            case PriceType.Diamonds:
                ShowPrice(diamondPriceButton, price);
                break;
            case PriceType.Advertisement:
                StartLoadingAd();
                break;
        }
    }

    static void ShowPrice(SceneObject button, ShopItemPrice price)
    {
        button.SetActive(true);
        LabelUtils.SetString(button, price.value.ToString(CultureInfo.InvariantCulture));
    }

    public void StartLoadingAd()
    {
        if (_adLoadingRoutine == null || !_adLoadingRoutine.IsRunning) _adLoadingRoutine = StartRoutine(LoadAdPrice());
    }

    public void StopLoadingAd()
    {
        if (_adLoadingRoutine != null) StopRoutine(_adLoadingRoutine);
        _adLoadingRoutine = null;
    }

    IEnumerator LoadAdPrice()
    {
        adPriceButton.SetActive(false);
        adPriceInactiveButton.SetActive(true);
        yield return null;
        while (true)
        {
            if (_useCounter) yield break;
            if (AdManager.IsRewardedAdReady())
            {
                adPriceButton.SetActive(true);
                adPriceInactiveButton.SetActive(false);
                yield break;
            }
            yield return Wait.Seconds(AdPricePoll.Interval);
        }
    }

    protected override void Update()
    {
        if (!_useCounter) return;
        _counterT += Time.DeltaTime;
        var end = chestData.chestShopItem.expirationTime;
        if (_counterT < 1f || end == null) return;
        _counterT -= 1f;
        var now = DateTime.UtcNow;
        if (now < end.Value)
        {
            counter.Text = CountdownText(end.Value - now);
            return;
        }
        Log.Warning("Cooldown complete");
        Refresh();
    }

    /// <summary>
    /// The time left as hours, minutes and seconds of two digits in fixed-width blocks; a wait of a day or
    /// more also shows its whole days ahead ("1d 01:10:00"), so a long wait never reads as a short one.
    /// </summary>
    public static string CountdownText(TimeSpan remaining)
    {
        string clock = "<mspace=24>" + TwoDigits(remaining.Hours) + Digits + TwoDigits(remaining.Minutes) + Digits + TwoDigits(remaining.Seconds) + "</mspace>";
        int days = (int)remaining.TotalDays;
        return days > 0 ? "<mspace=24>" + days.ToString(CultureInfo.InvariantCulture) + "</mspace>d " + clock : clock;
    }

    static string TwoDigits(int value) => value.ToString("00", CultureInfo.InvariantCulture);
}
