/*
 * Checks the mediation test panel and the life of the static presenter hooks that connect the
 * services to their on-screen presentations. Building a PresentationScene installs the hooks, and
 * building another World removes them again.
 */
using Dunmarrow.Engine;
using Dunmarrow.Platform.Ads;
using Dunmarrow.Platform.Notifications;
using Dunmarrow.Platform.Presentation;
using Dunmarrow.Platform.Social;

namespace Dunmarrow.Platform.Tests.Presentation;

[Collection("World")]
public sealed class MediationTestSuitePanelTests : IDisposable
{
    public void Dispose() => PlatformPresentation.Uninstall();

    [Fact]
    public void TheSuiteListsTheNetworksAndClosesWithItsButtonOrTheBackKey()
    {
        var scene = new PresentationScene();
        AdsKit.ShowMediationTestSuite();
        scene.Seconds(0.05f);
        Assert.Equal(["Mediation test suite", "Ad networks", "AdMob", "Close"], scene.TextsOn("MediationTestCanvas"));
        // Tap steps a single frame, so the panel has to be gone by the end of it.
        scene.Tap(scene.Button("CloseButton"));
        Assert.False(scene.HasCanvas("MediationTestCanvas"));

        AdsKit.ShowMediationTestSuite();
        scene.Seconds(0.05f);
        scene.Press(Key.Escape);
        Assert.False(scene.HasCanvas("MediationTestCanvas"));
    }

    [Fact]
    public void PresentersOnlyFillTheHooksWhenInstalledAndANewWorldTakesThemAway()
    {
        // A plain World fills no hook and drops presenters left installed earlier, so the check
        // starts from null.
        _ = new World(1);
        Assert.Null(AdsKit.Presenter);
        _ = new PresentationScene();
        Assert.NotNull(AdsKit.Presenter);
        Assert.NotNull(AdsKit.MediationTestPresenter);
        Assert.NotNull(FacebookClient.LoginPresenter);
        Assert.NotNull(NotificationsModule.Presenter);

        Action<LocalNotification> gameOwn = _ => { };
        // Takes the place of the installed presenter; the next World must clear the other three
        // hooks but leave this one.
        NotificationsModule.Presenter = gameOwn;
        _ = new World(2);
        Assert.False(PlatformPresentation.IsInstalled);
        Assert.Null(AdsKit.Presenter);
        Assert.Null(AdsKit.MediationTestPresenter);
        Assert.Null(FacebookClient.LoginPresenter);
        Assert.Same(gameOwn, NotificationsModule.Presenter);
        // Cleared by hand, since the new World has just been shown to leave a game's own handler
        // alone.
        NotificationsModule.Presenter = null;
    }
}
