using System.Collections;
using System.Globalization;
using System.Numerics;
using com.quorvale.utils;
using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.dunmarrow.model;
using Dunmarrow.Platform.Backend;
using com.quorvale.dunmarrow.view.environmentBase;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.view;

// Deaths, reset and revive, the in-run power-ups, the walk-in after an environment change
// and the building pose.
public partial class PlayerControl
{
    /// <summary>Below this depth under the environment a dying body has fallen out of the world.</summary>
    const float DeathDepth = 6f;

    /// <summary>A wall or enemy death that has not come to rest by then ends anyway.</summary>
    const float MaxDyingTime = 4f;

    public List<ShopItem> magnetPowerups = new();
    public bool isUsingMagnet;
    public ShopItem? waterBouncePowerup;
    public ShopItem? hitInsurancePowerup;
    public List<ShopItem> glidingPowerups = new();

    DeathType _deathType;
    Enemy.EnemyType _deathEnemyType = Enemy.EnemyType.None;
    bool _hasUsedWaterBounce;
    bool _hasUsedHitInsurance;
    float _glidingMultiplier = 1f;
    bool _faceSlideAudioPlayed;
    bool _faceSlideAudioStopped;
    float _magnetTimer;
    float _dyingTime;
    PlayerMagneticForce? _playerMagneticForce;
    BuildingAnimationParameters _buildingAnimationParameters;
    Routine? _buildingAnimation;

    public DeathType deathType => _deathType;
    public Enemy.EnemyType deathEnemyType => _deathEnemyType;
    public float GlidingMultiplier => _glidingMultiplier;
    public float MagnetTimeLeft => _magnetTimer;

    // ----- death -----

    public void Hits(DeathType type, Enemy.EnemyType enemyType)
    {
        Log.Info("Player.Hits(" + type + ")");
        if (dead) return;
        var game = GameControl.instance;
        var run = game.CurrentRun;
        // Outside a run nothing can kill the hero (menus, the walk-in, the building pose).
        if (run == null) return;

        float velocityAtHit = game.runningVelocity;
        World.Physics.Gravity = new Vector2(0f, -2f * jumpHeight / (jumpTime * jumpTime));
        _deathEnemyType = enemyType;
        SetDeathType(type);
        if (dying) return;

        Log.Info("Dying type: " + type);
        dying = true;
        _dyingTime = 0f;
        UIMessages.Send(PlayerEvent.DYING);
        onIsDying.Invoke();
        playerIsDyingEvent?.Raise(this);
        AnalyticsManager.LogEvent("game_death",
        [
            new AnalyticsParameter("block_name", run.currentBlockName),
            new AnalyticsParameter("death_type", type.ToString()),
            new AnalyticsParameter("velocity", (long)Math.Round(velocityAtHit, MidpointRounding.ToEven)),
        ]);
    }

    void SetDeathType(DeathType type)
    {
        if (type == _deathType) return;
        _deathType = type;
        switch (type)
        {
            case DeathType.Wall:
                _body.Velocity = Vector2.Zero;
                _body.GravityScale = 0.1f;
                _body.Constraints = RigidbodyConstraints.None;
                DisableColliders();
                deathAssCollider.Enabled = true;
                state = BodyState.DeadWall;
                AudioSystem.Play(obstacleHitSound, 1f);
                VibrationManager.PlayHaptic(HapticType.HeavyImpact);
                break;
            case DeathType.Enemy:
                _body.Constraints = RigidbodyConstraints.FreezeRotation;
                _body.GravityScale = 0.7f;
                _body.Velocity = new Vector2(4f, 8f);
                DisableColliders();
                Invoke(nameof(ReinstateBodyHitCollider), 0.05f);
                state = BodyState.DeadHit;
                AudioSystem.Play(enemyHitSound, 1f);
                VibrationManager.PlayHaptic(HapticType.HeavyImpact);
                break;
            case DeathType.Water:
                _body.GravityScale = 1f;
                _body.AddForce(new Vector2(3f, 0f));
                DisableColliders();
                state = BodyState.DeadHit;
                VibrationManager.PlayHaptic(HapticType.HeavyImpact);
                break;
            case DeathType.Wave:
                _body.Constraints = RigidbodyConstraints.FreezeRotation;
                _body.Velocity = new Vector2(3f, 8f);
                _body.GravityScale = 1f;
                DisableColliders();
                state = BodyState.DeadHit;
                break;
        }
    }

