/*
 * Checks the backend client against the local emulator: sign-in, sessions, linked identities,
 * profiles, player data, catalogue and the refusal of bad requests. Tests hand a client call to
 * the fixture's Ok, Fails or Call, which steps the world until the answer comes and also checks
 * that it comes later and only once. The client holds one session at a time, so each SignIn
 * changes the player whom the following calls act for. The order of calls within a test therefore
 * matters.
 */
using Dunmarrow.Platform.Backend;
using Dunmarrow.Platform.Backend.Emulator;
using Dunmarrow.Platform.Social;

namespace Dunmarrow.Platform.Tests.Backend;

[Collection("World")]
public sealed class BackendCallTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one starts with its own
    /// empty database and closes it in Dispose.
    /// </summary>
    readonly BackendFixture backend = new();

    public void Dispose() => backend.Dispose();

    [Fact]
    public void AnswersArriveOnALaterFrameExactlyOnce()
    {
        var answer = backend.Call<LoginResult>((ok, err) =>
            backend.Client.LoginWithCustomID(new LoginWithCustomIdRequest { CustomId = "a", CreateAccount = true }, ok, err));
        // StartFrame is read after the call has returned, so a larger Frame means that at least
        // one step lay between the request and the answer.
        Assert.True(answer.Frame > answer.StartFrame);
        Assert.NotNull(answer.Result);
        Assert.True(backend.Client.IsClientLoggedIn());
    }

    [Fact]
    public void SignInCreatesTheAccountOnceAndFindsItAfterwards()
    {
        var first = backend.SignIn("device-1");
        Assert.True(first.NewlyCreated);
        Assert.False(string.IsNullOrEmpty(first.SessionTicket));
        // CreateAccount is true here as well, yet the known id finds its account: the player id
        // stays the same, while each login gets a new session ticket.
        var again = backend.SignIn("device-1");
        Assert.False(again.NewlyCreated);
        Assert.Equal(first.PlayFabId, again.PlayFabId);
        Assert.NotEqual(first.SessionTicket, again.SessionTicket);

        // With CreateAccount off, an unknown device is an error instead of a new account.
        backend.Fails<LoginResult>(BackendErrorCode.AccountNotFound, (ok, err) =>
            backend.Client.LoginWithIOSDeviceID(new LoginWithIosDeviceIdRequest { DeviceId = "unknown", CreateAccount = false }, ok, err));
        // An empty id is refused even though creating an account is allowed; otherwise all callers
        // without an id would end up sharing one account.
        backend.Fails<LoginResult>(BackendErrorCode.InvalidParams, (ok, err) =>
            backend.Client.LoginWithCustomID(new LoginWithCustomIdRequest { CustomId = "", CreateAccount = true }, ok, err));
    }

    [Fact]
    public void CallsWithoutOrWithAStaleSessionAreRefused()
    {
        // No sign-in has happened yet, so this covers the client that never had a session.
        backend.Fails<GetUserInventoryResult>(BackendErrorCode.NotAuthenticated, (ok, err) =>
            backend.Client.GetUserInventory(new GetUserInventoryRequest(), ok, err));

        var login = backend.SignIn();
        // Forgetting the credentials ends the session on both sides: the client reports that it is
        // logged out, and the server refuses the old ticket below.
        backend.Client.ForgetAllCredentials();
        Assert.False(backend.Client.IsClientLoggedIn());
        backend.Fails<GetTitleDataResult>(BackendErrorCode.NotAuthenticated, (ok, err) =>
            backend.Client.GetTitleData(new GetTitleDataRequest(), ok, err));
        // The server is asked directly here, past the client, so the refusal arrives as an
        // exception and not through an error callback.
        var stale = Assert.Throws<BackendException>(() => backend.Server.GetUserInventory(login.SessionTicket));
        Assert.Equal(BackendErrorCode.NotAuthenticated, stale.Code);
        Assert.Throws<BackendException>(() => backend.Server.GetUserInventory("made-up-ticket"));
    }

    [Fact]
    public void AnIdentityLinkedToAnotherAccountIsRefusedWith1012()
    {
        // The first account claims the Game Center id; the second sign-in then switches the client
        // to another account, which tries to claim it too.
        backend.SignIn("other-device");
        backend.Ok<EmptyResult>((ok, err) => backend.Client.LinkGameCenterAccount(new LinkGameCenterAccountRequest { GameCenterId = "gc-7" }, ok, err));
        backend.SignIn("this-device");
        backend.Fails<EmptyResult>(BackendErrorCode.LinkedIdentityAlreadyClaimed, (ok, err) =>
            backend.Client.LinkGameCenterAccount(new LinkGameCenterAccountRequest { GameCenterId = "gc-7" }, ok, err));
        // The refused link must leave no trace on the second account, which still has just the
        // custom id it signed in with.
        var info = backend.Ok<GetAccountInfoResult>((ok, err) => backend.Client.GetAccountInfo(new GetAccountInfoRequest(), ok, err));
        Assert.Null(info.AccountInfo.GameCenterInfo);
        Assert.Equal("this-device", info.AccountInfo.CustomIdInfo?.Id);

        // The identity still leads to the first account, so nothing is created despite
        // CreateAccount.
        var owner = backend.Ok<LoginResult>((ok, err) =>
            backend.Client.LoginWithGameCenter(new LoginWithGameCenterRequest { PlayerId = "gc-7", CreateAccount = true }, ok, err));
        Assert.False(owner.NewlyCreated);
    }

    [Fact]
    public void FacebookTokensAreCheckedAndTheLinkShowsInAccountInfo()
    {
        // Three bad tokens follow, each failing for its own reason: no token format at all, a
        // lifetime that has run out, and a signature made with another secret. Expiry is measured
        // against the fixture's own clock, so the result does not depend on the machine's time.
        var me = backend.SignIn();
        backend.Fails<EmptyResult>(BackendErrorCode.InvalidFacebookToken, (ok, err) =>
            backend.Client.LinkFacebookAccount(new LinkFacebookAccountRequest { AccessToken = "not-a-token" }, ok, err));
        var expired = FacebookToken.Issue("fb-user", backend.Now.AddMinutes(-1), backend.Settings.FacebookTokenSecret);
        backend.Fails<LoginResult>(BackendErrorCode.InvalidFacebookToken, (ok, err) =>
            backend.Client.LoginWithFacebook(new LoginWithFacebookRequest { AccessToken = expired, CreateAccount = true }, ok, err));
        var forged = FacebookToken.Issue("fb-user", backend.Now.AddDays(1), "another secret");
        backend.Fails<EmptyResult>(BackendErrorCode.InvalidFacebookToken, (ok, err) =>
            backend.Client.LinkFacebookAccount(new LinkFacebookAccountRequest { AccessToken = forged }, ok, err));

        var token = FacebookToken.Issue("fb-user", backend.Now.AddDays(1), backend.Settings.FacebookTokenSecret);
        backend.Ok<EmptyResult>((ok, err) => backend.Client.LinkFacebookAccount(new LinkFacebookAccountRequest { AccessToken = token }, ok, err));
        var info = backend.Ok<GetAccountInfoResult>((ok, err) => backend.Client.GetAccountInfo(new GetAccountInfoRequest(), ok, err));
        Assert.Equal("fb-user", info.AccountInfo.FacebookInfo?.Id);

        // Signing in with the linked token must reach the account that made the link, not a new
        // one.
        var viaFacebook = backend.Ok<LoginResult>((ok, err) =>
            backend.Client.LoginWithFacebook(new LoginWithFacebookRequest { AccessToken = token, CreateAccount = true }, ok, err));
        Assert.Equal(me.PlayFabId, viaFacebook.PlayFabId);
    }

    [Fact]
    public void ProfileOfANewAccountLagsOnceThenNamesAreUniqueAndChecked()
    {
        var me = backend.SignIn();
        // The same request is sent twice on purpose. The first one for a new account fails and the
        // second succeeds, so a caller has to be ready to retry; without this first request the
        // next one would meet the failure.
        backend.Fails<GetPlayerProfileResult>(BackendErrorCode.ProfileDoesNotExist, (ok, err) =>
            backend.Client.GetPlayerProfile(new GetPlayerProfileRequest { PlayFabId = me.PlayFabId }, ok, err));
        var profile = backend.Ok<GetPlayerProfileResult>((ok, err) =>
            backend.Client.GetPlayerProfile(new GetPlayerProfileRequest { PlayFabId = me.PlayFabId }, ok, err));
        Assert.Null(profile.PlayerProfile.DisplayName);

        // Three spaces are accepted and come back untouched, while the two letters below are
        // refused: the length check counts blanks, and the name is not trimmed.
        var set = backend.Ok<UpdateUserTitleDisplayNameResult>((ok, err) =>
            backend.Client.UpdateUserTitleDisplayName(new UpdateUserTitleDisplayNameRequest { DisplayName = "   " }, ok, err));
        Assert.Equal("   ", set.DisplayName);
        backend.Fails<UpdateUserTitleDisplayNameResult>(BackendErrorCode.InvalidParams, (ok, err) =>
            backend.Client.UpdateUserTitleDisplayName(new UpdateUserTitleDisplayNameRequest { DisplayName = "ab" }, ok, err));
        backend.Ok<UpdateUserTitleDisplayNameResult>((ok, err) =>
            backend.Client.UpdateUserTitleDisplayName(new UpdateUserTitleDisplayNameRequest { DisplayName = "Runner" }, ok, err));
        backend.Ok<EmptyResult>((ok, err) => backend.Client.UpdateAvatarUrl(new UpdateAvatarUrlRequest { ImageUrl = "avatar_ruxo_head_none" }, ok, err));
        // A request without a PlayFabId asks for the signed-in player's own profile.
        profile = backend.Ok<GetPlayerProfileResult>((ok, err) => backend.Client.GetPlayerProfile(new GetPlayerProfileRequest(), ok, err));
        Assert.Equal("Runner", profile.PlayerProfile.DisplayName);
        Assert.Equal("avatar_ruxo_head_none", profile.PlayerProfile.AvatarUrl);

        // Names are compared without regard to case, so "RUNNER" collides with the "Runner" that
        // the first account holds.
        backend.SignIn("someone-else");
        backend.Fails<UpdateUserTitleDisplayNameResult>(BackendErrorCode.NameNotAvailable, (ok, err) =>
            backend.Client.UpdateUserTitleDisplayName(new UpdateUserTitleDisplayNameRequest { DisplayName = "RUNNER" }, ok, err));
    }

    [Fact]
    public void PlayerDataIsWrittenByTheGameAndReadOnlyDataIsSeparate()
    {
        backend.SignIn();
        // The game may write any key here, even one that looks like a reward. It lands only in the
        // player's own data, and the read-only data stays empty.
        backend.Ok<EmptyResult>((ok, err) => backend.Client.UpdateUserData(new UpdateUserDataRequest
        {
            Data = new() { ["currentHat"] = "head_pirate_hat", ["scoreMultiplier"] = "99" },
        }, ok, err));
        var data = backend.Ok<GetUserDataResult>((ok, err) => backend.Client.GetUserData(new GetUserDataRequest(), ok, err)).Data;
        Assert.Equal("head_pirate_hat", data["currentHat"].Value);
        Assert.Empty(backend.ReadOnlyData());
        // An update that carries no Data is refused, not treated as an update of nothing.
        backend.Fails<EmptyResult>(BackendErrorCode.InvalidParams, (ok, err) =>
            backend.Client.UpdateUserData(new UpdateUserDataRequest(), ok, err));
    }

    [Fact]
    public void TitleDataCatalogueAndStoreComeFromTheSeed()
    {
        backend.SignIn();
        var title = backend.Ok<GetTitleDataResult>((ok, err) => backend.Client.GetTitleData(new GetTitleDataRequest(), ok, err));
        // The count is that of the seed files, so adding or removing a title data key there means
        // changing this number too.
        Assert.Equal(25, title.Data.Count);
        var catalog = backend.Ok<GetCatalogItemsResult>((ok, err) => backend.Client.GetCatalogItems(new GetCatalogItemsRequest(), ok, err));
        Assert.Contains(catalog.Catalog, i => i.ItemId == "environment_jungle");
        var store = backend.Ok<GetStoreItemsResult>((ok, err) => backend.Client.GetStoreItems(new GetStoreItemsRequest { StoreId = "main_store" }, ok, err));
        // Single also demands that the store lists the item exactly once. Prices are unsigned,
        // hence the 300u.
        Assert.Equal(300u, store.Store.Single(i => i.ItemId == "powerup_magnet_1").VirtualCurrencyPrices["VC"]);
        backend.Fails<GetStoreItemsResult>(BackendErrorCode.StoreNotFound, (ok, err) =>
            backend.Client.GetStoreItems(new GetStoreItemsRequest { StoreId = "side_store" }, ok, err));
    }

    [Fact]
    public void MalformedRequestsAreRefusedWithTheirCode()
    {
        backend.SignIn();
        // Each request below breaks one rule while the session is valid, so the code comes from
        // the check of the request and not from a missing login.
        backend.Fails<GetLeaderboardResult>(BackendErrorCode.InvalidParams, (ok, err) =>
            backend.Client.GetLeaderboard(new GetLeaderboardRequest { StatisticName = "" }, ok, err));
        backend.Fails<GetLeaderboardResult>(BackendErrorCode.InvalidParams, (ok, err) =>
            backend.Client.GetLeaderboard(new GetLeaderboardRequest { StatisticName = "score_all", StartPosition = -1 }, ok, err));
        // Leaving the statistic name out altogether gives the same code as the empty name above.
        backend.Fails<GetLeaderboardAroundPlayerResult>(BackendErrorCode.InvalidParams, (ok, err) =>
            backend.Client.GetLeaderboardAroundPlayer(new GetLeaderboardAroundPlayerRequest(), ok, err));
        backend.Fails<EmptyResult>(BackendErrorCode.InvalidParams, (ok, err) =>
            backend.Client.UpdateAvatarUrl(new UpdateAvatarUrlRequest { ImageUrl = new string('a', 501) }, ok, err));
        backend.Fails<EmptyResult>(BackendErrorCode.InvalidParams, (ok, err) =>
            backend.Client.LinkGoogleAccount(new LinkGoogleAccountRequest { ServerAuthCode = "" }, ok, err));
        // This id is well formed but belongs to nobody, so the answer is AccountNotFound and not
        // InvalidParams.
        backend.Fails<GetPlayerProfileResult>(BackendErrorCode.AccountNotFound, (ok, err) =>
            backend.Client.GetPlayerProfile(new GetPlayerProfileRequest { PlayFabId = "NOBODY" }, ok, err));
        backend.Fails<EmptyResult>(BackendErrorCode.InvalidParams, (ok, err) =>
            backend.Client.AndroidDevicePushNotificationRegistration(new AndroidDevicePushNotificationRegistrationRequest(), ok, err));
    }

    [Fact]
    public void AnAccountKeepsOneIdentityOfAKind()
    {
        backend.SignIn();
        // Linking the same identity twice succeeds both times, so a client may repeat the call
        // without harm.
        backend.Ok<EmptyResult>((ok, err) => backend.Client.LinkGoogleAccount(new LinkGoogleAccountRequest { ServerAuthCode = "g-1" }, ok, err));
        backend.Ok<EmptyResult>((ok, err) => backend.Client.LinkGoogleAccount(new LinkGoogleAccountRequest { ServerAuthCode = "g-1" }, ok, err));
        // This differs from an identity claimed by someone else: g-2 is free, but the account
        // already has a Google identity, so the code is IdentityAlreadyLinked.
        backend.Fails<EmptyResult>(BackendErrorCode.IdentityAlreadyLinked, (ok, err) =>
            backend.Client.LinkGoogleAccount(new LinkGoogleAccountRequest { ServerAuthCode = "g-2" }, ok, err));
        // ForceLink replaces the old identity, and account info then shows g-2 alone.
        backend.Ok<EmptyResult>((ok, err) => backend.Client.LinkGoogleAccount(new LinkGoogleAccountRequest { ServerAuthCode = "g-2", ForceLink = true }, ok, err));
        var info = backend.Ok<GetAccountInfoResult>((ok, err) => backend.Client.GetAccountInfo(new GetAccountInfoRequest(), ok, err));
        Assert.Equal("g-2", info.AccountInfo.GoogleInfo?.Id);
    }
}
