namespace Dunmarrow.Platform.Backend;

/// <summary>Signs in with a Facebook access token.</summary>
public sealed class LoginWithFacebookRequest
{
    public string AccessToken { get; set; } = "";
    public bool CreateAccount { get; set; }
}
