using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.utils;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// Answers a start-up prompt as a new player would, for headless runs: a little while after the prompt
/// shows it writes its answer into the field and presses the confirm button; an open popup is answered
/// with its first button first. It tries again while the prompt stays up (a taken name gets a new one).
/// A test tool, off until the account scene's auto-answers are switched on.
/// </summary>
public class PromptAutoAnswer : Component
{
    public const float AnswerDelay = 0.6f;
    public const float RetryDelay = 1.5f;

    /// <summary>The field to fill; none on a screen that only waits (popups are still answered).</summary>
    [Optional("a screen that only waits has no field to fill")]
    public InputField? field;
    [Optional("a screen that only waits has no button to press")]
    public Button? confirm;
    public Func<string> answer = () => "";

    float wait;

    public PromptAutoAnswer() => Enabled = false;

    protected override void OnEnable() => wait = AnswerDelay;

    protected override void Update()
    {
        wait -= Time.UnscaledDeltaTime;
        // The lock holds a player's hands while the gate works; the auto-answer waits the same way.
        if (wait > 0f || ScreenLocker.IsLocked()) return;
        wait = RetryDelay;
        if (PressOpenPopup(World)) return;
        if (field == null || confirm == null) return;
        field.Text = answer();
        confirm.Click();
    }

    /// <summary>Presses the first button of an open popup, as a player who wants to go on would; false when none is open.</summary>
    static bool PressOpenPopup(World world)
    {
        var popup = world.FindObjectOfType<Popup>();
        var button = popup?.SceneObject.GetComponentInChildren<Button>();
        if (button == null || !button.IsInteractable) return false;
        button.Click();
        return true;
    }
}
