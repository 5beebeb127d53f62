namespace com.quorvale.dunmarrow.model.shop;

/// <summary>A store price: its currency and amount.</summary>
public class ShopItemPrice
{
    public PriceType type;
    public uint value;

    public ShopItemPrice(PriceType type, uint value)
    {
        this.type = type;
        this.value = value;
    }

    /// <summary>Steers the asset editor only: mission and advertisement prices have no amount.</summary>
    public bool ShowValueField() => type is not (PriceType.Mission or PriceType.Advertisement);
}
