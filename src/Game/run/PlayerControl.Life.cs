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

    /// <summary>The magnet, glide, water-bounce and insurance items and what is left of them in this run.</summary>
    public readonly HeroPowerups powerups = new();

    DeathType _deathType;
    Enemy.EnemyType _deathEnemyType = Enemy.EnemyType.None;
    bool _faceSlideAudioPlayed;
    bool _faceSlideAudioStopped;
    float _dyingTime;
    BuildingAnimationParameters _buildingAnimationParameters;
    Routine? _buildingAnimation;

    public DeathType deathType => _deathType;
    public Enemy.EnemyType deathEnemyType => _deathEnemyType;

    /// <summary>The coin magnet is on (the magnet objects read it).</summary>
    public bool isUsingMagnet => powerups.IsUsingMagnet;

    // ----- death -----

    public void Hits(DeathType type, Enemy.EnemyType enemyType)
    {
        var texts = TextsOf(type);
        Log.Info(texts.HitLine);
        if (dead) return;
        var game = GameControl.instance;
        var run = game.CurrentRun;
        // Outside a run nothing can kill the hero (menus, the walk-in, the building pose).
        if (run == null) return;

        float velocityAtHit = game.runningVelocity;
        World.Physics.Gravity = new Vector2(0f, -GravityFor(1f));
        _deathEnemyType = enemyType;
        SetDeathType(type);
        if (dying) return;

        Log.Info(texts.DyingLine);
        dying = true;
        _dyingTime = 0f;
        UIMessages.Send(PlayerEvent.DYING);
        onIsDying.Invoke();
        playerIsDyingEvent.Raise(this);
        AnalyticsManager.LogEvent("game_death",
        [
            new AnalyticsParameter("block_name", run.currentBlockName),
            new AnalyticsParameter("death_type", texts.Name),
            new AnalyticsParameter("velocity", (long)Math.Round(velocityAtHit, MidpointRounding.ToEven)),
        ]);
    }

    /// <summary>Each death type's name and log lines, made once: a death writes them without making strings.</summary>
    static readonly Dictionary<DeathType, (string Name, string HitLine, string DyingLine)> DeathTexts =
        Enum.GetValues<DeathType>().ToDictionary(type => type, MakeTexts);

    static (string Name, string HitLine, string DyingLine) MakeTexts(DeathType type) =>
        (type.ToString(), "Player.Hits(" + type + ")", "Dying type: " + type);

    static (string Name, string HitLine, string DyingLine) TextsOf(DeathType type) =>
        DeathTexts.TryGetValue(type, out var texts) ? texts : MakeTexts(type);

    /// <summary>How the body is launched by each kind of death; null keeps what the body has.</summary>
    readonly record struct DeathLaunch(Vector2? Velocity, Vector2 Force, float GravityScale, RigidbodyConstraints? Constraints,
        BodyState State, bool HeavyHaptic);

    static readonly Dictionary<DeathType, DeathLaunch> DeathLaunches = new()
    {
        // Against a wall the body stops and tumbles slowly down.
        [DeathType.Wall] = new(Vector2.Zero, Vector2.Zero, 0.1f, RigidbodyConstraints.None, BodyState.DeadWall, true),
        // An enemy flings the hero up and forward.
        [DeathType.Enemy] = new(new Vector2(4f, 8f), Vector2.Zero, 0.7f, RigidbodyConstraints.FreezeRotation, BodyState.DeadHit, true),
        // Water pushes him on as he sinks.
        [DeathType.Water] = new(null, new Vector2(3f, 0f), 1f, null, BodyState.DeadHit, true),
        // The wave throws him up and ahead of it.
        [DeathType.Wave] = new(new Vector2(3f, 8f), Vector2.Zero, 1f, RigidbodyConstraints.FreezeRotation, BodyState.DeadHit, false),
    };

    void SetDeathType(DeathType type)
    {
        if (type == _deathType) return;
        _deathType = type;
        if (!DeathLaunches.TryGetValue(type, out var launch)) return;
        if (launch.Constraints is { } constraints) _body.Constraints = constraints;
        _body.GravityScale = launch.GravityScale;
        if (launch.Velocity is { } velocity) _body.Velocity = velocity;
        if (launch.Force != Vector2.Zero) _body.AddForce(launch.Force);
        DisableColliders();
        state = launch.State;
        switch (type)
        {
            case DeathType.Wall:
                deathAssCollider.Enabled = true;
                AudioSystem.Play(obstacleHitSound, 1f);
                break;
            case DeathType.Enemy:
                Invoke(nameof(ReinstateBodyHitCollider), 0.05f);
                AudioSystem.Play(enemyHitSound, 1f);
                break;
        }
        if (launch.HeavyHaptic) VibrationManager.PlayHaptic(HapticType.HeavyImpact);
    }

    void ReinstateBodyHitCollider() => bodyHitCollider.Enabled = true;

    void DyingFall()
    {
        if (powerups.IsUsingMagnet) powerups.StopMagnet(instant: false);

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

        powerups.StopMagnet(instant: true);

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
        if (!dying) powerups.RunMagnetTime(Time.DeltaTime);
    }

    public void ActivateMagnet()
    {
        if (!dying) powerups.ActivateMagnet(playerData);
    }

    /// <summary>Bound to the run's start: the run's power-ups are ready again.</summary>
    public void ResetPowerups() => powerups.ResetForRun(playerData);

    /// <summary>A water contact: with a water-bounce item left the hero is thrown three jumps high instead of drowning.</summary>
    public bool WaterBounce()
    {
        if (dying || dead || !powerups.UseWaterBounce(playerData)) return false;
        Jump(3f * jumpHeight);
        AudioSystem.Play(waterBounceSound, 1f);
        return true;
    }

    /// <summary>An obstacle contact: the insurance, once per run, saves the hero.</summary>
    public bool HitInsurance() => !dying && !dead && powerups.UseHitInsurance(playerData);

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
        // The walk-in comes at 4 units a second to the hero's place.
        Transform.TweenMoveX(_basePosition.X, (_basePosition.X - x) * 0.25f)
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
