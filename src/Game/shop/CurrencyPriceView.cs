using System.Globalization;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.model.shop;
using com.quorvale.dunmarrow.utils;
using com.quorvale.utils;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

/// <summary>
/// The face of a buy button priced in a virtual currency: the currency's sign, the price, and a look that
/// tells at a glance whether the player's balance of that currency covers it. An unaffordable price stays
/// pressable: the purchase flow then offers more of that currency.
/// </summary>
public class CurrencyPriceView : Component
{
    public PlayerData playerData = null!;
    public Image currencyIcon = null!;
    public Image buttonImage = null!;
    public Label priceLabel = null!;
    public string coinSprite = "";
    public string diamondSprite = "";
    public string brickSprite = "";
    public string affordableButtonSprite = "";
    public string unaffordableButtonSprite = "";
    public Color affordableColor = Color.White;
    public Color unaffordableColor = new(1f, 0.55f, 0.5f);

    /// <summary>True for the prices this face shows: coins, diamonds and bricks.</summary>
    public static bool Shows(PriceType type) => type is PriceType.Coins or PriceType.Diamonds or PriceType.Bricks;

    /// <summary>Whether the player's balance of the price's own currency covers it.</summary>
    public static bool CanAfford(PlayerData player, ShopItemPrice price) => price.type switch
    {
        PriceType.Coins => player.coins >= price.value,
        PriceType.Diamonds => player.diamonds >= price.value,
        PriceType.Bricks => player.bricks >= price.value,
        _ => false,
    };

    public void SetPrice(ShopItemPrice price)
    {
        currencyIcon.Sprite = price.type switch
        {
            PriceType.Diamonds => diamondSprite,
            PriceType.Bricks => brickSprite,
            _ => coinSprite,
        };
        LabelUtils.SetString(SceneObject, price.value.ToString(CultureInfo.InvariantCulture));
        bool affordable = CanAfford(playerData, price);
        priceLabel.Color = affordable ? affordableColor : unaffordableColor;
        buttonImage.Sprite = affordable ? affordableButtonSprite : unaffordableButtonSprite;
    }
}
