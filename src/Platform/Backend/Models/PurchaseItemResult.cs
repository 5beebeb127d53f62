namespace Dunmarrow.Platform.Backend;

/// <summary>The item instances a purchase granted, the bought item first.</summary>
public sealed class PurchaseItemResult
{
    public List<ItemInstance> Items { get; set; } = new();
}
