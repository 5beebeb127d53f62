/*
 * Follows a push token from the device to the backend and checks what is remembered on the way.
 * StartPush stores the notification setting, adds a PushToken component to the fixture's world and
 * steps a few frames; the tests then read the outcome from PushToken's static members, the
 * preferences, the subscriptions and the log. A permission answer or followed character has to be
 * set up before StartPush, because the component acts on it during those first frames.
 */
using com.quorvale.dunmarrow.model;
using com.quorvale.utils;
using Dunmarrow.Engine;
using Dunmarrow.Game.Tests.Foundation;
using Dunmarrow.Platform.Backend;
using Dunmarrow.Platform.Native;
using Dunmarrow.Platform.Notifications;
using Quorvale.MobileNativeBindings;

namespace Dunmarrow.Game.Tests.Services;

[Collection("World")]
public sealed class PushTokenTests : IDisposable
{
    readonly ServicesFixture fixture = new();
    readonly LogCapture log = new();
    readonly Preferences preferences;
    readonly ShopCategory characters = new();

    public PushTokenTests()
    {
        preferences = new Preferences(Path.Combine(fixture.Folder, "prefs.json"));
        var mira = new ShopItem { itemId = "character_mira" };
        mira.customData["NotificationChannel"] = "character_mira";
        characters.categoryItems.Add(new ShopItem { itemId = "character_plain" });
        characters.categoryItems.Add(mira);
    }

    public void Dispose()
    {
        log.Dispose();
        fixture.Dispose();
    }

    void StartPush(bool notificationsOn)
    {
        // Written before the component is added, so the setting is in place when it starts; it is
        // stored as the text true or false, not as a boolean.
        preferences.SetString(PushToken.PLAYER_PREF_NOTIFICATIONS_ENABLED, notificationsOn ? "true" : "false");
        fixture.World.CreateObject("Push").AddComponent(new PushToken { characters = characters, preferences = preferences });
        fixture.Step(3);
    }

    [Fact]
    public void TheTokenCountsAsSentOnlyOnceTheBackendAcceptedIt()
    {
        string player = fixture.SignIn();
        fixture.Settings.ForcedErrorCode = BackendErrorCode.ConnectionError;
        StartPush(notificationsOn: true);
        fixture.Step(10);
        Assert.Equal(NotificationsModule.PushToken, PushToken.CurrentPushToken);
        // The device token is known by now, but it isn't recorded as sent while the backend keeps
        // refusing it.
        Assert.Equal("", PushToken.LastPushToken);

        fixture.Settings.ForcedErrorCode = null;
        // The test asks for no resend: the component tries again by itself, and the limit of 2400
        // frames leaves room for its wait.
        fixture.StepUntil(() => PushToken.LastPushToken.Length > 0, maxFrames: 60 * 40);
        Assert.Equal(NotificationsModule.PushToken, PushToken.LastPushToken);
        Assert.Equal(player, preferences.GetString(PushToken.PLAYER_PREF_LAST_PUSH_TOKEN_PLAYER));
        Assert.True(PushMessaging.IsSubscribed("news"));
    }

    [Fact]
    public void ANewAccountGetsTheTokenAgainAndTheSameAccountDoesNot()
    {
        fixture.SignIn("first");
        StartPush(notificationsOn: true);
        fixture.StepUntil(() => PushToken.LastPushToken.Length > 0);
        int accepted = log.Lines.Count(l => l.Message == "Push token accepted by the backend");

        string second = fixture.SignIn("second");
        // Both accounts share the same device token, so LastPushToken can't reveal the second
        // send; the player id stored with it can.
        fixture.StepUntil(() => preferences.GetString(PushToken.PLAYER_PREF_LAST_PUSH_TOKEN_PLAYER) == second);
        Assert.Equal(accepted + 1, log.Lines.Count(l => l.Message == "Push token accepted by the backend"));

        // Hands in the same token for the same account once more; the count of accepted tokens
        // must stay where it was.
        PushToken.Instance!.OnTokenReceived(NotificationsModule.PushToken);
        fixture.Step(10);
        Assert.Equal(accepted + 1, log.Lines.Count(l => l.Message == "Push token accepted by the backend"));
    }

    [Fact]
    public void ADeniedPermissionTurnsNotificationsOffSilentlyAtStart()
    {
        MobileNativeBindings.CheckNotificationPermissionsCall = () => NativeBridge.Disabled;
        bool denied = false;
        StartPush(notificationsOn: true);
        // The result is discarded and no frame runs before the assert, so the callback has to be
        // called during this call.
        _ = PushToken.CheckNotificationPermissions(null, () => denied = true, false);
        Assert.True(denied);
        Assert.False(PushToken.NotificationsEnabled);
        Assert.Null(PushToken.CurrentPushToken);
    }

    [Fact]
    public void AnUnknownPermissionAnswerCountsAsAllowedAndFollowedCharactersAreSubscribed()
    {
        MobileNativeBindings.CheckNotificationPermissionsCall = () => "MAYBE";
        // Set before the start, so the component finds the character marked as followed and
        // subscribes to its channel.
        preferences.SetString(PushToken.CHARACTER_SUBSCRIBED_PREFIX + "character_mira", "true");
        StartPush(notificationsOn: true);
        fixture.Step(5);
        Assert.True(PushToken.NotificationsEnabled);
        Assert.True(PushMessaging.IsSubscribed("character_mira"));
    }

    [Fact]
    public void AFailingPermissionQueryChangesNothing()
    {
        MobileNativeBindings.CheckNotificationPermissionsCall = () => throw new InvalidOperationException("bridge gone");
        StartPush(notificationsOn: true);
        // Unlike a denial, an exception leaves the setting on, yet no token is taken either, since
        // permission was never confirmed.
        Assert.True(PushToken.NotificationsEnabled);
        Assert.Null(PushToken.CurrentPushToken);
    }
}
