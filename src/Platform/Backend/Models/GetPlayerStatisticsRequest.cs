namespace Dunmarrow.Platform.Backend;

/// <summary>Asks for the named statistics of the signed-in player; without names, all.</summary>
public sealed class GetPlayerStatisticsRequest
{
    public List<string>? StatisticNames { get; set; }
}
