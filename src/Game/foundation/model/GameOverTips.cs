using com.quorvale.utils;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.model;

/// <summary>The tip pictures of the game-over screen, one per kind of death, some shown only to owners of an item.</summary>
public class GameOverTips : DataAsset
{
    public TipTypeTipDictionary tips = new();

    public enum TipType
    {
        None = 1,
        Zombie = 2,
        Spider = 3,
        Bat = 4,
        Bounce = 5,
        Wave = 6,
        Snowman = 7,
        Snowball = 8,
    }

    public sealed class Tip
    {
        public string sprite = "";
        public ShopItem? requiredShopItem;
    }

    public sealed class TipTypeTipDictionary : SerializedDictionary<TipType, Tip> { }
}
