/*
 * Offers one price at a time, as a currency price with its buy button or as an ad button. SetPrice
 * hides everything, then shows the controls that fit the price type. Both buttons lead to onBuy
 * and are hooked up only while the component is enabled. The ad poll is held in _adLoadingRoutine
 * and ends on disable or at the next SetPrice.
 */
using com.quorvale.dunmarrow.model.shop;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.menu.baseBuilding;

/// <summary>A price with its buy control: a currency price with a buy button, or a watch-ad button.</summary>
public class ShopItemPriceView : Component
{
    public SceneObject coinPriceLabel = null!;
    public CurrencyPriceView currencyPrice = null!;
    public Button buyButton = null!;
    public AdvertisementButton advertismentButton = null!;
    public ShopItemPrice? price;
    public Response onBuy = new();

    Routine? _adLoadingRoutine;

    protected override void OnEnable()
    {
        buyButton.OnClick.Add(OnBuyIntention);
        advertismentButton.OnClick.Add(OnBuyIntention);
    }

    protected override void OnDisable()
    {
        buyButton.OnClick.Remove(OnBuyIntention);
        advertismentButton.OnClick.Remove(OnBuyIntention);
        StopAdPoll();
    }

    public void OnBuyIntention() => onBuy.Invoke();

    public void SetPrice(ShopItemPrice? newPrice)
    {
        price = newPrice;
        coinPriceLabel.SetActive(false);
        buyButton.SceneObject.SetActive(false);
        advertismentButton.SceneObject.SetActive(false);
        // Stopped before the null check, so a null price leaves the view empty and a former ad
        // price cannot go on polling for a button now hidden.
        StopAdPoll();
        if (newPrice == null) return;
        if (CurrencyPriceView.Shows(newPrice.type))
        {
            coinPriceLabel.SetActive(true);
            buyButton.SceneObject.SetActive(true);
            currencyPrice.SetPrice(newPrice);
        }
        else if (newPrice.type == PriceType.Advertisement)
        {
            advertismentButton.SceneObject.SetActive(true);
            if (IsActiveAndEnabled) _adLoadingRoutine = StartRoutine(AdPricePoll.Run(advertismentButton));
        }
    }

    void StopAdPoll()
    {
        StopRoutine(_adLoadingRoutine);
        _adLoadingRoutine = null;
    }
}
