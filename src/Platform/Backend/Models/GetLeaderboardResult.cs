namespace Dunmarrow.Platform.Backend;

/// <summary>A page of a leaderboard in rank order.</summary>
public sealed class GetLeaderboardResult
{
    public List<PlayerLeaderboardEntry> Leaderboard { get; set; } = new();
}
