/*
 * Takes one run from GameStart through Running, Paused, Dying and Over, and connects the hero, the
 * course and the camera to it. GameStart resets everything, creates the RunInstance and schedules
 * StartRunning, which sets it moving. The hero's signals lead to Dying and then GameOver, while
 * GameRevive leads back through heart, mask and Revive to StartRunning. _currentRun is null from a
 * reset until the next start, so most steps check it first. The speed slot
 * _runningVelocityModificationTween is shared with the dash and swing handlers, and KillSpeedTween
 * empties it when the run starts moving, dies, ends, revives or resets.
 */
using System.Collections;
using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.menu.options;
using com.quorvale.dunmarrow.model;
using Dunmarrow.Platform.Backend;
using com.quorvale.dunmarrow.view;
using com.quorvale.events;
using com.quorvale.utils;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow;

/// <summary>
/// Owns the one run that can exist at a time: starts it on "GameStart", moves it through its states,
/// pauses, revives and resets it, and drives its speed, metres and score every frame.
/// </summary>
public partial class GameControl : Singleton<GameControl>
{
    public const float BASIC_DASH_DURATION = 0.8f;
    public const float STARTING_TIME = 4.8f;
    /// <summary>
    /// Shorter than STARTING_TIME, so the run is already moving for the last 2.4 s in which
    /// isWaveStarting holds back the near-wave vibration.
    /// </summary>
    const float StartRunningDelay = 2.4f;

    public GameData gameData = null!;
    public float baseRunningVelocity = 4f;
    public float runningVelocityIncrease = 0.01f;
    public float waveTravelTime = 45f;
    public AnimationCurve dashAnimationCurve = AnimationCurve.Constant(0f);
    public AnimationCurve dashCameraAnimationCurve = AnimationCurve.Constant(0f);
    public CameraGameEffect? MainCamera;
    public PlayerControl player = null!;
    public EnvironmentController environmentController = null!;
    public ScoringSetup score = null!;
    public PlayerData playerData = null!;
    public TitleData titleData = null!;
    public RunInstanceGameEvent gameOverEvent = null!;
    public ReviveHeart? reviveHeart;
    public string gameStartingSound = "";
    public string dashReadySound = "";

    RunInstance? _currentRun;
    /// <summary>
    /// The part of a metre not yet added to the run; Update keeps it below 1.
    /// </summary>
    float _distance;
    /// <summary>
    /// Run speed saved when the hero starts dying. 0 means nothing was saved, and StartRunning then
    /// uses baseRunningVelocity.
    /// </summary>
    float _reviveRunningVelocity;
    float _dashT;
    readonly float _androidVibrateDistance = 0.24f;
    Tween? _runningVelocityModificationTween;
    // The tweens that take the speed slot, each made on first use and restarted after: only this class
    // holds them, so the slot's handle is always one of them.
    ValueTween<float>? _speedUpTween;
    /// <summary>The dash's speed curve, made once in Awake and restarted for every dash.</summary>
    ValueTween<float> _dashTween = null!;
    ValueTween<float>? _swingCatchTween;
    ValueTween<float>? _swingReleaseTween;
    float _runningVelocityModifier;

    public FloatGameEvent dashActivateEvent = null!;
    public IntGameEvent coinGetEvent = null!;
    public EnemyGameEvent enemyKillEvent = null!;
    public DeceleratorGameEvent deceleratorHitEvent = null!;
    public ObstacleGameEvent obstacleDestroyEvent = null!;
    public SwingGameEvent swingCatchEvent = null!;
    public SwingGameEvent swingReleaseEvent = null!;
    public FloatGameEvent gameStartingEvent = null!;
    public StringGameEvent blockEnteredGameEvent = null!;
    public ShopItem? fullDashBarPowerup;

    /// <summary>True during the wave's starting move, 4.8 s from "GameStart".</summary>
    public bool isWaveStarting { get; private set; }

    public RunInstance? CurrentRun => _currentRun;

    /// <summary>What the course scrolls at: run speed plus modifier while Running, else 0.</summary>
    public float runningVelocity =>
        _currentRun != null && _currentRun.state == GameState.Running ? _currentRun.runningVelocity + _runningVelocityModifier : 0f;

    /// <summary>The speed ratio a: (run speed + modifier) / normal speed while a run exists, else 0.</summary>
    public float runningVelocityNormalized =>
        _currentRun == null ? 0f : (_currentRun.runningVelocity + _runningVelocityModifier) / baseRunningVelocity;

