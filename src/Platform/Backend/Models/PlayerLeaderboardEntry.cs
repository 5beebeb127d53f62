namespace Dunmarrow.Platform.Backend;

/// <summary>One row of a leaderboard; Position counts from 0.</summary>
public sealed class PlayerLeaderboardEntry
{
    public int Position { get; set; }
    public int StatValue { get; set; }
    public string? DisplayName { get; set; }
    public string PlayFabId { get; set; } = "";
    public PlayerProfile? Profile { get; set; }
}
