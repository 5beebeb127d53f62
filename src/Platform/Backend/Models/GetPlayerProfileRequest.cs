namespace Dunmarrow.Platform.Backend;

/// <summary>Asks for a player's profile; without an id, the signed-in player's.</summary>
public sealed class GetPlayerProfileRequest
{
    public string? PlayFabId { get; set; }
    public PlayerProfileViewConstraints? ProfileConstraints { get; set; }
}