    /// <summary>
    /// The same ratio as runningVelocityNormalized, except that no run or a standstill gives 1, so
    /// animations do not freeze. Speed 4 plus modifier 2 over a base of 4 gives 1.5.
    /// </summary>
    public float animationTimescale
    {
        get
        {
            if (_currentRun == null) return 1f;
            float ratio = (_currentRun.runningVelocity + _runningVelocityModifier) / baseRunningVelocity;
            return ratio == 0f ? 1f : ratio;
        }
    }

    /// <summary>The speed modifier of dashes and swings, added to the run speed while Running.</summary>
    public float RunningVelocityModifier => _runningVelocityModifier;

    /// <summary>The tween in the speed slot, or none.</summary>
    public Tween? RunningVelocityModificationTween => _runningVelocityModificationTween;

    protected override void Awake()
    {
        base.Awake();
        MainCamera ??= World.FindObjectOfType<CameraGameEffect>();
        _dashTween = Tweens.To(() => _dashT, SetDashProgress, 1f, BASIC_DASH_DURATION).SetEase(Ease.Linear);
        // Killed at once so that it waits for the first dash instead of playing its curve now.
        _dashTween.Kill();
    }

    protected override void OnEnable()
    {
        player.onDash.Add(OnPlayerIsDashing);
        player.onIsDying.Add(OnPlayerIsDying);
        player.onIsDead.Add(OnPlayerIsDead);
        coinGetEvent.EventListeners += OnCoinGot;
        enemyKillEvent.EventListeners += OnEnemyKilled;
        deceleratorHitEvent.EventListeners += OnDeceleratorHit;
        obstacleDestroyEvent.EventListeners += OnObstacleDestroyed;
        swingCatchEvent.EventListeners += OnPlayerSwingCatch;
        swingReleaseEvent.EventListeners += OnPlayerSwingRelease;
        blockEnteredGameEvent.EventListeners += OnBlockEntered;
        environmentController.tunnelStageChanged += OnTunnelStageChanged;
        environmentController.environmentSelectionComplete += OnEnvironmentSelectionComplete;
    }

    /// <summary>
    /// Mirrors OnEnable line for line. A handler added there but not removed here would run twice
    /// after the object is switched off and on, for example paying each coin double.
    /// </summary>
    protected override void OnDisable()
    {
        player.onDash.Remove(OnPlayerIsDashing);
        player.onIsDying.Remove(OnPlayerIsDying);
        player.onIsDead.Remove(OnPlayerIsDead);
        coinGetEvent.EventListeners -= OnCoinGot;
        enemyKillEvent.EventListeners -= OnEnemyKilled;
        deceleratorHitEvent.EventListeners -= OnDeceleratorHit;
        obstacleDestroyEvent.EventListeners -= OnObstacleDestroyed;
        swingCatchEvent.EventListeners -= OnPlayerSwingCatch;
        swingReleaseEvent.EventListeners -= OnPlayerSwingRelease;
        blockEnteredGameEvent.EventListeners -= OnBlockEntered;
        environmentController.tunnelStageChanged -= OnTunnelStageChanged;
        environmentController.environmentSelectionComplete -= OnEnvironmentSelectionComplete;
    }

    protected override void Start() => GameReset();

    // ----- lifecycle -----

    public void GameStart()
    {
        Log.Info("Game Start");
        // Raised before GameReset so that code run by the reset can already see it. The final
        // value is settled below, once CanPlayTutorial has answered.
        if (!OptionsMenu.TutorialDisabled) Tutorial.IsPlayingTutorial = true;
        GameReset();
        environmentController.EnableWave();
        // When the course cannot play the tutorial, the option is switched off as well, so later
        // starts leave the flag false until the option is turned on again.
        if (!environmentController.CanPlayTutorial())
        {
            Tutorial.IsPlayingTutorial = false;
            OptionsMenu.TutorialDisabled = true;
        }
        else
        {
            // The flag follows the option either way, so an interrupted tutorial run never leaks
            // into an ordinary run after the option was switched off.
            Tutorial.IsPlayingTutorial = !OptionsMenu.TutorialDisabled;
        }

        bool startWithFullDash = UseFullDashBarPowerup();

        isWaveStarting = true;
        // Both delayed calls must be scheduled after GameReset, which cancels pending calls of the
        // same names.
        Invoke(nameof(SetWaveFinishedStarting), STARTING_TIME);

        // The run exists from here on, but the runningVelocity property stays 0 until StartRunning
        // sets the state to Running.
        _currentRun = new RunInstance(playerData.scoreMultiplier, titleData.dashCoinsRequired, startWithFullDash);
        gameData.runData = _currentRun;
        // Raised after _currentRun and gameData.runData are set, so listeners can read the new
        // run.
        gameStartingEvent.Raise(STARTING_TIME);
        Shake?.StartShake(3f, 0.08f);
        Invoke(nameof(StartRunning), StartRunningDelay);
        AudioSystem.Play(gameStartingSound, 1f);
        AudioManager.StopAllThemes();
    }

