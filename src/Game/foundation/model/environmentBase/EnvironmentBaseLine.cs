using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.model.environmentBase;

/// <summary>
/// One line of a base: base items in building order. Its level for a player is the number of leading
/// slots owned; the first slot not owned is the next to buy.
/// </summary>
public class EnvironmentBaseLine : DataAsset
{
    public List<ShopItem> slots = new();

    public int GetLevel(PlayerData playerData)
    {
        int level = 0;
        while (level < slots.Count && playerData.HasItem(slots[level])) level++;
        return level;
    }

    /// <summary>The first slot not owned; none once the line is complete.</summary>
    public ShopItem? GetNextItem(PlayerData playerData)
    {
        int level = GetLevel(playerData);
        return level < slots.Count ? slots[level] : null;
    }

    /// <summary>Every slot owned.</summary>
    public bool IsComplete(PlayerData playerData) => GetLevel(playerData) == slots.Count;

    /// <summary>How many slots are owned, leading or not.</summary>
    public int OwnedSlotsCount(PlayerData playerData) => slots.FindAll(playerData.HasItem).Count;
}
