/*
 * Counts down the points missing to the best score, and announces a record once the score passes
 * it. Messages drive the outer flow: a game start shows the view for a while, pausing or dying
 * hides and locks it, and unpausing or a finished revive unlocks it. In between, Update refreshes
 * a visible view, or brings a hidden one back when the score reaches Threshold. UpdateIndicator
 * does the counting and detects the record, whose routine then hides the view. _newHighscore keeps
 * it hidden until the next start.
 */
using System.Collections;
using System.Numerics;
using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using UIView = Dunmarrow.Engine.UI.View;

namespace com.quorvale.dunmarrow.menu;

/// <summary>
/// Shows how many points are missing to the player's best score once the run comes close,
/// then that a new record is set.
/// </summary>
public class HighscoreIndicator : Component
{
    const string NewRecordTerm = "NEW_RECORD";
    const string NewRecordInTerm = "NEW_RECORD_IN";
    const float StartShowDelay = 2.6f;
    const float StartHideDelay = 5f;
    const float NewRecordHideDelay = 3f;

    public string? regularMaterial;
    public string? newRecordMaterial;
    public LocalizedText? labelText;
    public Label? scoreText;

    PlayerData _playerData = null!;
    UIView _view = null!;
    /// <summary>
    /// Points per multiplier step, used by Threshold.
    /// </summary>
    readonly int _baseScoreToShow = 100;
    bool _lockAutoShow;
    bool _newHighscore;
    float _t;
    int _lastPlayerScore;
    int _lastScore;
    int _currentScore;
    int _shownScore = int.MinValue;

    public bool NewHighscore => _newHighscore;
    public int CurrentScore => _currentScore;

    protected override void Awake()
    {
        // The view switches its own object off while hidden, so the indicator sits on a holder above
        // it (or on the same object, as long as that never hides) and keeps watching the score.
        _view = GetComponentInChildren<UIView>(true) ?? throw new InvalidOperationException("The record indicator needs an animated view");
        // GameControl.instance and its player data must exist before this Awake runs; the
        // reference is kept from here on.
        _playerData = GameControl.instance.playerData;
        _pop = Tweens.Sequence()
            .Append(Transform.TweenScale(new Vector2(1.2f, 1.2f), 0.2f).SetEase(Ease.OutQuad))
            .AppendInterval(0.08f)
            .Append(Transform.TweenScale(Vector2.One, 0.2f).SetEase(Ease.InQuad));
        // Stops the new sequence from playing now; PopAndHide restarts it.
        _pop.Kill();
    }

    /// <summary>The pop of a new record, made once in Awake and restarted for each record.</summary>
    Sequence _pop = null!;

    protected override void OnEnable()
    {
        UIMessages.Subscribe(GameEventConstants.GAME_START, ShowStartingIndicator);
        UIMessages.Subscribe(GameEventConstants.GAME_PAUSE, HideAndLock);
        UIMessages.Subscribe(GameEventConstants.PLAYER_DYING, HideAndLock);
        UIMessages.Subscribe(GameEventConstants.GAME_UNPAUSE, UnlockIndicator);
        UIMessages.Subscribe(GameEventConstants.REVIVE_COMPLETE, UnlockIndicator);
    }

    protected override void OnDisable()
    {
        UIMessages.Unsubscribe(GameEventConstants.GAME_START, ShowStartingIndicator);
        UIMessages.Unsubscribe(GameEventConstants.GAME_PAUSE, HideAndLock);
        UIMessages.Unsubscribe(GameEventConstants.PLAYER_DYING, HideAndLock);
        UIMessages.Unsubscribe(GameEventConstants.GAME_UNPAUSE, UnlockIndicator);
        UIMessages.Unsubscribe(GameEventConstants.REVIVE_COMPLETE, UnlockIndicator);
    }

    void HideAndLock() => HideIndicator(true);

    /// <summary>
    /// Only lifts the lock. Update then decides whether the score is close enough to show the view
    /// again.
    /// </summary>
    public void UnlockIndicator() => _lockAutoShow = false;

    RunInstance? Run => GameControl.instance.CurrentRun;

