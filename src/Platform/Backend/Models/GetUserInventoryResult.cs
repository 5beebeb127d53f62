namespace Dunmarrow.Platform.Backend;

/// <summary>The signed-in player's items and wallet (currency code to balance).</summary>
public sealed class GetUserInventoryResult
{
    public List<ItemInstance> Inventory { get; set; } = new();
    public Dictionary<string, int> VirtualCurrency { get; set; } = new();
}
