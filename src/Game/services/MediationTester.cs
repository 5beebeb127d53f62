using Dunmarrow.Engine;
using Dunmarrow.Platform.Ads;

/// <summary>Opens the ads kit's mediation test suite with a test request.</summary>
public sealed class MediationTester : Component
{
    /// <summary>The test device of the request (scene data).</summary>
    public string testDeviceId = "";

    protected override void Awake()
    {
        var request = new MediationTestRequest();
        if (testDeviceId.Length > 0) request.TestDeviceIds.Add(testDeviceId);
        request.Extras["is_designed_for_families"] = "true";
        AdsKit.SetMediationTestRequest(request);
    }

    public void ShowMediationTestSuite()
    {
        Log.Info("Showing the mediation test suite");
        AdsKit.ShowMediationTestSuite();
    }
}
