/*
 * Advances the current run each frame and turns course events into speed changes, coins and score.
 * Update ramps the run speed, drives the wave, converts distance into whole metres and points,
 * then switches the near-wave vibration. The dash and swing handlers put a tween into the shared
 * slot _runningVelocityModificationTween and, through it, animate _runningVelocityModifier, which
 * is added to the run speed. The ramp waits while the slot's tween plays.
 */
using com.quorvale.utils;
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.menu.options;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow;

// The run's progress each frame (speed ramp, wave speed, metres, score, near-wave haptics)
// and the handlers that feed the run: dash, swings, coins, kills, decelerators, blocks.
public partial class GameControl
{
    const float DevelopmentSpeedStep = 0.5f;
    const float DevelopmentSpeedLimit = 10f;

    /// <summary>The development keys (= and - change the speed, P pauses, Return starts, pauses or resets); off in the shipped game.</summary>
    public bool developmentKeys;

    protected override void Update()
    {
        ReadDevelopmentKeys();

        float frameTime = Time.DeltaTime;
        if (_currentRun != null && _currentRun.state == GameState.Running)
        {
            bool speedTweenPlaying = _runningVelocityModificationTween != null && _runningVelocityModificationTween.IsPlaying;
            // The speed-up tween in the slot writes runningVelocity itself, so a ramp beside it
            // would fight over the same value. A tutorial run gets no ramp.
            if (!speedTweenPlaying && !Tutorial.IsPlayingTutorial)
            {
                _currentRun.runningVelocity = Math.Clamp(
                    _currentRun.runningVelocity + runningVelocityIncrease * frameTime, 0f, titleData.maxRunningVelocity);
            }
            // With waveTravelTime 45 the wave gets 1/45, about 0.022, at normal speed and about
            // 0.033 at ratio 1.5. A travel time of 0 gives 0 instead of a division by zero.
            float waveVelocity = waveTravelTime == 0f ? 0f : 1f / waveTravelTime * runningVelocityNormalized;
            environmentController.SetWaveVelocity(waveVelocity);
        }

        if (_currentRun != null && _currentRun.state != GameState.Over)
        {
            // Uses the run speed without the dash or swing modifier. The fraction carries over
            // between frames: 0.7 left over plus 4 × 0.1 makes 1.1, so 1 metre is added and 0.1
            // stays.
            _distance += _currentRun.runningVelocity * frameTime;
            int wholeMetres = (int)MathF.Floor(_distance);
            _distance -= wholeMetres;
            _currentRun.AddDistance(wholeMetres);
            _currentRun.AddScore(wholeMetres * score.perMeter);
        }

        UpdateNearWaveHaptics();
    }

    // The keyboard's play keys belong to the touch surface (InputManager); these are for development only.
    void ReadDevelopmentKeys()
    {
        // A name or an age being typed must not pause or start a run.
        if (!developmentKeys || InputField.AnyFocused) return;
        var input = World.Input;
        if (_currentRun != null)
        {
            bool equalsPressed = input.GetKeyDown(Key.Equal);
            if (equalsPressed)
            {
                _currentRun.runningVelocity = MathF.Max(0f, _currentRun.runningVelocity - DevelopmentSpeedStep);
            }
            else if (input.GetKeyDown(Key.Minus))
            {
                _currentRun.runningVelocity = MathF.Min(_currentRun.runningVelocity + DevelopmentSpeedStep, DevelopmentSpeedLimit);
            }
            if (input.GetKeyDown(Key.P))
            {
                if (_currentRun.state == GameState.Paused) GameUnpause();
                else GamePause();
            }
        }
        // Read outside the run check, because this key must also work when no run exists yet.
        if (input.GetKeyDown(Key.Enter)) GameToggle();
    }

    void UpdateNearWaveHaptics()
    {
        if (OptionsMenu.VibrationsDisabled) return;
        bool heroAlive = !player.dying && !player.dead;
        bool timeRuns = Time.TimeScale != 0f;
        if (VibrationManager.IsVibrating)
        {
            // The limits differ by one comparison: at exactly 0.24 a vibration already on
            // continues, but a new one does not start. The wave's starting move blocks only the
            // start.
            bool keepOn = _currentRun != null && environmentController.GetWaveDistance() <= _androidVibrateDistance && heroAlive && timeRuns;
            if (!keepOn) VibrationManager.StopAndroidVibration();
        }
        else if (_currentRun != null && environmentController.GetWaveDistance() < _androidVibrateDistance && heroAlive
                 && !isWaveStarting && timeRuns)
        {
            VibrationManager.StartAndroidVibration(0.4f, 0.8f, 20f, HapticType.None, this);
        }
    }

