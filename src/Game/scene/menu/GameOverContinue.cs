using com.quorvale.dunmarrow.menu.finish;
using com.quorvale.dunmarrow.utils;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using FlowGraph = Dunmarrow.Engine.UI.FlowGraph;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The game-over screen's way back to the start: its continue button and the back key send
/// "GameOverContinue" once the results have been counted; the start view then resets the run.
/// </summary>
public class GameOverContinue : Component
{
    public const string ContinueMessage = "GameOverContinue";

    public FlowGraph flow = null!;
    public View view = null!;
    public GameOverScreen screen = null!;
    public string nodeName = "GameOver";

    /// <summary>True while the results are on screen, counted, and a press would go back to the start.</summary>
    public bool IsWaitingForPress =>
        flow.ActiveNodeName == nodeName && view.State == ViewState.Shown && screen.IsFinished && !ScreenLocker.IsLocked();

    public void Continue()
    {
        if (IsWaitingForPress) flow.Send(ContinueMessage);
    }
}
