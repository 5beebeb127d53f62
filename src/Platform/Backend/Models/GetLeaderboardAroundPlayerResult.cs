namespace Dunmarrow.Platform.Backend;

/// <summary>The rows around the player in rank order.</summary>
public sealed class GetLeaderboardAroundPlayerResult
{
    public List<PlayerLeaderboardEntry> Leaderboard { get; set; } = new();
}
