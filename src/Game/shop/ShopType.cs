/// <summary>The cell kind of a shop list.</summary>
public enum ShopType
{
    Item = 0,
    Powerup = 1,
}