    void ReinstateBodyHitCollider() => bodyHitCollider.Enabled = true;

    void DyingFall()
    {
        if (isUsingMagnet)
        {
            _magnetTimer = 0f;
            isUsingMagnet = false;
            _playerMagneticForce?.Deactivate(false);
        }

        _dyingTime += GameTime.FixedStep;
        float envY = EnvironmentY;
        bool fellOut = Transform.Position.Y < envY - DeathDepth;
        switch (_deathType)
        {
            case DeathType.Water:
            case DeathType.Wave:
                if (_body.Simulated && fellOut)
                {
                    _body.Simulated = false;
                    Die();
                }
                break;
            case DeathType.Enemy:
                if (DyingEnemyFall(fellOut)) return;
                break;
            case DeathType.Wall:
                if (_body.IsSleeping || NeverComesToRest(fellOut)) Die();
                break;
        }
        _lastUpdateVelocity = 0f;
    }

    /// <summary>The enemy death's fall; true when the step ends early.</summary>
    bool DyingEnemyFall(bool fellOut)
    {
        var v = _body.Velocity;
        if (state != BodyState.DeadLand && v.Y < 0f)
        {
            deathLandCollider.Enabled = true;
            bodyHitCollider.Enabled = false;
            state = BodyState.DeadLand;
        }
        if (!_faceSlideAudioPlayed)
        {
            if (MathF.Abs(v.Y) < 0.001f)
            {
                AudioSystem.Play(faceSlideSound, 1f);
                _faceSlideAudioPlayed = true;
            }
            else
            {
                if (_body.IsSleeping || NeverComesToRest(fellOut)) Die();
                _lastUpdateVelocity = 0f;
                return true;
            }
        }
        if (!_faceSlideAudioStopped && MathF.Abs(v.X) < 0.01f)
        {
            AudioSystem.Group(faceSlideSound)?.Stop();
            _faceSlideAudioStopped = true;
        }
        if (_body.IsSleeping || NeverComesToRest(fellOut)) Die();
        return false;
    }

    // A body over a pit or on a falling platform never sleeps: the run must still end.
    bool NeverComesToRest(bool fellOut) => fellOut || _dyingTime >= MaxDyingTime;

    public void Die()
    {
        if (dead) return;
        Log.Info("Player.Die");
        dead = true;
        UIMessages.Send(PlayerEvent.DEAD);
        onIsDead.Invoke();
    }

    // ----- reset and revive -----

    public void Reset()
    {
        UseRunningColliders();

        _body.Simulated = true;
        _body.GravityScale = 1f;
        Transform.Rotation = 0f;
        _body.Velocity = Vector2.Zero;
        _body.Constraints = NormalConstraints;

        _magnetTimer = 0f;
        isUsingMagnet = false;
        _playerMagneticForce?.Deactivate(true);

        IsChangingEnvironment = false;
        _faceSlideAudioPlayed = false;
        _faceSlideAudioStopped = false;
        dying = false;
        landing = false;
        _deathType = DeathType.None;
        state = BodyState.Idle;

        StopBuildingAnimation();
        Transform.KillTweens();
        // A dash that was under way must not end in the next run.
        CancelInvoke(nameof(AfterDash));
        CancelInvoke(nameof(ReinstateBodyHitCollider));
        goingDownPlatform = false;
        _lastCollider = Vector2.Zero;

        Transform.Position = _basePosition;
        _swing = null;
        _lastUpdateVelocity = 0f;
        dead = false;
        _canDash = false;
    }

    public void Revive()
    {
        Reset();
        var env = GameControl.instance.environmentController.currentEnvironmentPosition;
        Transform.Position = _basePosition + new Vector2(env.X, env.Y);
    }

    // ----- power-ups -----

    protected override void Update()
    {
        if (!isUsingMagnet || dying) return;
        _magnetTimer -= Time.DeltaTime;
        if (_magnetTimer <= 0f)
        {
            isUsingMagnet = false;
            _playerMagneticForce?.Deactivate(false);
        }
    }

