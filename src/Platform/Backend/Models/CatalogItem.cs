/*
 * Carries one item's texts, prices, tags and optional consumable or bundle details. Tags and
 * prices start as empty collections, so an unfilled item can be enumerated; the nullable members
 * stay null until set.
 */
namespace Dunmarrow.Platform.Backend;

/// <summary>One catalogue item as the backend describes it.</summary>
public sealed class CatalogItem
{
    public string ItemId { get; set; } = "";
    public string? ItemClass { get; set; }
    public string? DisplayName { get; set; }
    public string? Description { get; set; }
    public string? CustomData { get; set; }
    public List<string> Tags { get; set; } = new();
    public Dictionary<string, uint> VirtualCurrencyPrices { get; set; } = new();
    public bool IsStackable { get; set; }
    public CatalogItemConsumableInfo? Consumable { get; set; }
    public CatalogItemBundleInfo? Bundle { get; set; }
}
