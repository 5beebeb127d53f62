using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.model.environmentBase;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.menu.baseBuilding;

/// <summary>
/// One row of the base-building screen: a base line's slots with their check marks, and the price of the
/// first slot not yet owned; a complete line shows its complete look instead of a price.
/// </summary>
public class BaseBuildingLine : Component
{
    public List<BaseBuildingSlot> slotViews = new();
    public Image backgroundImage = null!;
    public SceneObject completeLabel = null!;
    public BaseBuildingPriceView priceView = null!;
    public string regularBackgroundSprite = "";
    public string completeBackgroundSprite = "";
    public ShopItemEventResponse onBuyItemIntention = new();
    [Optional("filled by SetLine when the screen shows a base")] public EnvironmentBaseLine? line;
    [Optional("filled by SetLine when the screen shows a base")] public PlayerData? player;

    ShopItem? _nextAvailableItem;

    /// <summary>The first slot item, in slot order, that the player does not own; none when the row is complete.</summary>
    public ShopItem? NextAvailableItem => _nextAvailableItem;

    protected override void OnEnable() => priceView.onBuy.Add(OnBuyNextItemIntention);

    protected override void OnDisable() => priceView.onBuy.Remove(OnBuyNextItemIntention);

    public void SetLine(EnvironmentBaseLine? line, PlayerData? player)
    {
        this.line = line;
        this.player = player;
        _nextAvailableItem = null;
        for (int i = 0; i < slotViews.Count; i++)
        {
            var slotView = slotViews[i];
            if (line == null || i >= line.slots.Count)
            {
                slotView.SceneObject.SetActive(false);
                continue;
            }
            var item = line.slots[i];
            slotView.SceneObject.SetActive(true);
            slotView.SetSprite(item.itemIcon);
            bool built = player != null && player.HasItem(item);
            slotView.SetBuilt(built);
            if (!built && _nextAvailableItem == null) _nextAvailableItem = item;
        }
        bool hasNext = _nextAvailableItem != null;
        backgroundImage.Sprite = hasNext ? regularBackgroundSprite : completeBackgroundSprite;
        completeLabel.SetActive(!hasNext);
        priceView.SceneObject.SetActive(hasNext);
        if (hasNext) priceView.SetPrice(_nextAvailableItem!.price);
    }

    public void OnBuyNextItemIntention()
    {
        if (_nextAvailableItem == null)
        {
            Log.Warning("No next available base slot item available!");
            return;
        }
        onBuyItemIntention.Invoke(_nextAvailableItem);
    }

    /// <summary>Shows the stored line again with the owned items as they are now.</summary>
    public void Refresh() => SetLine(line, player);
}
