namespace Dunmarrow.Platform.Backend;

/// <summary>One item offered by a store, at the store's prices.</summary>
public sealed class StoreItem
{
    public string ItemId { get; set; } = "";
    public Dictionary<string, uint> VirtualCurrencyPrices { get; set; } = new();
}
