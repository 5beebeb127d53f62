/*
 * Drives the ad managers against a simulated ad kit and checks when interstitials appear, who
 * hears about a rewarded ad and what analytics records. The constructor makes ads load at once,
 * play briefly and always fill, and sends analytics to a file in the fixture's folder. Each test
 * then calls StartAds, which adds the managers to the world, and plays runs through FinishRun or
 * asks for rewarded ads directly. The kit's and the log's settings are static, so Dispose puts
 * values back for the tests that follow.
 */
using com.quorvale.dunmarrow.model;
using com.quorvale.utils;
using Dunmarrow.Engine.UI;
using Dunmarrow.Platform.Ads;
using Dunmarrow.Platform.Analytics;
using Dunmarrow.Platform.Timing;

namespace Dunmarrow.Game.Tests.Services;

[Collection("World")]
public sealed class AdManagerTests : IDisposable
{
    readonly ServicesFixture fixture = new();
    /// <summary>
    /// With these counts the first interstitial comes after run 3 and the next ones 2 runs apart.
    /// </summary>
    readonly TitleData titleData = new() { interstitialAdEnabled = true, interstitialStartRunCount = 3, interstitialRotateRunCount = 2 };
    readonly PlayerData playerData = new();
    readonly ShopItem noAds = new() { itemId = "premium_no_ads" };
    readonly string analyticsFile;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the path from before the
    /// test redirects it.
    /// </summary>
    readonly string analyticsFileBefore = AnalyticsLog.FilePath;
    InterstitialAdManager interstitials = null!;
    int interstitialsShown;

    public AdManagerTests()
    {
        AdsKit.LoadDelaySeconds = 0;
        AdsKit.AdSeconds = 0.05f;
        AdsKit.FillRate = 1;
        analyticsFile = Path.Combine(fixture.Folder, "analytics.jsonl");
        AnalyticsLog.FilePath = analyticsFile;
        // The inline queue writes each event during the call, so a test can read the file without
        // waiting for a worker.
        AnalyticsLog.Queue = new InlineWorkQueue();
    }

    /// <summary>
    /// Call this after changing titleData or playerData for the test. The fill rate is set before
    /// the managers exist, so their first load attempts already follow it, and the steps give those
    /// loads time to finish.
    /// </summary>
    void StartAds(double fillRate = 1)
    {
        AdsKit.FillRate = fillRate;
        var services = fixture.World.CreateObject("Ads");
        services.AddComponent<AdManager>();
        interstitials = services.AddComponent(new InterstitialAdManager { titleData = titleData, playerData = playerData, noAdsShopItem = noAds });
        AdManager.InterstitialAdCompleted += (_, _) => interstitialsShown++;
        fixture.Step(5);
    }

    public void Dispose()
    {
        AdsKit.LoadDelaySeconds = 2;
        AdsKit.AdSeconds = 5;
        AnalyticsLog.Queue = null;
        // Later events must not go to this test's folder once it is deleted.
        AnalyticsLog.FilePath = analyticsFileBefore;
        fixture.Dispose();
    }

    /// <summary>Ends one finished run without revive and lets a shown ad play out; true when an interstitial was shown.</summary>
    bool FinishRun()
    {
        // Comparing the total before and after tells whether this run showed an ad, however many
        // came earlier.
        int before = interstitialsShown;
        UISystem.Of(fixture.World).Messages.Send("ContinueTimeout");
        fixture.Step(30);
        return interstitialsShown > before;
    }

    [Fact]
    public void InterstitialsFollowTheStartCountThenTheRotateCount()
    {
        StartAds();
        var shownAfter = new List<int>();
        for (int run = 1; run <= 8; run++)
        {
            if (FinishRun()) shownAfter.Add(run);
        }
        // The count reaches 3 at run 3 and starts again from zero; from then on 2 runs are enough,
        // giving 5 and 7.
        Assert.Equal([3, 5, 7], shownAfter);
    }

    [Fact]
    public void WithoutALoadedAdTheCountGrowsAndTheNextRunTriesAgain()
    {
        StartAds(fillRate: 0);
        for (int run = 1; run <= 4; run++) Assert.False(FinishRun());
        // The count passes the threshold of 3 and keeps growing, because only a shown ad resets
        // it.
        Assert.Equal(4, interstitials.Counter);
        AdsKit.FillRate = 1;
        // These frames let the manager load an ad now that the kit has one, before the fifth run
        // asks for it.
        fixture.Step(5);
        Assert.True(FinishRun());
        Assert.Equal(0, interstitials.Counter);
    }

    [Fact]
    public void DisabledInterstitialsDoNotEvenCount()
    {
        titleData.interstitialAdEnabled = false;
        StartAds();
        for (int run = 1; run <= 4; run++) Assert.False(FinishRun());
        Assert.Equal(0, interstitials.Counter);
    }

    [Fact]
    public void OwningTheNoAdsItemStopsInterstitialsAtTheThreshold()
    {
        playerData.durableItemsOwned.Add(noAds);
        StartAds();
        for (int run = 1; run <= 6; run++) Assert.False(FinishRun());
        // Six runs end but the count stays at 3, so for an owner it stops on reaching the
        // threshold.
        Assert.Equal(3, interstitials.Counter);
    }

    [Fact]
    public void ARewardedAdReachesOnlyTheFlowThatAskedAndCarriesItsReward()
    {
        StartAds();
        var heard = new List<(string Event, string Reward)>();
        AdManager.RewardedAdCompleted += (_, _, reward) => heard.Add(("completed", reward));
        AdManager.RewardedAdSkipped += (_, _, reward) => heard.Add(("skipped", reward));
        int revived = 0, doubled = 0, doubleSkipped = 0;
        Assert.True(AdManager.IsRewardedAdReady());
        Assert.True(AdManager.ShowRewardedAd("revive", () => revived++, null));
        // The first ad is still open, so this request is refused. Its skip callback must run, and
        // the revive callback must not be taken over by it.
        Assert.False(AdManager.ShowRewardedAd("double_coins_after_game", () => doubled++, () => doubleSkipped++));
        fixture.Step(30);
        Assert.Equal((1, 0, 1), (revived, doubled, doubleSkipped));
        // The refused request reports first, since the revive ad still has to play to its end.
        Assert.Equal([("skipped", "double_coins_after_game"), ("completed", "revive")], heard);
        // Only the watched ad leaves a line; the skipped one adds none.
        var line = Assert.Single(File.ReadAllLines(analyticsFile));
        Assert.Contains("\"event\":\"rewarded_ad_watched\"", line);
        Assert.Contains("\"reward\":\"revive\",\"ad_network\":\"AdMob\"", line);
    }

    [Fact]
    public void ARewardedAdThatCannotBeShownReportsSkippedOnTheNextFrameWithoutAnalytics()
    {
        StartAds(fillRate: 0);
        bool skipped = false;
        Assert.False(AdManager.ShowRewardedAd("revive", () => Assert.Fail("not watched"), () => skipped = true));
        // The skip must not arrive inside the call itself, only on the frame stepped next.
        Assert.False(skipped);
        fixture.Step();
        Assert.True(skipped);
        Assert.False(File.Exists(analyticsFile));
    }
}
