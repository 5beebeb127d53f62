namespace Dunmarrow.Platform.Backend;

/// <summary>What a bundle grants: items (an id may repeat) and currency amounts.</summary>
public sealed class CatalogItemBundleInfo
{
    public List<string>? BundledItems { get; set; }
    public Dictionary<string, uint>? BundledVirtualCurrencies { get; set; }
}
