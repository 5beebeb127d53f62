/*
 * Names the currency codes as compile-time constants, so calling code carries the text itself.
 */
namespace com.quorvale.dunmarrow.model.shop;

/// <summary>The backend's virtual-currency codes.</summary>
public static class PlayFabCurrency
{
    public const string REAL_MONEY = "RM";
    public const string RUXCOIN = "VC";
    public const string DIAMOND = "DM";
    public const string BRICK = "BR";
}
