namespace Dunmarrow.Platform.Backend;

/// <summary>Links a Facebook identity (by access token) to the signed-in account.</summary>
public sealed class LinkFacebookAccountRequest
{
    public string AccessToken { get; set; } = "";
    public bool ForceLink { get; set; }
}
