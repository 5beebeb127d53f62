namespace Dunmarrow.Platform.Ads;

/// <summary>The request the mediation test suite opens with: test devices and extra options.</summary>
public sealed class MediationTestRequest
{
    public List<string> TestDeviceIds { get; set; } = new();
    public Dictionary<string, string> Extras { get; set; } = new();
}
