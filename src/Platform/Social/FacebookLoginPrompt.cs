namespace Dunmarrow.Platform.Social;

/// <summary>
/// The log-in question the game's UI shows: continue as a named player, or cancel. The first answer
/// counts; later ones are ignored.
/// </summary>
public sealed class FacebookLoginPrompt
{
    readonly Action<FacebookLoginResult> answer;
    bool answered;

    internal FacebookLoginPrompt(IReadOnlyList<string> permissions, Action<FacebookLoginResult> answer)
    {
        Permissions = permissions;
        this.answer = answer;
    }

    public IReadOnlyList<string> Permissions { get; }

    public void Continue(string playerName)
    {
        if (string.IsNullOrWhiteSpace(playerName))
        {
            Fail("No player name given");
            return;
        }
        Answer(new FacebookLoginResult(false, null, FacebookClient.IssueToken(playerName)));
    }

    public void Cancel() => Answer(new FacebookLoginResult(true, null, null));

    public void Fail(string error) => Answer(new FacebookLoginResult(false, error, null));

    void Answer(FacebookLoginResult result)
    {
        if (answered) return;
        answered = true;
        answer(result);
    }
}
