using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.menu.start;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using FlowGraph = Dunmarrow.Engine.UI.FlowGraph;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The small start view of the "StartScreen" node: the title and "tap to play". A tap on
/// it or Space sends "GameStart"; coming back to it after a run sends "GameReset" so the next run can begin.
/// </summary>
public class StartScreenView : View, IPointerDownHandler
{
    public const string GameStartMessage = "GameStart";
    public const string GameResetMessage = "GameReset";

    public FlowGraph flow = null!;
    public string nodeName = "StartScreen";
    /// <summary>The environment selector beside the view, when there is one: no run starts mid-slide or on a locked environment.</summary>
    public EnvironmentSelector? environmentSelector;

    bool _runPlayed;

    /// <summary>True while the start node is on screen and a tap would start a run (no popup covers it).</summary>
    public bool IsWaitingForTap => flow.ActiveNodeName == nodeName && State == ViewState.Shown && !PopupManager.IsPopupOpen
        && (environmentSelector == null || environmentSelector.ShowsPlayableEnvironment);

    protected override void OnShowStarting()
    {
        if (!_runPlayed) return;
        _runPlayed = false;
        flow.Send(GameResetMessage);
    }

    protected override void Update()
    {
        base.Update();
        if (World.Input.GetKeyDown(Key.Space)) StartRun();
    }

    public void OnPointerDown(PointerEventData data) => StartRun();

    /// <summary>Starts a run when the start view waits for one; ignored otherwise.</summary>
    public void StartRun()
    {
        if (!IsWaitingForTap) return;
        _runPlayed = true;
        flow.Send(GameStartMessage);
    }
}
