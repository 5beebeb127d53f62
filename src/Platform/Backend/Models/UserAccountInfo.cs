namespace Dunmarrow.Platform.Backend;

/// <summary>The signed-in account and the identities linked to it (none when not linked).</summary>
public sealed class UserAccountInfo
{
    public string PlayFabId { get; set; } = "";
    public string? DisplayName { get; set; }
    public DateTime Created { get; set; }
    public LinkedIdentityInfo? CustomIdInfo { get; set; }
    public LinkedIdentityInfo? AndroidDeviceInfo { get; set; }
    public LinkedIdentityInfo? IosDeviceInfo { get; set; }
    public LinkedIdentityInfo? GoogleInfo { get; set; }
    public LinkedIdentityInfo? GameCenterInfo { get; set; }
    public LinkedIdentityInfo? FacebookInfo { get; set; }
}
