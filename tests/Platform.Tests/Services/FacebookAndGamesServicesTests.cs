/*
 * Tests Facebook log-in and the games services against a BackendFixture, which supplies both the
 * World to step and the backend client. LogIn starts a log-in and steps frames until the answer is
 * in; who answers depends on the presenter a test installs, or on HeadlessAnswer when there is
 * none. The resulting token is then used to log in to the backend. Answers arrive on later frames,
 * so tests must step before reading them.
 */
using Dunmarrow.Engine;
using Dunmarrow.Platform.Backend;
using Dunmarrow.Platform.Social;
using Dunmarrow.Platform.Tests.Backend;

namespace Dunmarrow.Platform.Tests.Services;

[Collection("World")]
public sealed class FacebookAndGamesServicesTests : IDisposable
{
    readonly BackendFixture backend = new();

    public void Dispose()
    {
        // Static, so a presenter left here would answer the log-ins of later tests.
        FacebookClient.LoginPresenter = null;
        backend.Dispose();
    }

    void Steps(int frames)
    {
        for (int i = 0; i < frames; i++) backend.World.Step(1 / 60f);
    }

    /// <summary>
    /// Also checks the callback's timing: no answer during the call itself, and exactly one within
    /// three frames, even if the prompt was answered twice.
    /// </summary>
    FacebookLoginResult? LogIn()
    {
        FacebookLoginResult? result = null;
        int answers = 0;
        FacebookClient.LogInWithReadPermissions(null, r => { result = r; answers++; });
        Assert.Equal(0, answers);
        Steps(3);
        Assert.Equal(1, answers);
        return result;
    }

    [Fact]
    public void ThePresentersAnswerDecidesTheLogInAndTheBackendAcceptsItsToken()
    {
        bool initialised = false;
        FacebookClient.Init(() => initialised = true);
        // Init finishes on the next frame, not inside the call.
        Assert.False(FacebookClient.IsInitialized);
        Steps(1);
        Assert.True(initialised);

        FacebookClient.LoginPresenter = prompt => prompt.Cancel();
        var cancelled = LogIn();
        Assert.True(cancelled!.Cancelled);
        Assert.Null(FacebookClient.AccessToken);

        // Answers twice on purpose: the first answer counts, so the Cancel after Continue changes
        // nothing.
        FacebookClient.LoginPresenter = prompt => { prompt.Continue("Ada Runner"); prompt.Cancel(); };
        var accepted = LogIn();
        Assert.False(accepted!.Cancelled);
        Assert.Equal("fb_ada_runner", accepted.AccessToken!.UserId);
        Assert.Same(accepted.AccessToken, FacebookClient.AccessToken);

        var login = backend.Ok<LoginResult>((ok, err) => backend.Client.LoginWithFacebook(
            new LoginWithFacebookRequest { AccessToken = FacebookClient.AccessToken!.TokenString, CreateAccount = true }, ok, err));
        // The backend has not seen this Facebook user before, so CreateAccount makes a new
        // account.
        Assert.True(login.NewlyCreated);

        FacebookClient.LogOut();
        Assert.Null(FacebookClient.AccessToken);
    }

    [Theory]
    [InlineData("cancel", true, null)]
    [InlineData("error", false, "Facebook log-in failed")]
    [InlineData("continue:Bo", false, null)]
    public void WithoutAPresenterTheHeadlessSettingAnswers(string answer, bool cancelled, string? error)
    {
        FacebookClient.Init(null);
        Steps(1);
        // For a log-in that succeeds, the name follows "continue:"; the other two answers give no
        // token.
        FacebookClient.HeadlessAnswer = answer;
        try
        {
            var result = LogIn()!;
            Assert.Equal(cancelled, result.Cancelled);
            // An error is not a cancellation: Cancelled stays false and the message tells them
            // apart.
            Assert.Equal(error, result.Error);
            Assert.Equal(answer.StartsWith("continue", StringComparison.Ordinal), result.AccessToken != null);
        }
        finally
        {
            // The setting is static, so it goes back to "cancel" even when an assertion fails.
            FacebookClient.HeadlessAnswer = "cancel";
        }
    }

    [Fact]
    public void GamesServicesAreNotAvailableOnTheDesktop()
    {
        GamesServices.Configure(["profile"], requestServerAuthCode: true, forceRefresh: false);
        GamesServices.Activate();
        (bool Success, string Message)? answer = null;
        GamesServices.Authenticate((ok, message) => answer = (ok, message));
        // The refusal, too, comes on a later frame and not during the call.
        Assert.Null(answer);
        Steps(1);
        Assert.False(answer!.Value.Success);
        Assert.False(GamesServices.IsAuthenticated);
        Assert.Equal("", GamesServices.ServerAuthCode);
        Assert.Equal("", GamesServices.GameCenterPlayerId);
    }
}
