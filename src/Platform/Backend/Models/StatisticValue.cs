namespace Dunmarrow.Platform.Backend;

/// <summary>One statistic of a player.</summary>
public sealed class StatisticValue
{
    public string StatisticName { get; set; } = "";
    public int Value { get; set; }
    public uint Version { get; set; }
}
