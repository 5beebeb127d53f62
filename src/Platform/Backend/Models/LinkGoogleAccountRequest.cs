namespace Dunmarrow.Platform.Backend;

/// <summary>Links a games-services account (by server auth code) to the signed-in account.</summary>
public sealed class LinkGoogleAccountRequest
{
    public string ServerAuthCode { get; set; } = "";
    public bool ForceLink { get; set; }
}