    /// <summary>
    /// With a best score of 5000 and a multiplier of 3 this is 4700. It is negative for a small
    /// best score, and then any run counts as close from its first point.
    /// </summary>
    int Threshold => _playerData.highscore - _baseScoreToShow * _playerData.scoreMultiplier;

    public void ShowStartingIndicator()
    {
        // Without an earlier score there is no record to chase, so nothing is shown.
        if (_playerData.highscore == 0) return;
        _lockAutoShow = false;
        _newHighscore = false;
        UpdateIndicator();
        // Set after UpdateIndicator, which may itself replace _lastScore with the number shown
        // before.
        _lastScore = _playerData.highscore;
        // A hide still waiting from the previous run would otherwise close the new display.
        StopAllRoutines();
        StartRoutine(ShowAtStart());
    }

    IEnumerator ShowAtStart()
    {
        yield return Wait.RealSeconds(StartShowDelay);
        // The record's pop scales this same transform, so the size is put back to 1 before
        // showing.
        Transform.LocalScale = Vector2.One;
        _view.Show();
        var run = Run;
        // A run that is already close keeps the view open; otherwise it hides after the delay and
        // Update brings it back at the threshold.
        if (run == null || run.score >= Threshold) yield break;
        yield return Wait.RealSeconds(StartHideDelay);
        HideIndicator(false);
    }

    protected override void Update()
    {
        if (_view.State != ViewState.Hidden)
        {
            UpdateIndicator();
            return;
        }
        var run = Run;
        if (_lockAutoShow || _newHighscore || run == null || _playerData.highscore == 0 || run.score < Threshold) return;
        // Start and current value are both set to the missing points, so the view opens on the
        // right number instead of counting up from an old one.
        _lastScore = _currentScore = Math.Max(0, _playerData.highscore - run.score);
        UpdateIndicator();
        _view.Show();
    }

    public void UpdateIndicator()
    {
        var run = Run;
        int target;
        if (_newHighscore)
        {
            ShowLabel(NewRecordTerm, newRecordMaterial);
            target = run?.score ?? 0;
        }
        else
        {
            ShowLabel(NewRecordInTerm, regularMaterial);
            target = run != null ? Math.Max(0, _playerData.highscore - run.score) : _playerData.highscore;
            // Equalling the best score shows 0 missing but is no record. The flag is set before
            // the pop, so this branch runs once per record, and from the next call the target is
            // the score itself.
            if (run != null && run.score > _playerData.highscore)
            {
                _newHighscore = true;
                PopAndHide();
            }
        }

        // The count takes half a second, as _t gains 2 per second and is clamped to 1. From 100 to
        // 80, a _t of 0.5 shows 90.
        _t += 2f * Time.DeltaTime;
        if (target != _lastPlayerScore)
        {
            // A new target starts from the number now on display, so the count never jumps.
            _lastScore = _currentScore;
            _lastPlayerScore = target;
            _t = 0f;
        }
        float t = Math.Clamp(_t, 0f, 1f);
        _currentScore = (int)MathF.Round(_lastScore + (target - _lastScore) * t);
        if (scoreText != null && _currentScore != _shownScore)
        {
            _shownScore = _currentScore;
            scoreText.SetNumber(_currentScore);
        }
    }

    void ShowLabel(string term, string? material)
    {
        // Runs on every refresh, so it leaves early while the term is unchanged; the material is
        // switched only together with the term.
        if (labelText == null || labelText.Term == term) return;
        labelText.Term = term;
        var label = labelText.GetComponent<Label>();
        if (label != null) label.TextMaterial = material;
    }

    void PopAndHide()
    {
        _pop.Restart();
        StartRoutine(HideAfterRecord());
    }

    IEnumerator HideAfterRecord()
    {
        yield return Wait.RealSeconds(NewRecordHideDelay);
        HideIndicator(false);
    }

    public void HideIndicator(bool lockAutoShow)
    {
        // Overwrites the lock either way: true blocks showing until UnlockIndicator or a new
        // start, while the timed hides pass false so the view may return.
        _lockAutoShow = lockAutoShow;
        _view.Hide();
    }
}
