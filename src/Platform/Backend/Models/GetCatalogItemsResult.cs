namespace Dunmarrow.Platform.Backend;

/// <summary>Every item of the catalogue.</summary>
public sealed class GetCatalogItemsResult
{
    public List<CatalogItem> Catalog { get; set; } = new();
}
