namespace Dunmarrow.Platform.Backend;

/// <summary>Signs in with an iOS device id.</summary>
public sealed class LoginWithIosDeviceIdRequest
{
    public string DeviceId { get; set; } = "";
    public string? DeviceModel { get; set; }
    public string? OS { get; set; }
    public bool CreateAccount { get; set; }
}
