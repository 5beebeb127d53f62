namespace Dunmarrow.Platform.Backend;

/// <summary>A successful sign-in: the player, the session and whether the account was just made.</summary>
public sealed class LoginResult
{
    public string PlayFabId { get; set; } = "";
    public string SessionTicket { get; set; } = "";
    public bool NewlyCreated { get; set; }
    public DateTime? LastLoginTime { get; set; }
}
