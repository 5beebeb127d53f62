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

    protected override void Update()
    {
        if (!World.Input.GetKeyDown(Key.Escape) || _isModalShown || gameGraph.ActiveNodeName is not string node || !quitNodes.Contains(node)) return;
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
