namespace Dunmarrow.Platform.Backend;

/// <summary>Asks for the items of one store.</summary>
public sealed class GetStoreItemsRequest
{
    public string StoreId { get; set; } = "";
    public string? CatalogVersion { get; set; }
}
