/*
 * Acts as the data source of a scroll list. UpdateShop stores the category's available items in
 * _data and reloads the list, whose cell count, sizes and contents are then answered from that
 * stored data. A raised shopItemBoughtEvent is passed to the ItemBuyingManager found in Awake, and
 * that manager can call UpdateShop again after a purchase.
 */
using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

/// <summary>
/// Feeds one shop category into a recycling list: the items the player may see, as item or power-up cells.
/// Buy intentions of its cells go to the purchase flow on the same object.
/// </summary>
public class ShopCategoryController : Component, IScrollListDataSource
{
    public const float ItemCellSize = 188f;
    public const float PowerupCellSize = 298f;

    public ShopCategory category = null!;
    public PlayerData playerData = null!;
    public ShopItemGameEvent shopItemBoughtEvent = null!;
    public ShopType shopType;
    public Template itemShopCellTemplate = null!;
    public Template powerupShopCellTemplate = null!;
    public ScrollList myScroller = null!;

    List<ShopItem>? _data;
    bool _isInitialized;
    ItemBuyingManager? _buyingManager;

    /// <summary>The items currently shown; empty until the first load.</summary>
    public IReadOnlyList<ShopItem> Data => _data ?? (IReadOnlyList<ShopItem>)[];

    protected override void Awake()
    {
        _buyingManager = GetComponent<ItemBuyingManager>();
        myScroller.DataSource = this;
    }

    protected override void OnEnable()
    {
        shopItemBoughtEvent.EventListeners += OnBuyItem;
        // The first enable only sets the flag, so the first load has to come from a call to
        // UpdateShop. Later enables reload from the top, but only while the list still uses this
        // controller as its source.
        if (!_isInitialized)
        {
            _isInitialized = true;
            return;
        }
        if (myScroller.DataSource == this) UpdateShop(true);
    }

    protected override void OnDisable() => shopItemBoughtEvent.EventListeners -= OnBuyItem;

    void OnBuyItem(ShopItem item) => _buyingManager?.BuyItem(item);

    public void UpdateShop(bool resetPosition)
    {
        // Read before the reload, so that a refresh after a purchase can keep the player's place;
        // 0 starts at the beginning.
        float position = resetPosition ? 0f : myScroller.NormalizedScrollPosition;
        _data = category.GetAvailableItems(playerData);
        myScroller.ReloadData(position);
    }

    public int GetNumberOfCells(ScrollList list) => _data?.Count ?? 0;

    public float GetCellSize(ScrollList list, int dataIndex) => shopType switch
    {
        ShopType.Item => ItemCellSize,
        ShopType.Powerup => PowerupCellSize,
        _ => 0f,
    };

    public ScrollCell? GetCell(ScrollList list, int dataIndex, int cellIndex)
    {
        if (_data == null || dataIndex < 0 || dataIndex >= _data.Count) return null;
        var item = _data[dataIndex];
        switch (shopType)
        {
            case ShopType.Powerup:
            {
                var cell = list.GetCell<ShopCellViewPowerup>(powerupShopCellTemplate);
                bool isMaxLevel = item.itemClass == ItemCategory.PowerupLevel && item.isMaxLevel && playerData.HasItem(item);
                // Stays 0 for a power-up level and for a power-up the player has none of, since a
                // failed lookup also yields 0.
                int currentValue = 0;
                if (item.itemClass == ItemCategory.Powerup) playerData.stackableItemsOwned.TryGetValue(item, out currentValue);
                cell.SetData(item, currentValue, isMaxLevel);
                return cell;
            }
            case ShopType.Item:
            {
                var cell = list.GetCell<ShopCellView>(itemShopCellTemplate);
                // Coin and heart bundles count as not owned whatever the inventory says, so their
                // cells keep showing a price.
                bool isOwned = item.itemClass is not (ItemCategory.CoinBundle or ItemCategory.HeartBundle) && playerData.HasItem(item);
                cell.SetData(item, isOwned, playerData);
                return cell;
            }
            default:
                return null;
        }
    }
}
