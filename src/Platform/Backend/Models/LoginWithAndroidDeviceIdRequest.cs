namespace Dunmarrow.Platform.Backend;

/// <summary>Signs in with an Android device id.</summary>
public sealed class LoginWithAndroidDeviceIdRequest
{
    public string AndroidDeviceId { get; set; } = "";
    public string? AndroidDevice { get; set; }
    public string? OS { get; set; }
    public bool CreateAccount { get; set; }
}
