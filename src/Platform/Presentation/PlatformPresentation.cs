using Dunmarrow.Engine;
using Dunmarrow.Platform.Ads;
using Dunmarrow.Platform.Notifications;
using Dunmarrow.Platform.Social;

namespace Dunmarrow.Platform.Presentation;

/// <summary>
/// Fills the platform stand-ins' presenter hooks with in-game presentations, each on its own canvas above
/// the game: the ad overlay, the mediation test suite, the Facebook log-in dialog and the notification toast.
/// The scene assembly calls <see cref="Install"/> once per World; without it (headless runs, tests) the
/// stand-ins keep answering by themselves. A new World takes the presenters away again.
/// </summary>
public static class PlatformPresentation
{
    static Action<AdPresentation>? ad;
    static Action<IReadOnlyList<string>>? mediationTest;
    static Action<FacebookLoginPrompt>? login;
    static Action<LocalNotification>? notification;

    static PlatformPresentation() => World.RegisterStaticReset(Uninstall);

    public static bool IsInstalled => ad != null;

    public static void Install(World world)
    {
        Uninstall();
        var toasts = new NotificationToasts(world);
        ad = presentation => AdOverlay.Show(world, presentation);
        mediationTest = networks => MediationTestSuitePanel.Show(world, networks);
        login = prompt => FacebookLoginDialog.Show(world, prompt);
        notification = toasts.Show;
        AdsKit.Presenter = ad;
        AdsKit.MediationTestPresenter = mediationTest;
        FacebookClient.LoginPresenter = login;
        NotificationsModule.Presenter = notification;
    }

    /// <summary>Takes the presenters out of the hooks (hooks filled by someone else stay as they are).</summary>
    public static void Uninstall()
    {
        if (AdsKit.Presenter == ad) AdsKit.Presenter = null;
        if (AdsKit.MediationTestPresenter == mediationTest) AdsKit.MediationTestPresenter = null;
        if (FacebookClient.LoginPresenter == login) FacebookClient.LoginPresenter = null;
        if (NotificationsModule.Presenter == notification) NotificationsModule.Presenter = null;
        ad = null;
        mediationTest = null;
        login = null;
        notification = null;
    }
}
