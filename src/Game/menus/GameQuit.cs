using Dunmarrow.Engine;
using FlowGraph = Dunmarrow.Engine.UI.FlowGraph;

namespace com.quorvale.dunmarrow.menu;

/// <summary>
/// The back key on the start screen (and on the account prompts of a first start) asks whether to quit. While the question is open another press
/// answers no through its red button and opens nothing more; with another popup open it opens nothing.
/// </summary>
public class GameQuit : Component
{
    public const string StartScreenNode = "StartScreen";
    public const string QuitMessageTerm = "PopupMessage/GAME_QUIT";

    public FlowGraph gameGraph = null!;
    /// <summary>The nodes where the back key asks to quit: the start screen, and the account prompts before it.</summary>
    public List<string> quitNodes = [StartScreenNode];

    bool _isModalShown;

    public bool IsModalShown => _isModalShown;

    /// <summary>
    /// After every Update, so that a press something on screen took (an overlay of the phone's services such as
    /// the Facebook log-in or the mediation test suite, a popup's button) asks nothing more.
    /// </summary>
    protected override void LateUpdate()
    {
        var input = World.Input;
        if (!input.GetKeyDown(Key.Escape) || !input.BackPending || _isModalShown || gameGraph.ActiveNodeName is not string node || !quitNodes.Contains(node)) return;
        input.ConsumeBack();
        PopupButtonPattern[] buttons =
        [
            new(PopupButtonType.Red, () => _isModalShown = false, "PopupButton/POPUP_NO", true, true),
            new(PopupButtonType.Green, Quit, "PopupButton/POPUP_YES", false, true),
        ];
        if (PopupManager.ShowPopup(QuitMessageTerm, null, buttons, false)) _isModalShown = true;
    }

    void Quit()
    {
        World.Quit();
        _isModalShown = false;
    }
}
