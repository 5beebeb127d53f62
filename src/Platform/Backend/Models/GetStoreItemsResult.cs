namespace Dunmarrow.Platform.Backend;

/// <summary>The items of a store.</summary>
public sealed class GetStoreItemsResult
{
    public string StoreId { get; set; } = "";
    public List<StoreItem> Store { get; set; } = new();
}