    bool UseFullDashBarPowerup()
    {
        if (fullDashBarPowerup == null) return false;
        if (!playerData.stackableItemsOwned.TryGetValue(fullDashBarPowerup, out int count) || count <= 0) return false;
        // The local count drops at once, without waiting for the backend: owning 3 leaves 2, and
        // the request consumes 1.
        playerData.stackableItemsOwned[fullDashBarPowerup] = count - 1;
        GameBackend.Client.ConsumeItem(new ConsumeItemRequest { ItemInstanceId = fullDashBarPowerup.itemInstanceId, ConsumeCount = 1 }, null, null);
        return true;
    }

    void SetWaveFinishedStarting() => isWaveStarting = false;

    void StartRunning()
    {
        // Besides the delayed call from GameStart, ReviveNextFrame calls this after a frame's
        // wait, and a reset within that frame leaves no run.
        if (_currentRun == null) return;
        _currentRun.state = GameState.Running;
        AudioManager.PlayJungleTheme();
        KillSpeedTween();
        // A run that died at 7.5 gets 7.5 as its target again. A fresh run has 0 here from
        // GameReset and takes the base speed.
        float target = _reviveRunningVelocity > 0f ? _reviveRunningVelocity : baseRunningVelocity;
        _speedUpTween = _speedUpTween?.Restart(target, 1f)
            ?? Tweens.To(GetRunningVelocity, SetRunningVelocity, target, 1f).SetEase(Ease.InOutSine);
        _runningVelocityModificationTween = _speedUpTween;
        if (!Tutorial.IsPlayingTutorial) UIMessages.Send(GameEventConstants.GAME_STARTING_FINISHED);
    }

    // The run's speed is killed with the run (GameReset), so the tween never outlives the run it speeds up.
    float GetRunningVelocity() => _currentRun?.runningVelocity ?? 0f;

    void SetRunningVelocity(float velocity)
    {
        if (_currentRun != null) _currentRun.runningVelocity = velocity;
    }

    public void GamePause()
    {
        Log.Info("Game Pause");
        // Only a Running run can pause, so a pause never overwrites Dying or Over, and GameUnpause
        // can return to Running without remembering an earlier state.
        if (_currentRun == null || _currentRun.state != GameState.Running) return;
        Time.TimeScale = 0f;
        _runningVelocityModificationTween?.Pause();
        _currentRun.state = GameState.Paused;
    }

    public void GameUnpause()
    {
        Log.Info("Game Unpause");
        if (_currentRun == null || _currentRun.state != GameState.Paused) return;
        Time.TimeScale = 1f;
        _runningVelocityModificationTween?.Resume();
        _currentRun.state = GameState.Running;
    }

    /// <summary>Return key in development: starts, pauses or resets depending on the run's state.</summary>
    public void GameToggle()
    {
        if (_currentRun == null || _currentRun.state == GameState.New)
        {
            GameStart();
            return;
        }
        // Dying has no case, so the key does nothing until the death has ended in Over.
        switch (_currentRun.state)
        {
            case GameState.Running:
            case GameState.Paused:
                GamePause();
                break;
            case GameState.Over:
                GameReset();
                break;
        }
    }

    void OnPlayerIsDying()
    {
        // Comes before the run check, so the vibration stops even when there is no run.
        StopVibration();
        if (_currentRun == null) return;
        KillSpeedTween();
        // Saves the run speed without the modifier: a death in a dash at 4 + 6 saves 4. The tween
        // is killed first, so nothing changes the speed afterwards.
        _reviveRunningVelocity = _currentRun.runningVelocity;
        _currentRun.state = GameState.Dying;
        _currentRun.SetDeathType(player.deathType, player.deathEnemyType);
        MainCamera?.FollowPlayer();
    }

    void OnPlayerIsDead()
    {
        StopVibration();
        if (_currentRun == null) return;
        GameOver();
    }

    /// <summary>
    /// Relies on its caller to have checked that a run exists. The state becomes Over before the
    /// event goes out, so listeners see a finished run, and one that Revive will accept.
    /// </summary>
    void GameOver()
    {
        KillSpeedTween();
        _currentRun!.state = GameState.Over;
        gameOverEvent.Raise(_currentRun);
        UIMessages.Send(GameControlEvent.OVER);
    }

