/*
 * Leads the player through a fixed order of moves. A stage's event calls SetStage, which may
 * freeze time and show the prompt; Update then polls CheckStageComplete each frame and, on
 * success, closes the prompt, lets time run again and advances CurrentStage. After the last stage
 * it turns the tutorial off, sends TUTORIAL_COMPLETE and rewinds to stage 0. Progress is held in
 * statics that other code can read, while the done flags, the open flag and the glide count belong
 * to the component. Awake must run before OnEnable, because it builds the openers that OnEnable
 * subscribes.
 */
using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.dunmarrow.menu.options;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.view;
using com.quorvale.events;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using UIView = Dunmarrow.Engine.UI.View;

namespace com.quorvale.dunmarrow.menu;

/// <summary>
/// Runs the first run's stages: each stage's block opens it through its trigger, the game may freeze
/// with a prompt, and the stage completes when the player performs its move.
/// </summary>
public class Tutorial : Component
{
    public const int StageJump = 0;
    public const int StageGlide = 1;
    public const int StageDropThrough = 2;
    public const int StageFillDashBar = 3;
    public const int StageDash = 4;
    const float RequiredGlideTime = 0.4f;
    const float PromptAnimationTimeScale = 1.2f;

    /// <summary>
    /// Runs once, before the class is first used, so the reset is registered a single time however
    /// many components exist.
    /// </summary>
    static Tutorial()
    {
        World.RegisterStaticReset(ResetStatics);
    }

    /// <summary>The current run is a tutorial run.</summary>
    public static bool IsPlayingTutorial { get; set; }

    /// <summary>The stage in progress; picks the tutorial block.</summary>
    public static int CurrentStage { get; private set; }

    /// <summary>The stage whose move is tested and which gates the hero's input.</summary>
    public static int CurrentPlayerStage { get; private set; }

    public UIView? tutorialView;
    public SkeletonGraphic? promptSkeleton;
    public List<LocalizedText> prompts = new();
    public int tutorialStages = 5;
    public List<bool> showPromptOnStage = new();
    public List<GameEvent> stageStartingEvents = new();
    public List<string> stageTerms = new();
    public List<string> stageAnimationNames = new();
    public List<bool> pauseOnStage = new();

    bool[] _stagesDone = Array.Empty<bool>();
    Action[] _stageOpeners = Array.Empty<Action>();
    /// <summary>
    /// Set for an open stage even when that stage shows no prompt; it keeps SetStage from opening
    /// another and lets CheckStageComplete test the move.
    /// </summary>
    bool _isPromptShown;
    float _glideTime;
    bool _dashBarShown;
    RunInstance? _run;

    public bool IsPromptShown => _isPromptShown;

    static void ResetStatics()
    {
        IsPlayingTutorial = false;
        CurrentStage = 0;
        CurrentPlayerStage = 0;
    }

    protected override void Awake()
    {
        _stagesDone = new bool[tutorialStages];
        CurrentStage = 0;
        CurrentPlayerStage = 0;
        _isPromptShown = false;
        // The smaller count bounds both lists: with 5 stages and 3 events, three openers are made
        // and stages 3 and 4 get none.
        _stageOpeners = new Action[Math.Min(tutorialStages, stageStartingEvents.Count)];
        for (int i = 0; i < _stageOpeners.Length; i++)
        {
            // Each lambda needs its own copy; capturing i would make them all pass the loop's
            // final value.
            int stage = i;
            _stageOpeners[i] = () => SetStage(stage);
        }
    }

    protected override void OnEnable()
    {
        for (int i = 0; i < _stageOpeners.Length; i++) stageStartingEvents[i].EventListeners += _stageOpeners[i];
    }

    /// <summary>
    /// Removes the very delegates that OnEnable added; a newly written lambda would not match, and
    /// the events would go on calling a disabled component.
    /// </summary>
    protected override void OnDisable()
    {
        for (int i = 0; i < _stageOpeners.Length; i++) stageStartingEvents[i].EventListeners -= _stageOpeners[i];
    }

    public void SetStage(int stage)
    {
        // A finished stage cannot reopen, and a second event is ignored while a stage still waits
        // for its move.
        if (stage < 0 || stage >= _stagesDone.Length || _stagesDone[stage] || _isPromptShown) return;
        // The move to test follows CurrentStage, while the argument selects the pause and the
        // prompt.
        CurrentPlayerStage = CurrentStage;
        if (Flag(pauseOnStage, stage)) Time.TimeScale = 0f;
        if (Flag(showPromptOnStage, stage)) ShowStagePrompt(stage);
        _isPromptShown = true;
    }

