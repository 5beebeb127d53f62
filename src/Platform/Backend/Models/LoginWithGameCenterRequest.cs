namespace Dunmarrow.Platform.Backend;

/// <summary>Signs in with a Game Center player id.</summary>
public sealed class LoginWithGameCenterRequest
{
    public string PlayerId { get; set; } = "";
    public bool CreateAccount { get; set; }
}
