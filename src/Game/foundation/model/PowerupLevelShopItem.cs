using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.model;

/// <summary>An authored description of one power-up level.</summary>
public class PowerupLevelShopItem : DataAsset
{
    public string itemId = "";
    public int level;
    public uint price;
}