    public void ShowStagePrompt(int stage)
    {
        string term = stage < stageTerms.Count ? stageTerms[stage] : "";
        for (int i = 0; i < prompts.Count; i++)
        {
            prompts[i].Term = term;
        }
        if (promptSkeleton != null && stage < stageAnimationNames.Count)
        {
            promptSkeleton.TimeScale = PromptAnimationTimeScale;
            promptSkeleton.AnimationState.SetAnimation(0, stageAnimationNames[stage], true);
        }
        if (tutorialView != null)
        {
            tutorialView.AutoHide = false;
            tutorialView.Show();
        }
    }

    /// <summary>
    /// A list may be shorter than the number of stages: with two entries, stages 2 and up read as
    /// false instead of throwing.
    /// </summary>
    static bool Flag(List<bool> flags, int stage) => stage < flags.Count && flags[stage];

    PlayerControl? Hero => GameControl.instance.player;

    /// <summary>
    /// Polled once per frame by Update and not a pure test: it advances the glide count, resets the
    /// dash coins and sends the dash bar message along the way.
    /// </summary>
    public bool CheckStageComplete()
    {
        if (!IsPlayingTutorial || !_isPromptShown) return false;
        var hero = Hero;
        var run = GameControl.instance.CurrentRun;
        if (hero == null) return false;
        switch (CurrentPlayerStage)
        {
            case StageJump:
                return hero.JumpInputDetected;
            case StageGlide:
                // Only an unbroken glide counts: leaving the parachute fall after 0.3 s clears the
                // count, so a second glide of 0.3 s does not reach 0.4.
                if (hero.state != BodyState.ParachuteFalling)
                {
                    _glideTime = 0f;
                    return false;
                }
                // Unscaled time keeps counting even when the stage has set TimeScale to 0.
                _glideTime += Time.UnscaledDeltaTime;
                return _glideTime >= RequiredGlideTime;
            case StageDropThrough:
                if (!hero.goingDownPlatform) return false;
                run?.ResetDashCoins();
                return true;
            case StageFillDashBar:
                // The message goes out on the first check only, not on every frame the bar takes
                // to fill.
                if (!_dashBarShown)
                {
                    UIMessages.Send(GameEventConstants.TUTORIAL_NEXT_STAGE);
                    _dashBarShown = true;
                }
                return run != null && run.dashAvailable;
            case StageDash:
                return hero.DashInputDetected;
            default:
                return false;
        }
    }

    protected override void Update()
    {
        // Comes first, so a stage left open by the previous run is closed before its move could be
        // tested in the new one.
        CloseStageOfEndedRun();
        if (!IsPlayingTutorial || CurrentStage >= _stagesDone.Length || _stagesDone[CurrentStage]) return;
        if (!CheckStageComplete()) return;

        _stagesDone[CurrentStage] = true;
        _isPromptShown = false;
        HidePrompt();
        // Must read CurrentStage before it is advanced below, since the pause to lift belongs to
        // the stage just finished.
        if (Flag(pauseOnStage, CurrentStage)) Time.TimeScale = 1f;

        // With 5 stages, finishing stage 4 gives 4 + 1 == 5 and ends the tutorial; finishing stage
        // 3 only moves on to 4.
        if (CurrentStage + 1 == tutorialStages)
        {
            IsPlayingTutorial = false;
            OptionsMenu.DisableTutorial();
            UIMessages.Send(GameEventConstants.TUTORIAL_COMPLETE);
            _glideTime = 0f;
            _dashBarShown = false;
            // Fresh flags let the same component run the tutorial again from stage 0.
            _stagesDone = new bool[tutorialStages];
            CurrentStage = 0;
            CurrentPlayerStage = 0;
            _isPromptShown = false;
        }
        else
        {
            // CurrentPlayerStage stays on the finished stage until the next SetStage copies the
            // new value.
            CurrentStage++;
        }
    }

    void HidePrompt()
    {
        if (tutorialView == null) return;
        // A view still opening is left to close through auto-hide with no delay; in any other
        // state it is hidden directly.
        if (tutorialView.State == ViewState.Showing)
        {
            tutorialView.AutoHide = true;
            tutorialView.AutoHideDelay = 0f;
        }
        else
        {
            tutorialView.Hide();
        }
    }

    // A stage left open when its run was reset or restarted would block every later stage:
    // the stage reached is kept, but its prompt closes and the glide count starts over.
    void CloseStageOfEndedRun()
    {
        var run = GameControl.instance.CurrentRun;
        if (run == _run) return;
        _run = run;
        _glideTime = 0f;
        // The stage is not marked done, so its event can open it again in the new run.
        if (!_isPromptShown) return;
        _isPromptShown = false;
        tutorialView?.Hide();
    }
}
