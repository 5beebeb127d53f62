namespace Dunmarrow.Platform.Backend;

/// <summary>Buys one store item at the store's price in one currency.</summary>
public sealed class PurchaseItemRequest
{
    public string ItemId { get; set; } = "";
    public string VirtualCurrency { get; set; } = "";
    public int Price { get; set; }
    public string? StoreId { get; set; }
    public string? CatalogVersion { get; set; }
    public string? CharacterId { get; set; }
}
