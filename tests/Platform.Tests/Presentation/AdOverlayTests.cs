/*
 * Drives the ad overlay through a PresentationScene whose time scale is zero, so a countdown that
 * followed game time would never move. The constructor sets the static AdsKit timings, records its
 * ending events by name and loads both kinds of ad. Show then opens one, and each test steps
 * frames, taps or presses keys before checking the events list and whether AdCanvas is still
 * there. Dispose uninstalls the presenters, which are shared through static hooks.
 */
using System.Numerics;
using Dunmarrow.Engine.UI;
using Dunmarrow.Platform.Ads;
using Dunmarrow.Platform.Presentation;

namespace Dunmarrow.Platform.Tests.Presentation;

[Collection("World")]
public sealed class AdOverlayTests : IDisposable
{
    readonly PresentationScene scene = new(timeScale: 0f);
    readonly List<string> events = new();

    public AdOverlayTests()
    {
        AdsKit.LoadDelaySeconds = 0.1f;
        AdsKit.AdSeconds = 3f;
        AdsKit.FillRate = 1;
        AdsKit.RewardedAdCompleted += (n, p) => events.Add("completed");
        AdsKit.RewardedAdSkipped += (n, p) => events.Add("skipped");
        AdsKit.InterstitialAdCompleted += (n, p) => events.Add("interstitial");
        AdsKit.Initialize();
        AdsKit.LoadRewardedAd();
        AdsKit.LoadInterstitialAd();
        // Twice the load delay, so both ads are ready before a test shows one.
        scene.Seconds(0.2f);
    }

    public void Dispose() => PlatformPresentation.Uninstall();

    void Show(AdKind kind)
    {
        if (kind == AdKind.Rewarded) AdsKit.ShowRewardedAd(AdNetwork.AdMob, AdsKit.DefaultPlacement);
        else AdsKit.ShowInterstitialAd(AdNetwork.AdMob, AdsKit.DefaultPlacement);
        // A few frames to let the overlay appear; they already count towards the three seconds.
        scene.Seconds(0.05f);
    }

    [Theory]
    [InlineData(AdKind.Rewarded, "completed")]
    [InlineData(AdKind.Interstitial, "interstitial")]
    public void AtTimeScaleZeroTheOverlayCountsDownInRealTimeThenCompletesTheAdAndGoesAway(AdKind kind, string completion)
    {
        Show(kind);
        // About 2.95 s remain here and the label reads 3, so seconds are rounded up; 1.1 s later
        // about 1.85 s remain and it reads 2.
        Assert.Equal(["Advertisement", "3"], scene.TextsOn("AdCanvas")[..2]);
        scene.Seconds(1.1f);
        Assert.Equal("2", scene.TextsOn("AdCanvas")[1]);
        // Brings the total to about 2.85 s, just short of the end; the 0.3 s below crosses it.
        scene.Seconds(1.7f);
        Assert.Empty(events);
        Assert.True(scene.HasCanvas("AdCanvas"));

        scene.Seconds(0.3f);
        Assert.Equal([completion], events);
        Assert.False(scene.HasCanvas("AdCanvas"));
    }

    [Theory]
    [InlineData(AdKind.Rewarded, "skipped")]
    [InlineData(AdKind.Interstitial, "interstitial")]
    public void ClosingBeforeTheEndSkipsARewardedAdAndEndsAnInterstitial(AdKind kind, string ending)
    {
        Show(kind);
        scene.Seconds(1f);
        scene.Tap(scene.Button("CloseButton"));
        scene.Seconds(0.1f);
        Assert.Equal([ending], events);
        Assert.False(scene.HasCanvas("AdCanvas"));

        // Runs past the moment the countdown would have ended, to show that a closed ad reports no
        // second event.
        scene.Seconds(3f);
        Assert.Equal([ending], events);
    }

    [Fact]
    public void WhileShownTheOverlayTakesEveryTapAwayFromTheGame()
    {
        // The high sort order makes the game canvas a strong rival for the tap, so the overlay
        // must still come ahead of it.
        var game = scene.World.CreateObject("GameCanvas").AddComponent(new Canvas { SortOrder = 1000 });
        var clicks = new List<string>();
        var play = scene.World.CreateObject("Play", game.Transform);
        play.AddComponent<RectTransform>().Stretch();
        play.AddComponent<Image>();
        play.AddComponent<Button>().OnClick.Add(() => clicks.Add("play"));

        Show(AdKind.Rewarded);
        var middle = new Vector2(640, 360);
        scene.Tap(middle);
        Assert.Empty(clicks);
        Assert.True(UISystem.Of(scene.World).Pointers.LastDownHitUI);

        scene.Seconds(3.1f);
        // The same tap now reaches Play, which proves that the overlay alone had blocked the first
        // one.
        scene.Tap(middle);
        Assert.Equal(["play"], clicks);
    }

    sealed class BackListener : Dunmarrow.Engine.Component
    {
        public int Heard;
        /// <summary>
        /// Counts a Back press only if it is still unconsumed by LateUpdate, so one taken earlier
        /// in the frame leaves Heard unchanged.
        /// </summary>
        protected override void LateUpdate()
        {
            if (World.Input.ConsumeBack()) Heard++;
        }
    }

    [Fact]
    public void WhileShownTheBackKeyNeitherReachesTheGameNorClosesTheAd()
    {
        var menu = scene.World.CreateObject("Menu").AddComponent<BackListener>();
        Show(AdKind.Rewarded);
        scene.Press(Dunmarrow.Engine.Key.Escape);
        Assert.Equal(0, menu.Heard);
        Assert.True(scene.HasCanvas("AdCanvas"));

        scene.Seconds(3.1f);
        Assert.Equal(["completed"], events);
        scene.Press(Dunmarrow.Engine.Key.Escape);
        Assert.Equal(1, menu.Heard);
    }
}
