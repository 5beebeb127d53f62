namespace com.quorvale.dunmarrow.model.shop;

/// <summary>The currency of a price.</summary>
public enum PriceType
{
    Coins = 0,
    RealMoney = 1,
    Mission = 2,
    Advertisement = 3,
    None = 4,
    Diamonds = 5,
    Bricks = 6,
}
