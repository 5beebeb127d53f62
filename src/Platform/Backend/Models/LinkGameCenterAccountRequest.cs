namespace Dunmarrow.Platform.Backend;

/// <summary>Links a Game Center id to the signed-in account.</summary>
public sealed class LinkGameCenterAccountRequest
{
    public string GameCenterId { get; set; } = "";
    public bool ForceLink { get; set; }
}
