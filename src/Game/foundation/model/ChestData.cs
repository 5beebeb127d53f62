using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.model;

/// <summary>One chest of the chest shop: its catalogue item and how its panel and its opening look.</summary>
public class ChestData : DataAsset
{
    public ShopItem chestShopItem = null!;
    public string backgroundSprite = "";
    public string closedChestSprite = "";
    /// <summary>The skin of the chest's skeleton that the opening screen shows.</summary>
    public string chestSkinName = "";
}