    void StopVibration()
    {
        if (!OptionsMenu.VibrationsDisabled) VibrationManager.ForceVibrationStop();
    }

    /// <summary>
    /// The revive is a chain of callbacks: the heart lands, the mask covers the screen, and only
    /// then does Revive change the course and the hero. Without a heart the chain begins at the
    /// mask.
    /// </summary>
    public void GameRevive()
    {
        Log.Info("Game Revive");
        var center = player.playerCenter != null ? player.playerCenter.Position : player.Transform.Position;
        if (reviveHeart == null)
        {
            OnReviveHeartLanded();
            return;
        }
        reviveHeart.ShowHeart(center, OnReviveHeartLanded);
    }

    void OnReviveHeartLanded() => ReviveMask.ShowReviveMask(0.1f, OnReviveMaskCovered);

    void OnReviveMaskCovered()
    {
        Revive();
        reviveHeart?.HideHeart();
        // Sent in the same frame as Revive, so listeners hear it before the hero is revived and
        // StartRunning has run.
        UIMessages.Send(GameEventConstants.REVIVE_COMPLETE);
    }

    void Revive()
    {
        // A reset while the heart or mask was showing leaves no run, and the revive ends here.
        if (_currentRun == null || _currentRun.state != GameState.Over) return;
        KillSpeedTween();
        // Killing a tween leaves the modifier at its last value, so a dash cut off by death would
        // otherwise still speed up the revived run.
        _runningVelocityModifier = 0f;
        Time.TimeScale = 1f;
        environmentController.Revive();
        MainCamera?.Revive();
        _currentRun.IncreaseReviveCounter();
        StartRoutine(ReviveNextFrame());
    }

    /// <summary>
    /// Lets one frame pass between reviving the course and reviving the hero. The run stays Over
    /// during that frame, so the course's scroll speed is still 0.
    /// </summary>
    IEnumerator ReviveNextFrame()
    {
        yield return null;
        player.Revive();
        StartRunning();
    }

    public void GameReset()
    {
        Log.Info("Game Reset");
        // Without this, a start reset after 1 s and started again would have its old call arrive
        // 1.4 s into the new run and set it moving too early.
        CancelInvoke(nameof(StartRunning));
        // A start's wave window belongs to that start: a later start gets its own full window.
        CancelInvoke(nameof(SetWaveFinishedStarting));
        isWaveStarting = false;
        Shake?.CancelShake();
        // A tween left alive could write its speed or modifier into the next run.
        KillSpeedTween();
        _reviveRunningVelocity = 0f;
        _runningVelocityModifier = 0f;
        Time.TimeScale = 1f;
        // Cleared before the hero, course and camera reset, so whatever they read from here during
        // their reset shows no run and speed 0.
        _currentRun = null;
        _distance = 0f;
        gameData.runData = null;
        player.Reset();
        environmentController.Reset();
        MainCamera?.Reset();
    }

    CameraShake? Shake => MainCamera?.GetComponent<CameraShake>();

    /// <summary>
    /// Stops the slot's tween where it is: the run speed and the modifier keep the last values
    /// written, and callers that need 0 set it themselves. Clearing the slot also lets Update ramp
    /// again.
    /// </summary>
    void KillSpeedTween()
    {
        _runningVelocityModificationTween?.Kill();
        _runningVelocityModificationTween = null;
    }

    // ----- hand-overs to the hero -----

    void OnEnvironmentSelectionComplete() => player.EnterEnvironment();

    void OnTunnelStageChanged(EnvironmentController.TunnelStage stage)
    {
        // A dying or dead hero takes no tunnel steps, which would otherwise interfere with the
        // death.
        if (player.dying || player.dead) return;
        switch (stage)
        {
            case EnvironmentController.TunnelStage.Approaching:
                player.EnvironmentChangePrepare();
                break;
            case EnvironmentController.TunnelStage.Entering:
                // Jumps the current speed change to its end before the tunnel begins: a
                // half-finished speed-up lands on its target, and a swing release on modifier 0.
                _runningVelocityModificationTween?.Complete();
                player.EnvironmentChangeStarted();
                break;
            case EnvironmentController.TunnelStage.Inside:
                player.EnvironmentChangeInProgress();
                break;
            case EnvironmentController.TunnelStage.Leaving:
                player.EnvironmentChangeFinished();
                break;
        }
    }

    /// <summary>
    /// Frames may stop in the background, so the vibration is ended here rather than left to
    /// UpdateNearWaveHaptics.
    /// </summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) StopVibration();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) StopVibration();
    }

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        StopVibration();
    }
}
