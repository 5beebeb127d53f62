using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.model;

/// <summary>The catalogue in its ten categories, in shop order.</summary>
public class Shop : DataAsset
{
    public ShopCategory hats = new();
    public ShopCategory kites = new();
    public ShopCategory characters = new();
    public ShopCategory powerups = new();
    public ShopCategory coinHeartBundles = new();
    public ShopCategory diamondBundles = new();
    public ShopCategory premium = new();
    public ShopCategory environments = new();
    public ShopCategory baseItems = new();
    public ShopCategory chests = new();

    /// <summary>The categories in shop order.</summary>
    public ShopCategory[] categories => [hats, kites, characters, powerups, coinHeartBundles, diamondBundles, premium, environments, baseItems, chests];

    /// <summary>A new list of every category's items on sale, category after category.</summary>
    public List<ShopItem> items
    {
        get
        {
            var all = new List<ShopItem>();
            foreach (var category in categories) all.AddRange(category.availableItems);
            return all;
        }
    }
}
