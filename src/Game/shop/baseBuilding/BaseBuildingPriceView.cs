using System.Globalization;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.model.shop;
using com.quorvale.dunmarrow.utils;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.menu.baseBuilding;

/// <summary>
/// The buy button of a base line, for coins, bricks (with the player's brick balance below) or a rewarded
/// ad (greyed until an ad is ready). A price of any other kind shows no button, and the line cannot be bought.
/// </summary>
public class BaseBuildingPriceView : Component
{
    public const string YouHaveTerm = "YOU_HAVE";

    public Button coinsButton = null!;
    public Button bricksButton = null!;
    public AdvertisementButton advertismentButton = null!;
    public PlayerData playerData = null!;
    public ShopItemPrice? price;
    public Response onBuy = new();

    Routine? _adLoadingRoutine;

    protected override void OnEnable()
    {
        coinsButton.OnClick.Add(OnBuyIntention);
        bricksButton.OnClick.Add(OnBuyIntention);
        advertismentButton.OnClick.Add(OnBuyIntention);
    }

    protected override void OnDisable()
    {
        coinsButton.OnClick.Remove(OnBuyIntention);
        bricksButton.OnClick.Remove(OnBuyIntention);
        advertismentButton.OnClick.Remove(OnBuyIntention);
        StopAdPolling();
    }

    public void OnBuyIntention() => onBuy.Invoke();

    /// <summary>Shows the button of the price's kind; false, with an error logged, for a kind no button shows.</summary>
    public bool SetPrice(ShopItemPrice? price)
    {
        this.price = price;
        coinsButton.SceneObject.SetActive(false);
        bricksButton.SceneObject.SetActive(false);
        advertismentButton.SceneObject.SetActive(false);
        if (price == null) return false;
        StopAdPolling();
        string value = price.value.ToString(CultureInfo.InvariantCulture);
        switch (price.type)
        {
            case PriceType.Coins:
                coinsButton.SceneObject.SetActive(true);
                LabelUtils.SetString(coinsButton.SceneObject, value);
                return true;
            case PriceType.Bricks:
                bricksButton.SceneObject.SetActive(true);
                LabelUtils.SetString(bricksButton.Transform.GetChild(0).SceneObject, value);
                LabelUtils.SetString(bricksButton.Transform.GetChild(1).SceneObject,
                    Localization.Translate(YouHaveTerm) + " " + playerData.bricks.ToString(CultureInfo.InvariantCulture));
                return true;
            case PriceType.Advertisement:
                advertismentButton.SceneObject.SetActive(true);
                _adLoadingRoutine = StartRoutine(AdPricePoll.Run(advertismentButton));
                return true;
            default:
                Log.Error("A base item priced in " + price.type + " cannot be bought here: no button shows that price");
                return false;
        }
    }

    void StopAdPolling()
    {
        if (_adLoadingRoutine != null) StopRoutine(_adLoadingRoutine);
        _adLoadingRoutine = null;
    }
}
