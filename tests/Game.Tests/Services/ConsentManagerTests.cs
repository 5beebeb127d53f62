/*
 * Checks how privacy consent is stored in preferences, read back and applied to ads and analytics.
 * Each test has its own preferences file in a temporary folder, which Dispose deletes. The tests
 * save or plant a record under one key, load it, and watch the ad kit's setting or the events that
 * analytics lets through.
 */
using com.quorvale.utils;
using Dunmarrow.Engine;
using Dunmarrow.Platform.Ads;

namespace Dunmarrow.Game.Tests.Services;

[Collection("World")]
public sealed class ConsentManagerTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("dunmarrow-consent-").FullName;
    readonly Preferences preferences;

    public ConsentManagerTests()
    {
        _ = new World(1);
        preferences = new Preferences(Path.Combine(folder, "prefs.json"));
    }

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void TheRecordRoundTripsAndApplies()
    {
        var consent = new ConsentManager { advertisingConsent = ConsentStatus.Revoked, analyticsConsent = ConsentStatus.Granted };
        ConsentManager.SaveConsent(preferences, consent);
        // The exact text is pinned because players' stored records use it: statuses are written as
        // numbers, here 2 for Revoked and 1 for Granted.
        Assert.Equal("{\"advertisingConsent\":2,\"analyticsConsent\":1}", preferences.GetString("Dunmarrow_Consent"));
        var loaded = ConsentManager.LoadDemoAppConsent(preferences)!;
        ConsentManager.ApplyDemoAppConsent(loaded);
        Assert.Equal(ConsentStatus.Revoked, AdsKit.DataPrivacyConsent);
        Assert.True(AnalyticsManager.ConsentGranted);
    }

    [Fact]
    public void ARefusedAnalyticsConsentStopsEveryEventAndAGrantedOneLetsThemThrough()
    {
        var logged = new List<string>();
        AnalyticsManager.EventLogged += (name, _) => logged.Add(name);
        // No answer has been applied in this test yet, and the event is still expected to pass.
        AnalyticsManager.LogEvent("before_answer");
        ConsentManager.ApplyDemoAppConsent(new ConsentManager { analyticsConsent = ConsentStatus.Revoked });
        AnalyticsManager.LogEvent("game_stats");
        ConsentManager.ApplyDemoAppConsent(new ConsentManager { analyticsConsent = ConsentStatus.Granted });
        AnalyticsManager.LogEvent("chest_open");
        Assert.Equal(["before_answer", "chest_open"], logged);
    }

    /// <summary>
    /// A record counts only when both fields are present as whole numbers, so a missing field, a
    /// quoted number and 1.5 each make the load return null.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{\"advertisingConsent\":")]
    [InlineData("[]")]
    [InlineData("{}")]
    [InlineData("{\"advertisingConsent\":1}")]
    [InlineData("{\"advertisingConsent\":\"1\",\"analyticsConsent\":1}")]
    [InlineData("{\"advertisingConsent\":1.5,\"analyticsConsent\":1}")]
    public void AMissingEmptyOrBrokenRecordLoadsAsNone(string? stored)
    {
        // Null stands for a key that was never written, which differs from a stored empty string.
        if (stored != null) preferences.SetString("Dunmarrow_Consent", stored);
        Assert.Null(ConsentManager.LoadDemoAppConsent(preferences));
    }
}
