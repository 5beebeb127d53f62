/*
 * Tests which route LoginManager takes to sign in and what it reports at the end. The route
 * depends on the platform and on two stored flags: the Facebook flag is looked at before the
 * device flag, and on phones the games account is tried with the device id as fallback.
 * LoginReports collects the success and failure callbacks, and its Login helper runs one attempt,
 * so tests can check that an attempt ends in a single report. LoginManager is static and its flags
 * carry over from one attempt to the next, so the order of logins within a test matters.
 */
using com.quorvale.dunmarrow.services;
using Dunmarrow.Platform.Backend;
using Dunmarrow.Platform.Social;

namespace Dunmarrow.Game.Tests.Account;

[Collection("World")]
public sealed class LoginManagerTests : IDisposable
{
    readonly AccountFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The flags stand for what an earlier session left behind, so they have to be set before Login
    /// picks its route.
    /// </summary>
    void SetFlags(bool facebook, bool deviceId)
    {
        LoginManager.LoggedWithFacebook = facebook;
        LoginManager.LoggedWithDeviceId = deviceId;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void DesktopSignsInWithTheInstallsCustomIdOnEitherRoute(bool facebook, bool deviceId)
    {
        SetFlags(facebook, deviceId);
        var first = new LoginReports().Login(fixture);

        var success = Assert.Single(first.Successes);
        Assert.Empty(first.Failures);
        // The desktop route has no games account to ask, so the name is null and not an empty
        // string.
        Assert.Null(success.Name);
        Assert.Equal(success.Result!.PlayFabId, LoginManager.PlayfabId);
        Assert.True(LoginManager.LoggedWithDeviceId);
        var installId = LoginManager.InstallId;

        // After the restart the same install id is used as custom id, and the backend therefore
        // returns the same account. If the id changed, the player would lose the account.
        fixture.Restart();
        var again = new LoginReports().Login(fixture);
        Assert.Equal(success.Result.PlayFabId, Assert.Single(again.Successes).Result!.PlayFabId);
        Assert.Equal(installId, LoginManager.InstallId);
    }

    /// <summary>
    /// A connection error is recognised by its code and needs no text. Other codes end up as
    /// UNKNOWN_ERROR and carry the server's message so that the popup can show it.
    /// </summary>
    [Theory]
    [InlineData(BackendErrorCode.ConnectionError, LoginError.CONNECTION_ERROR, false)]
    [InlineData(BackendErrorCode.InternalServerError, LoginError.UNKNOWN_ERROR, true)]
    public void DesktopSignInErrorsAreReportedOnce(int code, LoginError expected, bool carriesMessage)
    {
        fixture.Settings.ForcedErrorCode = code;
        var reports = new LoginReports().Login(fixture);

        var failure = Assert.Single(reports.Failures);
        Assert.Empty(reports.Successes);
        Assert.Equal(expected, failure.Error);
        Assert.Equal(carriesMessage, !string.IsNullOrEmpty(failure.Message));
        // The flag is set by a successful sign-in, so a failed one must leave it off.
        Assert.False(LoginManager.LoggedWithDeviceId);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnUnlistedPlatformStillEndsInOneFailure(bool deviceId)
    {
        // This platform has neither a device id route nor a games account, with or without the
        // flag. It must still call the failure callback, or the caller would wait without end.
        LoginManager.platform = LoginPlatform.Other;
        SetFlags(false, deviceId);
        var reports = new LoginReports().Login(fixture);

        var failure = Assert.Single(reports.Failures);
        Assert.Equal(LoginError.UNKNOWN_ERROR, failure.Error);
        Assert.False(fixture.Client.IsClientLoggedIn());
    }

    /// <summary>
    /// Both flags are set in all rows, and the outcome is Facebook's each time. Success keeps the
    /// Facebook flag; a cancel or an error clears it, so the next start takes another route.
    /// </summary>
    [Theory]
    [InlineData(LoginPlatform.Desktop, "continue:Alice", null, true)]
    [InlineData(LoginPlatform.Other, "continue:Alice", null, true)]
    [InlineData(LoginPlatform.Android, "cancel", LoginError.FACEBOOK_CANCELED, false)]
    [InlineData(LoginPlatform.IPhone, "error", LoginError.FACEBOOK_ERROR, false)]
    public void TheFacebookFlagWinsOverTheDeviceFlagOnEveryPlatform(LoginPlatform platform, string answer, LoginError? expected, bool flagAfter)
    {
        LoginManager.platform = platform;
        SetFlags(true, true);
        // The answer stands in for the dialog: "continue:" with a name logs that user in, while
        // "cancel" and "error" end it without a token.
        FacebookClient.HeadlessAnswer = answer;
        var reports = new LoginReports().Login(fixture);

        Assert.Equal(1, reports.Count);
        if (expected == null) Assert.NotNull(Assert.Single(reports.Successes).Result);
        else Assert.Equal(expected, Assert.Single(reports.Failures).Error);
        Assert.Equal(flagAfter, LoginManager.LoggedWithFacebook);
        Assert.Empty(fixture.GamesAccount.ServerAuthCode);
    }

    [Fact]
    public void AnInvalidFacebookTokenIsRetriedOnceThenReported()
    {
        // The backend refuses tokens signed with the client's own secret, so the fresh token from
        // the second prompt fails too. Two prompts must still give one report.
        fixture.Settings.FacebookTokenSecret = "not the secret the client signs with";
        SetFlags(true, false);
        int prompts = 0;
        FacebookClient.LoginPresenter = prompt =>
        {
            prompts++;
            prompt.Continue("Alice");
        };
        var reports = new LoginReports().Login(fixture);

        Assert.Equal(LoginError.FACEBOOK_ERROR, Assert.Single(reports.Failures).Error);
        Assert.Equal(1, reports.Count);
        Assert.Equal(2, prompts);
        Assert.False(LoginManager.LoggedWithFacebook);
    }

    [Fact]
    public void AndroidFreshInstallFallsBackToTheDeviceIdAndTriesTheLinkNextTime()
    {
        // No flag is set and games authentication does not succeed, so the first attempt ends on
        // the device id and sets the device flag.
        LoginManager.platform = LoginPlatform.Android;
        var first = new LoginReports().Login(fixture);

        var success = Assert.Single(first.Successes);
        Assert.Null(success.Name);
        Assert.True(LoginManager.LoggedWithDeviceId);

        // Now the games account works. The device flag makes the second attempt sign in to the
        // device account first and link the code to it, which is why the account id stays the same
        // while the name is new.
        fixture.GamesAccount.AuthenticationSucceeds = true;
        fixture.GamesAccount.ServerAuthCode = "gpg-code-1";
        fixture.GamesAccount.UserName = "GpgRunner";
        var second = new LoginReports().Login(fixture);

        var linked = Assert.Single(second.Successes);
        Assert.Equal(success.Result!.PlayFabId, linked.Result!.PlayFabId);
        Assert.Equal("GpgRunner", linked.Name);
        // Once the link is made the games account can sign in by itself, so the device flag is
        // dropped.
        Assert.False(LoginManager.LoggedWithDeviceId);
    }

    /// <summary>Authentication fails, or it succeeds without a Game Center player id.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGameCenterSignInThatCannotHappenFallsBackToTheDeviceId(bool authenticated)
    {
        LoginManager.platform = LoginPlatform.IPhone;
        // In the true row authentication works but GameCenterPlayerId is left unset, which is as
        // useless for a sign-in as a failed authentication.
        fixture.GamesAccount.AuthenticationSucceeds = authenticated;
        var reports = new LoginReports().Login(fixture);

        // This fallback reports an empty name, whereas the one on Android reports null. Callers
        // have to cope with both.
        Assert.Equal("", Assert.Single(reports.Successes).Name);
        Assert.Equal(1, reports.Count);
        Assert.True(LoginManager.LoggedWithDeviceId);
    }

    [Fact]
    public void AGameCenterPlayerSignsInWithItsName()
    {
        LoginManager.platform = LoginPlatform.IPhone;
        fixture.GamesAccount.AuthenticationSucceeds = true;
        fixture.GamesAccount.GameCenterPlayerId = "gc-player";
        fixture.GamesAccount.UserName = "GcRunner";
        var reports = new LoginReports().Login(fixture);

        Assert.Equal("GcRunner", Assert.Single(reports.Successes).Name);
        Assert.False(LoginManager.LoggedWithDeviceId);
    }

    [Fact]
    public void AnEmptyServerAuthCodeSignsInOnceWithTheDeviceId()
    {
        LoginManager.platform = LoginPlatform.Android;
        // Authentication succeeds but no code is set. The device id takes over, and the count of
        // one shows that the abandoned Google route does not report as well.
        fixture.GamesAccount.AuthenticationSucceeds = true;
        var reports = new LoginReports().Login(fixture);

        Assert.Single(reports.Successes);
        Assert.Equal(1, reports.Count);
        Assert.True(LoginManager.LoggedWithDeviceId);
    }

    [Fact]
    public void AGoogleSignInUsesTheHeldCodeOnceAndAsksForFreshOnesAfter()
    {
        LoginManager.platform = LoginPlatform.Android;
        // The games account is already authenticated and holds a code, so the first sign-in needs
        // no fresh one.
        fixture.GamesAccount.IsAuthenticated = true;
        fixture.GamesAccount.ServerAuthCode = "gpg-held";
        fixture.GamesAccount.FreshServerAuthCode = "gpg-held";
        fixture.GamesAccount.UserName = "GpgRunner";

        var first = new LoginReports().Login(fixture);
        // A server auth code can be redeemed once, so this second sign-in must request another.
        // That makes one fresh request in total, and the games account is still initialized just
        // once.
        var second = new LoginReports().Login(fixture, switchToSocial: true);

        Assert.Equal("GpgRunner", Assert.Single(first.Successes).Name);
        Assert.Equal("GpgRunner", Assert.Single(second.Successes).Name);
        Assert.Equal(1, fixture.GamesAccount.FreshCodeRequests);
        Assert.Equal(1, fixture.GamesAccount.Initializations);
    }

    [Theory]
    [InlineData(LoginPlatform.Android, LoginError.ALREADY_LINKED_GPG)]
    [InlineData(LoginPlatform.IPhone, LoginError.ALREADY_LINKED_GC)]
    public void AGamesIdentityOfAnotherAccountIsReportedWithTheDeviceAccount(LoginPlatform platform, LoginError expected)
    {
        // The identity is given to another account first, by the sign-in call that suits the
        // platform.
        fixture.CreateAccount(platform == LoginPlatform.Android
            ? (c, ok, err) => c.LoginWithGoogleAccount(new LoginWithGoogleAccountRequest { ServerAuthCode = "owned", CreateAccount = true }, ok, err)
            : (c, ok, err) => c.LoginWithGameCenter(new LoginWithGameCenterRequest { PlayerId = "owned", CreateAccount = true }, ok, err));
        // The client must not stay signed in as the owner, because the attempt below has to start
        // with the device account.
        fixture.Client.ForgetAllCredentials();
        LoginManager.platform = platform;
        SetFlags(false, true);
        fixture.GamesAccount.AuthenticationSucceeds = true;
        // Both identities are set to "owned", and the platform decides which of them is sent.
        fixture.GamesAccount.ServerAuthCode = "owned";
        fixture.GamesAccount.GameCenterPlayerId = "owned";

        var reports = new LoginReports().Login(fixture);

        var failure = Assert.Single(reports.Failures);
        Assert.Equal(1, reports.Count);
        Assert.Equal(expected, failure.Error);
        // The client is still signed in to the device account, and its id goes out with the
        // failure. The loading screen needs it to carry on when the player answers No.
        Assert.Equal(fixture.Client.PlayFabId, failure.PlayFabId);
        Assert.True(LoginManager.LoggedWithDeviceId);
    }

    [Fact]
    public void AnotherLinkErrorKeepsTheDeviceAccountWithoutAName()
    {
        LoginManager.platform = LoginPlatform.IPhone;
        SetFlags(false, true);
        fixture.GamesAccount.AuthenticationSucceeds = true;
        fixture.GamesAccount.GameCenterPlayerId = "gc-1";
        fixture.GamesAccount.UserName = "GcRunner";
        // The account is created with this machine's device identifier, so the login under test
        // finds it again instead of creating a new one.
        var device = fixture.CreateAccount((c, ok, err) => c.LoginWithIOSDeviceID(
            new LoginWithIosDeviceIdRequest { DeviceId = Dunmarrow.Platform.DeviceInfo.UniqueIdentifier, CreateAccount = true }, ok, err));
        // The device account already holds another Game Center id: the backend refuses a second one.
        fixture.CreateAccount((c, ok, err) => c.LinkGameCenterAccount(new LinkGameCenterAccountRequest { GameCenterId = "gc-0" },
            _ => ok(new LoginResult { PlayFabId = device }), err));

        var reports = new LoginReports().Login(fixture);

        var success = Assert.Single(reports.Successes);
        Assert.Equal(device, success.Result!.PlayFabId);
        // The refused link is no failure for the player: the device account is reported as a
        // success. The name is empty because "GcRunner" belongs to an identity that was not
        // linked.
        Assert.Equal("", success.Name);
        Assert.True(LoginManager.LoggedWithDeviceId);
    }

    [Fact]
    public void ANewAttemptEndsThePendingOneInsteadOfDroppingIt()
    {
        var first = new LoginReports();
        var second = new LoginReports();
        // No frame is stepped between the two calls, so the first attempt is still pending when
        // the second begins.
        LoginManager.Login(first.OnSuccess, first.OnFailure, false);
        LoginManager.Login(second.OnSuccess, second.OnFailure, false);
        fixture.StepUntil(() => second.Count > 0);
        // The extra frames give a late answer to the first attempt the chance to arrive. It must
        // not add a second report to either side.
        fixture.Step(60);

        Assert.Equal(LoginError.USER_CANCELLED, Assert.Single(first.Failures).Error);
        Assert.Equal(1, first.Count);
        Assert.Single(second.Successes);
        Assert.Equal(1, second.Count);
    }

    [Fact]
    public void LinkingFacebookKeepsTheSignedInAccount()
    {
        new LoginReports().Login(fixture);
        FacebookClient.HeadlessAnswer = "continue:NewFacebookUser";
        var reports = new LoginReports();
        LoginManager.LoginWithFacebook(reports.OnSuccess, reports.OnFailure, tryLinking: true);
        fixture.StepUntil(() => reports.Count > 0);

        var success = Assert.Single(reports.Successes);
        // A null result says that the account did not change, so the caller has nothing new to
        // load. A switch to another account reports a result instead.
        Assert.Null(success.Result);
        Assert.True(LoginManager.LoggedWithFacebook);
        Assert.True(fixture.Client.IsClientLoggedIn());
    }

    [Fact]
    public void LinkingAFacebookIdentityOfAnotherAccountSwitchesToIt()
    {
        // Bob's identity already has an owner when the link is tried. The link is refused, and the
        // sign-in then moves to that owner and updates the stored id.
        var owner = fixture.CreateFacebookAccount("Bob");
        new LoginReports().Login(fixture);
        FacebookClient.HeadlessAnswer = "continue:Bob";
        var reports = new LoginReports();
        LoginManager.LoginWithFacebook(reports.OnSuccess, reports.OnFailure, tryLinking: true);
        fixture.StepUntil(() => reports.Count > 0);
        fixture.Step(30);

        Assert.Equal(owner, Assert.Single(reports.Successes).Result!.PlayFabId);
        Assert.Equal(owner, LoginManager.PlayfabId);
        Assert.True(LoginManager.LoggedWithFacebook);
    }

    [Fact]
    public void AnyOtherLinkErrorIsAFacebookError()
    {
        new LoginReports().Login(fixture);
        FacebookClient.HeadlessAnswer = "continue:Carol";
        // The error is forced after the device sign-in has succeeded, so it is the link that
        // fails. The server's code is not passed on: the caller gets FACEBOOK_ERROR, and the flag
        // stays off.
        fixture.Settings.ForcedErrorCode = BackendErrorCode.InternalServerError;
        var reports = new LoginReports();
        LoginManager.LoginWithFacebook(reports.OnSuccess, reports.OnFailure, tryLinking: true);
        fixture.StepUntil(() => reports.Count > 0);
        fixture.Step(30);

        Assert.Equal(LoginError.FACEBOOK_ERROR, Assert.Single(reports.Failures).Error);
        Assert.Equal(1, reports.Count);
        Assert.False(LoginManager.LoggedWithFacebook);
    }
}
