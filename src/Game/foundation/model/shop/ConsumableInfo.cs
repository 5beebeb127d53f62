namespace com.quorvale.dunmarrow.model.shop;

/// <summary>How a consumable is used up, as the catalogue describes it.</summary>
public class ConsumableInfo
{
    /// <summary>Uses per grant; none when unlimited.</summary>
    public uint? usageCount;
    /// <summary>Seconds the item lasts once granted; none when it does not expire.</summary>
    public uint? usagePeriod;
}
