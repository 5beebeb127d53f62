using Dunmarrow.Platform.Backend;

/// <summary>What has been loaded of one leaderboard: its rows so far in rank order and the player's own row.</summary>
public class LeaderboardData
{
    public bool IsFinished;
    public List<PlayerLeaderboardEntry> LeaderboardEntries = new();
    public PlayerLeaderboardEntry? PlayerLeaderboardEntry;

    readonly HashSet<string> _players = new(StringComparer.Ordinal);

    /// <summary>Appends a page's rows; a player already listed (the board moved between pages) is not listed twice.</summary>
    public void Append(List<PlayerLeaderboardEntry> rows)
    {
        foreach (var row in rows)
        {
            if (_players.Add(row.PlayFabId)) LeaderboardEntries.Add(row);
        }
    }
}
