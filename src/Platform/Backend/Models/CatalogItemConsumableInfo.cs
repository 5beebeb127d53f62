namespace Dunmarrow.Platform.Backend;

/// <summary>How a consumable item is used up: uses per grant and lifetime in seconds.</summary>
public sealed class CatalogItemConsumableInfo
{
    public uint? UsageCount { get; set; }
    public uint? UsagePeriod { get; set; }
}
