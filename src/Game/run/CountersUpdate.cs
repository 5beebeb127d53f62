/*
 * Keeps the last run received from runStartEvent and, each frame, writes its coins, score and
 * distance into whichever labels are assigned. Update hands Show each value with that counter's
 * own cached number, and Show touches the label only when the two differ. Until a run arrives the
 * counters read 0.
 */
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.gameEvent;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.view;

/// <summary>Plain coin, score and metre counters of the run record last received.</summary>
public class CountersUpdate : Component
{
    public Label? coins;
    public Label? score;
    public Label? meters;
    public RunInstanceGameEvent? runStartEvent;

    RunInstance? _runInstance;
    /// <summary>
    /// int.MinValue lies outside normal counts, so the first frame writes even a 0.
    /// </summary>
    int _shownCoins = int.MinValue;
    int _shownScore = int.MinValue;
    int _shownMeters = int.MinValue;

    protected override void OnEnable()
    {
        if (runStartEvent != null) runStartEvent.EventListeners += OnRun;
    }

    protected override void OnDisable()
    {
        if (runStartEvent != null) runStartEvent.EventListeners -= OnRun;
    }

    void OnRun(RunInstance run) => _runInstance = run;

    protected override void Update()
    {
        Show(coins, _runInstance?.coins ?? 0, ref _shownCoins);
        Show(score, _runInstance?.score ?? 0, ref _shownScore);
        Show(meters, _runInstance?.distance ?? 0, ref _shownMeters);
    }

    static void Show(Label? label, int value, ref int shown)
    {
        if (label == null || value == shown) return;
        shown = value;
        label.SetNumber(value);
    }
}
