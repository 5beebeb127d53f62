namespace Dunmarrow.Platform.Backend;

/// <summary>Signs in with a games-services server auth code.</summary>
public sealed class LoginWithGoogleAccountRequest
{
    public string ServerAuthCode { get; set; } = "";
    public bool CreateAccount { get; set; }
}
