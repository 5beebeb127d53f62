using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

/// <summary>Marks a chest that waits between purchases once it can be bought and opened again; decided each time it is enabled.</summary>
public class ChestAvailableBadge : Component
{
    public ShopItem? chestShopItem;
    public Image badge = null!;

    protected override void OnEnable()
    {
        var item = chestShopItem;
        bool available = item != null && item.canExpire && (item.expirationTime is not DateTime end || end <= DateTime.UtcNow);
        badge.SceneObject.SetActive(available);
    }
}
