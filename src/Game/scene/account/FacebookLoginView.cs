using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Platform.Social;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The Facebook log-in question of the desktop: which Facebook player to continue as, or cancel. It is
/// the Facebook client's log-in presenter while it exists.
/// </summary>
public class FacebookLoginView : View
{
    public InputField nameField = null!;

    FacebookLoginPrompt? _prompt;

    protected override void Awake()
    {
        base.Awake();
        FacebookClient.LoginPresenter = Present;
    }

    protected override void OnDestroy()
    {
        if (FacebookClient.LoginPresenter == Present) FacebookClient.LoginPresenter = null;
    }

    public void Present(FacebookLoginPrompt prompt)
    {
        _prompt?.Cancel();
        _prompt = prompt;
        nameField.Text = "";
        Show();
    }

    public void Continue()
    {
        if (nameField.Text.Trim().Length == 0) return;
        var prompt = _prompt;
        _prompt = null;
        Hide();
        prompt?.Continue(nameField.Text);
    }

    public void Cancel()
    {
        var prompt = _prompt;
        _prompt = null;
        Hide();
        prompt?.Cancel();
    }
}
