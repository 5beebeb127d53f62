using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.model;

/// <summary>One shop category: authored items, the ones on sale, and exclusion pairs.</summary>
public class ShopCategory : DataAsset
{
    public string categoryName = "";
    public List<ShopItem> categoryItems = new();
    /// <summary>The authored items on sale, in authored order; replaced whenever the catalogue loads.</summary>
    public List<ShopItem> availableItems = new();
    public List<ExclusionEntry> exclusions = new();

    /// <summary>
    /// The items on sale to offer this player: excluded items are left out once the player owns their
    /// excluding item, and each power-up shows one level, the first not owned or the owned last one.
    /// </summary>
    public List<ShopItem> GetAvailableItems(PlayerData playerData)
    {
        var offered = new List<ShopItem>();
        GetAvailableItems(playerData, offered);
        return offered;
    }

    /// <summary>The same items, into a list the caller keeps (the menu badges count them each time they show).</summary>
    public void GetAvailableItems(PlayerData playerData, List<ShopItem> offered)
    {
        offered.Clear();
        var offeredPowerups = _offeredPowerups;
        offeredPowerups.Clear();
        foreach (var item in availableItems)
        {
            if (IsExcluded(item, playerData)) continue;
            if (item.itemClass != ItemCategory.PowerupLevel)
            {
                offered.Add(item);
                continue;
            }
            if (offeredPowerups.Contains(item.powerupBaseId)) continue;
            if (playerData.durableItemsOwned.Contains(item) && !item.isMaxLevel) continue;
            offered.Add(item);
            offeredPowerups.Add(item.powerupBaseId);
        }
        offeredPowerups.Clear();
    }

    /// <summary>The power-ups already offered while the items are gathered.</summary>
    readonly List<string> _offeredPowerups = new();

    bool IsExcluded(ShopItem item, PlayerData playerData)
    {
        foreach (var exclusion in exclusions)
        {
            if (exclusion.excludedItemId != item.itemId) continue;
            foreach (var owned in playerData.durableItemsOwned)
            {
                if (owned.itemId == exclusion.excludingItemId) return true;
            }
        }
        return false;
    }

    /// <summary>Hides <see cref="excludedItemId"/> once the player owns <see cref="excludingItemId"/>.</summary>
    public readonly record struct ExclusionEntry(string excludedItemId, string excludingItemId);
}
