namespace Dunmarrow.Platform.Backend;

/// <summary>The statistics the player has values for.</summary>
public sealed class GetPlayerStatisticsResult
{
    public List<StatisticValue> Statistics { get; set; } = new();
}
