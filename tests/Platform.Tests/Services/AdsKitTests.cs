/*
 * Tests the ad service on a bare World, without the overlay. The constructor sets a half-second
 * load delay, a one-second ad and full fill, and records each ending as text with its network and
 * placement. Tests load and show ads while Seconds steps the world at 60 frames a second. With no
 * presenter an ad counts itself down; with one, the test decides how it ends through the
 * AdPresentation it receives.
 */
using Dunmarrow.Engine;
using Dunmarrow.Platform.Ads;

namespace Dunmarrow.Platform.Tests.Services;

[Collection("World")]
public sealed class AdsKitTests : IDisposable
{
    readonly World world = new(3);
    readonly List<string> events = new();

    public AdsKitTests()
    {
        AdsKit.LoadDelaySeconds = 0.5f;
        AdsKit.AdSeconds = 1f;
        AdsKit.FillRate = 1;
        AdsKit.RewardedAdCompleted += (n, p) => events.Add($"completed {n} {p}");
        AdsKit.RewardedAdSkipped += (n, p) => events.Add($"skipped {n} {p}");
        AdsKit.InterstitialAdCompleted += (n, p) => events.Add($"interstitial {n} {p}");
    }

    /// <summary>
    /// The hooks are static, so a presenter left here would be called by ads shown in later tests.
    /// </summary>
    public void Dispose()
    {
        AdsKit.Presenter = null;
        AdsKit.MediationTestPresenter = null;
    }

    void Seconds(float seconds)
    {
        for (float t = 0; t < seconds; t += 1 / 60f) world.Step(1 / 60f);
    }

    bool RewardedReady => AdsKit.IsRewardedAdReady(AdNetwork.AdMob, AdsKit.DefaultPlacement);

    [Fact]
    public void AdsLoadAfterTheirDelayAndAHeadlessAdCompletesAfterItsCountdown()
    {
        // Set before Initialize, so the ads load without an explicit load call.
        AdsKit.SetAutoLoadingMode(AutoAdLoadingMode.LoadAllDefinedPlacements);
        AdsKit.Initialize();
        Assert.False(RewardedReady);
        Seconds(0.6f);
        Assert.True(RewardedReady);
        Assert.False(AdsKit.IsRewardedAdReady(AdNetwork.None, AdsKit.DefaultPlacement));

        AdsKit.ShowRewardedAd(AdNetwork.AdMob, AdsKit.DefaultPlacement);
        // Showing an ad uses up the loaded one at once.
        Assert.False(RewardedReady);
        // The countdown lasts 1 s: nothing is reported after 0.9 s, and the completion has come
        // after 1.1 s.
        Seconds(0.9f);
        Assert.Empty(events);
        Seconds(0.2f);
        Assert.Equal(["completed AdMob Default"], events);
        // Auto loading fetches a replacement, and 0.6 s is longer than the 0.5 s load delay.
        Seconds(0.6f);
        Assert.True(RewardedReady);
    }

    [Fact]
    public void ClosingARewardedAdEarlySkipsItAndClosingAnInterstitialCompletesIt()
    {
        AdPresentation? shown = null;
        // Only keeps the presentation, so the ad ends when the test calls Close or Finish.
        AdsKit.Presenter = p => shown = p;
        AdsKit.Initialize();
        AdsKit.LoadRewardedAd();
        AdsKit.LoadInterstitialAd();
        Seconds(0.6f);

        AdsKit.ShowRewardedAd(AdNetwork.AdMob, AdsKit.DefaultPlacement);
        Assert.Equal(AdKind.Rewarded, shown!.Kind);
        Assert.Equal(1f, shown.Seconds);
        shown.Close();
        // The first answer wins: Finish after Close adds no completed event to the skipped one.
        shown.Finish();
        Seconds(0.1f);
        Assert.Equal(["skipped AdMob Default"], events);

        AdsKit.ShowInterstitialAd(AdNetwork.AdMob, AdsKit.DefaultPlacement);
        Assert.Equal(AdKind.Interstitial, shown.Kind);
        shown.Close();
        Seconds(0.1f);
        Assert.Equal(["skipped AdMob Default", "interstitial AdMob Default"], events);
        // No auto loading was requested here, so the ad that was shown has not been replaced.
        Assert.False(RewardedReady);
    }

    [Fact]
    public void WithoutFillNoAdIsEverReady()
    {
        AdsKit.FillRate = 0;
        AdsKit.SetAutoLoadingMode(AutoAdLoadingMode.LoadAllDefinedPlacements);
        AdsKit.Initialize();
        // Six times the load delay, so a missing ad is due to the fill rate and not to waiting too
        // briefly.
        Seconds(3);
        Assert.False(RewardedReady);
        // Showing an ad that is not ready raises no event, neither completed nor skipped.
        AdsKit.ShowRewardedAd(AdNetwork.AdMob, AdsKit.DefaultPlacement);
        Seconds(2);
        Assert.Empty(events);
    }

    [Fact]
    public void SettingsAreRecordedAndTheTestSuiteListsTheNetworks()
    {
        AdsKit.SetDataPrivacyConsent(ConsentStatus.Revoked);
        AdsKit.Targeting = new AdTargeting { TagForChildDirectedTreatment = true, Extras = { ["max_ad_content_rating"] = "PG" } };
        AdsKit.SetMediationTestRequest(new MediationTestRequest { Extras = { ["is_designed_for_families"] = "true" } });
        IReadOnlyList<string>? listed = null;
        AdsKit.MediationTestPresenter = networks => listed = networks;
        AdsKit.ShowMediationTestSuite();

        Assert.Equal(ConsentStatus.Revoked, AdsKit.DataPrivacyConsent);
        Assert.Equal("PG", AdsKit.Targeting.Extras["max_ad_content_rating"]);
        Assert.Equal("true", AdsKit.MediationTest!.Extras["is_designed_for_families"]);
        Assert.Equal(["AdMob"], listed);
        // The lookup ignores case, and an unknown name gives None instead of throwing.
        Assert.Equal(AdNetwork.AdMob, AdsKit.NetworkNamed("admob"));
        Assert.Equal(AdNetwork.None, AdsKit.NetworkNamed("nonesuch"));
    }
}
