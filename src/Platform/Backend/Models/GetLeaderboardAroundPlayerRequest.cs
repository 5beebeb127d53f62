namespace Dunmarrow.Platform.Backend;

/// <summary>Asks for the rows around the signed-in player, the player in the middle.</summary>
public sealed class GetLeaderboardAroundPlayerRequest
{
    public string StatisticName { get; set; } = "";
    public int? MaxResultsCount { get; set; }
    public PlayerProfileViewConstraints? ProfileConstraints { get; set; }
}