    // ----- dash and swings: the speed modifier -----

    void OnPlayerIsDashing()
    {
        Log.Info("Dash triggered");
        if (_currentRun == null) return;
        float a = runningVelocityNormalized;
        // Faster runs get shorter dashes: 0.8 s at ratio 1, 0.4 s at ratio 2. The ratio is read
        // before the dash begins to change the modifier.
        float duration = BASIC_DASH_DURATION / a;
        // The tween reads _dashT as its current value, so it goes back to 0 to play the curve from
        // its beginning.
        _dashT = 0f;
        // A tween already in the slot keeps playing; the dash only takes the slot.
        _runningVelocityModificationTween = _dashTween.Restart(1f, duration);
        dashActivateEvent.Raise(duration);
        _currentRun.ResetDashCoins();
        MainCamera?.Dash(3f * duration, dashCameraAnimationCurve);
    }

    void SetDashProgress(float t)
    {
        _dashT = t;
        // The curve gives a multiple of the run speed: a value of 1.5 at speed 4 adds 6, so the
        // course scrolls at 10.
        if (_currentRun != null) _runningVelocityModifier = dashAnimationCurve.Evaluate(_dashT) * _currentRun.runningVelocity;
    }

    void OnPlayerSwingCatch(Swing swing)
    {
        if (_currentRun == null) return;
        float a = runningVelocityNormalized;
        // Holding a swing eases the modifier to 60% of the run speed: at speed 4 that is 2.4, or
        // 6.4 in total.
        float end = 0.6f * _currentRun.runningVelocity;
        _swingCatchTween = _swingCatchTween?.Restart(end, 0.5f / a)
            ?? Tweens.To(() => _runningVelocityModifier, SetModifier, end, 0.5f / a)
                .SetEase(Ease.InSine)
                .OnComplete(() => ClearSlotIfHolding(_swingCatchTween));
        _runningVelocityModificationTween = _swingCatchTween;
    }

    void OnPlayerSwingRelease(Swing swing)
    {
        if (_currentRun == null) return;
        float a = runningVelocityNormalized;
        // The catch tween may still be running and writes the same modifier, so it is killed
        // before the release tween takes over.
        _runningVelocityModificationTween?.Kill();
        _swingReleaseTween = _swingReleaseTween?.Restart(0f, 0.1f / a)
            ?? Tweens.To(() => _runningVelocityModifier, SetModifier, 0f, 0.1f / a)
                .SetEase(Ease.OutQuad)
                .OnComplete(() => ClearSlotIfHolding(_swingReleaseTween));
        // Set on every release because the tween is reused: a jump's delay would otherwise stay on
        // for the next release of another type.
        _swingReleaseTween.SetDelay(swing.releaseType == SwingReleaseType.Jump ? 0.3f / a : 0f);
        _runningVelocityModificationTween = _swingReleaseTween;
    }

    void SetModifier(float value) => _runningVelocityModifier = value;

    // A swing tween that completes after another tween took the slot must not empty the slot:
    // that would let the ramp run under a dash.
    void ClearSlotIfHolding(Tween? tween)
    {
        if (_runningVelocityModificationTween == tween) _runningVelocityModificationTween = null;
    }

    // ----- what the course reports -----

    void OnCoinGot(int coinValue)
    {
        if (_currentRun == null) return;
        bool dashing = player.state == BodyState.Dash;
        // Only the coin that crosses the requirement plays the sound: with 50 required, 49 + 1
        // plays it and 50 + 1 does not. Coins taken during a dash stay silent.
        if (!dashing && _currentRun.dashCoinsGathered < _currentRun.dashCoinsRequired
            && _currentRun.dashCoinsGathered + coinValue >= _currentRun.dashCoinsRequired)
        {
            AudioSystem.Play(dashReadySound, 1f);
        }
        _currentRun.AddCoins(coinValue, !dashing);
        _currentRun.AddScore(coinValue * score.perCoin);
    }

    void OnEnemyKilled(Enemy enemy)
    {
        _currentRun?.AddScore(score.perEnemyKilled);
    }

    void OnObstacleDestroyed(Obstacle obstacle)
    {
        _currentRun?.AddScore(score.perObstacleDestroyed);
    }

    void OnDeceleratorHit(Decelerator decelerator)
    {
        float a = runningVelocityNormalized;
        // The ratio is 0 without a run, so this check covers that case as well as the division.
        if (a > 0f) MainCamera?.Decelerate(0.5f / a);
    }

    void OnBlockEntered(string blockName)
    {
        _currentRun?.SetCurrentBlock(blockName);
        Log.Warning("New block: " + blockName);
    }
}