    public void ActivateMagnet()
    {
        if (dying) return;
        float duration = 0f;
        foreach (var item in magnetPowerups)
        {
            if (playerData.HasItem(item)) duration = ReadCustomNumber(item, "duration", 0f);
        }
        if (duration == 0f) return;
        Log.Info("Setting magnet to " + duration.ToString(CultureInfo.InvariantCulture) + " seconds");
        _magnetTimer = duration;
        if (!isUsingMagnet)
        {
            isUsingMagnet = true;
            _playerMagneticForce?.Activate(false);
        }
    }

    public void ResetPowerups()
    {
        _hasUsedHitInsurance = false;
        _hasUsedWaterBounce = false;
        _glidingMultiplier = 1f;
        foreach (var item in glidingPowerups)
        {
            if (!playerData.HasItem(item)) continue;
            float multiplier = ReadCustomNumber(item, "glidingDuration", 1f);
            if (multiplier <= 0f)
            {
                Log.Warning("Ignoring gliding multiplier " + multiplier.ToString(CultureInfo.InvariantCulture) + " of " + item.itemId);
                multiplier = 1f;
            }
            _glidingMultiplier = multiplier;
        }
    }

    /// <summary>A number from an item's custom data; the fallback when it is missing or not a number.</summary>
    static float ReadCustomNumber(ShopItem item, string key, float fallback)
    {
        if (!item.customData.TryGetValue(key, out var text)) return fallback;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float number) && float.IsFinite(number)) return number;
        Log.Warning("Custom data " + key + " of " + item.itemId + " is not a number: " + text);
        return fallback;
    }

    public bool WaterBounce()
    {
        if (_hasUsedWaterBounce || dying || dead || waterBouncePowerup == null) return false;
        if (!playerData.stackableItemsOwned.TryGetValue(waterBouncePowerup, out int count) || count <= 0) return false;
        Jump(3f * jumpHeight);
        AudioSystem.Play(waterBounceSound, 1f);
        playerData.stackableItemsOwned[waterBouncePowerup] = count - 1;
        _hasUsedWaterBounce = true;
        GameBackend.Client.ConsumeItem(new ConsumeItemRequest { ItemInstanceId = waterBouncePowerup.itemInstanceId, ConsumeCount = 1 }, null, null);
        return true;
    }

    public bool HitInsurance()
    {
        if (_hasUsedHitInsurance || dying || dead || hitInsurancePowerup == null || !playerData.HasItem(hitInsurancePowerup)) return false;
        _hasUsedHitInsurance = true;
        return true;
    }

    // ----- walk-in after a menu environment change -----

    public void EnterEnvironment()
    {
        if (state == BodyState.EnteringEnvironment) Transform.KillTweens();
        _body.GravityScale = 0f;
        DisableColliders();
        state = BodyState.EnteringEnvironment;
        var camera = World.Drawing.MainCamera;
        float cameraX = camera?.Transform.Position.X ?? 0f;
        float aspect = World.Screen.Aspect;
        float x = cameraX - CameraGameEffect.orthographicSize * aspect - 0.5f;
        Transform.Position = new Vector2(x, _basePosition.Y);
        Transform.TweenMoveX(-3.5f, (-3.5f - x) * 0.25f)
            .SetEase(Ease.Linear)
            .OnComplete(UnfreezePlayer);
    }

    public void UnfreezePlayer()
    {
        _body.GravityScale = 1f;
        state = BodyState.Idle;
        EnableRunningColliders();
    }

    // ----- building pose -----

    public void PlayBuildingAnimation(BuildingAnimationParameters parameters)
    {
        // A second pose replaces the first, whose routine would otherwise place the hero later.
        if (_buildingAnimation != null) StopRoutine(_buildingAnimation);
        _buildingAnimationParameters = parameters;
        _buildingAnimation = StartRoutine(BuildingPose());
    }

    IEnumerator BuildingPose()
    {
        var parameters = _buildingAnimationParameters;
        yield return Wait.RealSeconds(parameters.delay);
        state = parameters.playerPos.X < _basePosition.X ? BodyState.BuildingLeft : BodyState.BuildingRight;
        Transform.Position = new Vector2(parameters.playerPos.X, _basePosition.Y);
    }

    public void StopBuildingAnimation()
    {
        if (_buildingAnimation == null) return;
        StopRoutine(_buildingAnimation);
        state = BodyState.Idle;
        _buildingAnimation = null;
        Transform.Position = _basePosition;
    }
}
