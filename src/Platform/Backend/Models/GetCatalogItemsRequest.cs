namespace Dunmarrow.Platform.Backend;

/// <summary>Asks for the catalogue; without a version, the default one.</summary>
public sealed class GetCatalogItemsRequest
{
    public string? CatalogVersion { get; set; }
}
