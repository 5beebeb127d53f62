using System.Text;
using Dunmarrow.Engine;
using Dunmarrow.Platform.Timing;

namespace Dunmarrow.Platform.Social;

/// <summary>
/// The Facebook stand-in: initialise, log in with read permissions, the current access token, log out.
/// Log-in asks <see cref="LoginPresenter"/> (filled by the game's UI); without one the answer comes from
/// <see cref="HeadlessAnswer"/> (DUNMARROW_FACEBOOK_ANSWER: "cancel", "error" or "continue:Name").
/// Tokens are signed with <see cref="TokenSecret"/>, which the local backend checks.
/// </summary>
public static class FacebookClient
{
    static readonly TimeSpan TokenLifetime = TimeSpan.FromDays(60);

    static FacebookClient() => World.RegisterStaticReset(Reset);

    public static bool IsInitialized { get; private set; }

    public static FacebookAccessToken? AccessToken { get; private set; }

    /// <summary>Shows the log-in question; the game's UI fills it.</summary>
    public static Action<FacebookLoginPrompt>? LoginPresenter { get; set; }

    public static string HeadlessAnswer { get; set; } = EnvironmentSettings.Text("DUNMARROW_FACEBOOK_ANSWER") ?? "cancel";

    public static string TokenSecret { get; set; } = EnvironmentSettings.Text("DUNMARROW_FACEBOOK_SECRET") ?? "dunmarrow-local-facebook";

    public static Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    /// <summary>Initialises on the next frame, then calls back.</summary>
    public static void Init(Action? onInitComplete) =>
        FrameTimer.For(World.Current).After(0, () =>
        {
            IsInitialized = true;
            onInitComplete?.Invoke();
        });

    /// <summary>Asks the player; the answer arrives on a later frame, once.</summary>
    public static void LogInWithReadPermissions(IReadOnlyList<string>? permissions, Action<FacebookLoginResult> onResult)
    {
        var timer = FrameTimer.For(World.Current);
        var prompt = new FacebookLoginPrompt(permissions ?? [], result => timer.After(0, () =>
        {
            if (result.AccessToken != null) AccessToken = result.AccessToken;
            onResult(result);
        }));
        if (!IsInitialized)
        {
            prompt.Fail("Facebook is not initialised");
            return;
        }
        if (LoginPresenter != null) LoginPresenter(prompt);
        else AnswerHeadless(prompt);
    }

    public static void LogOut() => AccessToken = null;

    internal static FacebookAccessToken IssueToken(string playerName)
    {
        var userId = UserIdOf(playerName);
        var expires = UtcNow() + TokenLifetime;
        return new FacebookAccessToken(FacebookToken.Issue(userId, expires, TokenSecret), userId, expires);
    }

    /// <summary>The same name always gives the same Facebook user.</summary>
    static string UserIdOf(string playerName)
    {
        var id = new StringBuilder("fb_");
        foreach (char c in playerName.Trim().ToLowerInvariant()) id.Append(char.IsLetterOrDigit(c) ? c : '_');
        return id.ToString();
    }

    static void AnswerHeadless(FacebookLoginPrompt prompt)
    {
        const string continuePrefix = "continue:";
        if (HeadlessAnswer.StartsWith(continuePrefix, StringComparison.OrdinalIgnoreCase)) prompt.Continue(HeadlessAnswer[continuePrefix.Length..]);
        else if (HeadlessAnswer.Equals("error", StringComparison.OrdinalIgnoreCase)) prompt.Fail("Facebook log-in failed");
        else prompt.Cancel();
    }

    static void Reset()
    {
        IsInitialized = false;
        AccessToken = null;
    }
}
