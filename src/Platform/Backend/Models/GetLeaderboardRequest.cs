namespace Dunmarrow.Platform.Backend;

/// <summary>Asks for a page of a leaderboard.</summary>
public sealed class GetLeaderboardRequest
{
    public string StatisticName { get; set; } = "";
    public int StartPosition { get; set; }
    public int? MaxResultsCount { get; set; }
    public PlayerProfileViewConstraints? ProfileConstraints { get; set; }
}
