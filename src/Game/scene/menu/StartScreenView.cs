using com.quorvale.dunmarrow.menu.start;
using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using FlowGraph = Dunmarrow.Engine.UI.FlowGraph;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The small start view of the "StartScreen" node: the title, the best score and "tap to play". A tap on
/// it or Space sends "GameStart"; coming back to it after a run sends "GameReset" so the next run can begin.
/// </summary>
public class StartScreenView : View, IPointerDownHandler
{
    public const string GameStartMessage = "GameStart";
    public const string GameResetMessage = "GameReset";
    public const string BestTerm = "StartScreen/BEST";

    public PlayerData playerData = null!;
    public FlowGraph flow = null!;
    public string nodeName = "StartScreen";
    public Label bestScoreLabel = null!;
    /// <summary>The environment selector beside the view, when there is one: no run starts mid-slide or on a locked environment.</summary>
    public EnvironmentSelector? environmentSelector;

    int _shownBest = -1;
    int _bestThisSession;
    bool _runPlayed;

    /// <summary>True while the start node is on screen and a tap would start a run.</summary>
    public bool IsWaitingForTap => flow.ActiveNodeName == nodeName && State == ViewState.Shown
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
        int best = Math.Max(playerData.highscore, _bestThisSession);
        if (_shownBest != best)
        {
            _shownBest = best;
            bestScoreLabel.Text = Localization.Translate(BestTerm) + "  " + best;
        }
        if (World.Input.GetKeyDown(Key.Space)) StartRun();
    }

    public void OnPointerDown(PointerEventData data) => StartRun();

    /// <summary>A finished run's score counts for the best shown, even before the player record books it.</summary>
    public void OnGameOver(RunInstance run) => _bestThisSession = Math.Max(_bestThisSession, run.score);

    /// <summary>Starts a run when the start view waits for one; ignored otherwise.</summary>
    public void StartRun()
    {
        if (!IsWaitingForTap) return;
        _runPlayed = true;
        flow.Send(GameStartMessage);
    }
}
