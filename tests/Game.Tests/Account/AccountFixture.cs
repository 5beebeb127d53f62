/*
 * Gives account tests a local backend, preferences on disk and replaceable sign-in services.
 * AccountFixture's constructor calls Restart, which starts a session and points the static sign-in
 * hooks at this fixture; calling Restart again keeps the folder but renews the rest. CreateAccount
 * and CreateFacebookAccount prepare accounts before the game signs in. FakeGamesAccount answers
 * through the dispatcher as a real service would, and LoginReports runs one LoginManager.Login and
 * collects what it reports. The hooks are static, so tests that use them must not run side by
 * side.
 */
using com.quorvale.dunmarrow.services;
using Dunmarrow.Engine;
using Dunmarrow.Platform.Backend;
using Dunmarrow.Platform.Backend.Emulator;
using Dunmarrow.Platform.Social;
using Dunmarrow.Platform.Web;
using Dunmarrow.Platform.Timing;

namespace Dunmarrow.Game.Tests.Account;

/// <summary>
/// A local backend and plain preferences in a temporary folder, a fresh World, and sign-in wired to
/// both. <see cref="Restart"/> is a new launch of the game over the same files.
/// </summary>
public sealed class AccountFixture : BackendFixture
{
    public AccountFixture(Action<BackendSettings>? configure = null) : base("dunmarrow-account-", configure) => Restart();

    public Preferences Preferences { get; private set; } = null!;
    public FakeGamesAccount GamesAccount { get; private set; } = null!;

    public void Restart()
    {
        // Comes first because the lines below use the session's World and the backend's Settings.
        StartSession();
        // Reads the same file on each launch, so values saved before a restart are found again.
        Preferences = new Preferences(Path.Combine(Folder, "preferences.json"));
        GamesAccount = new FakeGamesAccount();
        LoginManager.preferences = Preferences;
        LoginManager.gamesAccount = GamesAccount;
        // Static state outlives a session, so an answer left by an earlier test is put back to
        // cancel. A test that wants a Facebook sign-in sets HeadlessAnswer after this.
        FacebookClient.LoginPresenter = null;
        FacebookClient.HeadlessAnswer = "cancel";
        FacebookClient.TokenSecret = Settings.FacebookTokenSecret;
        // The local keeps the callback tied to this session's world even if a later Restart
        // replaces the property.
        var world = World;
        // Replaces the download with a tiny picture, posted to the dispatcher so that callers
        // still get it later and not inside their own call.
        TitleDataManager.DownloadPicture = (_, _, done) => world.Dispatcher.Post(() => done(new PictureResult(new WebPicture([1], "png", 1, 1), null, 200)));
    }

    /// <summary>Signs in outside the game with a custom id and returns the player id.</summary>
    public string CreateAccount(Action<BackendClient, Action<LoginResult>, Action<BackendError>> login)
    {
        LoginResult? result = null;
        login(Client, r => result = r, e => throw new Exception(e.GenerateErrorReport()));
        // Callbacks arrive while frames are stepped, so the method pumps the world until the login
        // has answered.
        StepUntil(() => result != null);
        return result!.PlayFabId;
    }

    /// <summary>An account that owns this Facebook user, made outside the game.</summary>
    public string CreateFacebookAccount(string facebookName, string? displayName = null)
    {
        // Stays set after the method returns, so a later Facebook login in the game is answered as
        // the same user.
        FacebookClient.HeadlessAnswer = "continue:" + facebookName;
        FacebookLoginResult? answer = null;
        bool initialised = false;
        FacebookClient.Init(() => initialised = true);
        // Logging in has to wait until initialisation has reported back.
        StepUntil(() => initialised);
        FacebookClient.LogInWithReadPermissions(null, r => answer = r);
        StepUntil(() => answer != null);
        var token = answer!.AccessToken!.TokenString;
        var id = CreateAccount((c, ok, err) => c.LoginWithFacebook(new LoginWithFacebookRequest { AccessToken = token, CreateAccount = true }, r =>
        {
            // Success is passed on only after the name is stored, so CreateAccount does not return
            // with the rename still pending.
            if (displayName == null) ok(r);
            else c.UpdateUserTitleDisplayName(new UpdateUserTitleDisplayNameRequest { DisplayName = displayName }, _ => ok(r), err);
        }, err));
        // Both sign-ins are dropped so that the game does not start out already signed in to this
        // account.
        Client.ForgetAllCredentials();
        FacebookClient.LogOut();
        return id;
    }
}

/// <summary>A games account whose answers a test sets; answers arrive on the next frame.</summary>
public sealed class FakeGamesAccount : IGamesAccount
{
    public bool AuthenticationSucceeds { get; set; }
    public bool IsAuthenticated { get; set; }
    public string UserName { get; set; } = "";
    public string GameCenterPlayerId { get; set; } = "";
    public string ServerAuthCode { get; set; } = "";
    public string FreshServerAuthCode { get; set; } = "";
    public int Initializations { get; private set; }
    public int FreshCodeRequests { get; private set; }

    public void Initialize() => Initializations++;

    /// <summary>
    /// AuthenticationSucceeds is read when the posted action runs, so a test can still change it
    /// after the call.
    /// </summary>
    public void Authenticate(Action<bool, string> onDone) => World.Current.Dispatcher.Post(() =>
    {
        IsAuthenticated = AuthenticationSucceeds;
        onDone(AuthenticationSucceeds, AuthenticationSucceeds ? "" : "not signed in to the games account");
    });

    /// <summary>
    /// The request is counted at once, while the code is read and delivered later. It hands out
    /// FreshServerAuthCode, not ServerAuthCode.
    /// </summary>
    public void RequestServerAuthCode(Action<string> onCode)
    {
        FreshCodeRequests++;
        World.Current.Dispatcher.Post(() => onCode(FreshServerAuthCode));
    }
}

/// <summary>Counts the reports of one sign-in attempt.</summary>
public sealed class LoginReports
{
    /// <summary>
    /// Covers both lists, so a test can check that an attempt reported exactly once, whichever way
    /// it went.
    /// </summary>
    public int Count => Successes.Count + Failures.Count;
    public List<(LoginResult? Result, string? Name)> Successes { get; } = new();
    public List<(LoginError Error, string? Message, string? PlayFabId)> Failures { get; } = new();

    public void OnSuccess(LoginResult? result, string? name) => Successes.Add((result, name));

    public void OnFailure(LoginError error, string? message, string? id) => Failures.Add((error, message, id));

    /// <summary>
    /// Use a new instance for each attempt: once Count is above zero, the wait no longer holds out
    /// for the new report.
    /// </summary>
    public LoginReports Login(AccountFixture fixture, bool switchToSocial = false)
    {
        LoginManager.Login(OnSuccess, OnFailure, switchToSocial);
        fixture.StepUntil(() => Count > 0);
        // Extra frames give a wrongly repeated report time to arrive and be counted.
        fixture.Step(30);
        return this;
    }
}
