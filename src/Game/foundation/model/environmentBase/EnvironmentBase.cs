using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.model.environmentBase;

/// <summary>An environment's base: lines of buyable base items, in building order.</summary>
public class EnvironmentBase : DataAsset
{
    public List<EnvironmentBaseLine> lines = new();

    /// <summary>A new list of every line's slots, line after line.</summary>
    public List<ShopItem> environmentBaseItems
    {
        get
        {
            var items = new List<ShopItem>();
            foreach (var line in lines) items.AddRange(line.slots);
            return items;
        }
    }

    /// <summary>How many of the base's items the player owns, in any order.</summary>
    public int OwnedItemsCount(PlayerData playerData)
    {
        int owned = 0;
        foreach (var line in lines) owned += line.OwnedSlotsCount(playerData);
        return owned;
    }

    /// <summary>Every line complete; a base without items counts as complete.</summary>
    public bool IsComplete(PlayerData playerData) => lines.TrueForAll(line => line.IsComplete(playerData));
}
