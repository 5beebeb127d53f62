using System.Numerics;
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.view.environmentBase;
using com.quorvale.events;
using com.quorvale.dunmarrow.gameEvent;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>
/// The hero's body: a dynamic body whose x stays fixed while the course scrolls past. Each physics
/// step tests the ground, sets the world gravity from the run speed, consumes the input requests
/// and moves the body through its states.
/// </summary>
public partial class PlayerControl : Component
{
    const float BaseFloorY = -3f;
    const float FloorLimitY = -3.32f;
    const float GoingUpTime = 0.1f;
    /// <summary>The landing sweep starts this far inside the ground box and leaves slower falls to the solver.</summary>
    const float LandingSweepSlack = 0.05f;
    /// <summary>The landing sweep's rays run this far inside the ground box's sides.</summary>
    const float LandingSweepEdgeInset = 0.02f;
    const RigidbodyConstraints NormalConstraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;

    public BodyState state = BodyState.Idle;
    public float jumpHeight = 2f;
    public float jumpTime = 0.3f;
    public float flyVelocity = -1.8f;
    public float rollHeight = 2f;
    public bool grounded = true;
    public bool goingUp;
    public bool goingDown;
    public bool goingDownPlatform;
    public bool landing;
    public bool dead;
    public bool dying;

    public Transform? playerCenter;
    public Collider bodyHitCollider = null!;
    public Collider dashHitCollider = null!;
    public Collider headCollider = null!;
    public Collider groundCollider = null!;
    public Collider tunnelGroundCollider = null!;
    public Collider deathAssCollider = null!;
    public Collider deathLandCollider = null!;
    public int groundLayer;
    public int tunnelGroundLayer;

    public readonly Response onDash = new();
    public readonly Response onIsDying = new();
    public readonly Response onIsDead = new();
    public GameEvent playerDashEvent = null!;
    public PlayerGameEvent playerIsDyingEvent = null!;
    public TrampolineGameEvent trampolineBumpEvent = null!;
    public SwingGameEvent swingCatchEvent = null!;
    public SwingGameEvent swingReleaseEvent = null!;
    public BuildingAnimationParametersGameEvent startBuildingAnimationEvent = null!;
    public GameEvent stopBuildingAnimationEvent = null!;
    public PlayerData playerData = null!;
    public TitleData titleData = null!;

    public string enemyHitSound = "";
    public string obstacleHitSound = "";
    public string jumpSound = "";
    public string landingSound = "";
    public string waterBounceSound = "";
    public string faceSlideSound = "";
    public string dashSound = "";

    float _bumpFactor;
    /// <summary>This step's ground test ended a slam down (the trampoline's contact comes after the step).</summary>
    bool _slamLandedThisStep;
    bool _jumpInputDown;
    float _lastUpdateVelocity;
    bool _canDash;
    Rigidbody _body = null!;
    Vector2 _lastCollider;
    Vector2 _basePosition;
    Swing? _swing;

    public bool JumpInputDetected { get; set; }
    public bool DownInputDetected { get; set; }
    public bool DashInputDetected { get; set; }
    public bool IsChangingEnvironment { get; private set; }

    /// <summary>A passage takes a few seconds; one that lasts this long has lost its leaving trigger.</summary>
    const float MaxEnvironmentChangeSeconds = 30f;
    float _environmentChangeStartTime;
    public Vector2 BasePosition => _basePosition;
    public bool IsInsideTunnel => tunnelGroundCollider.Enabled;

    /// <summary>The jump touch is held: the hero glides while falling.</summary>
    public bool JumpHeld => _jumpInputDown;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>() ?? throw new InvalidOperationException("The hero needs a body");
        powerups.UseField(GetComponentInChildren<PlayerMagneticForce>(true));
        _basePosition = Transform.Position;
        PrepareInvoke(nameof(AfterDash));
        PrepareInvoke(nameof(ResetGoingUp));
        PrepareInvoke(nameof(ReinstateBodyHitCollider));
        Reset();
        World.Physics.PrepareShape(dashHitCollider);
    }

    protected override void OnEnable()
    {
        trampolineBumpEvent.EventListeners += OnTrampolineBump;
        swingCatchEvent.EventListeners += OnSwingStart;
        swingReleaseEvent.EventListeners += OnSwingRelease;
        startBuildingAnimationEvent.EventListeners += PlayBuildingAnimation;
        stopBuildingAnimationEvent.EventListeners += StopBuildingAnimation;
    }

    protected override void OnDisable()
    {
        trampolineBumpEvent.EventListeners -= OnTrampolineBump;
        swingCatchEvent.EventListeners -= OnSwingStart;
        swingReleaseEvent.EventListeners -= OnSwingRelease;
        startBuildingAnimationEvent.EventListeners -= PlayBuildingAnimation;
        stopBuildingAnimationEvent.EventListeners -= StopBuildingAnimation;
    }

    // ----- input requests -----

    public void JumpInputDown()
    {
        _jumpInputDown = true;
        JumpInputDetected = true;
    }

    public void JumpInputUp() => _jumpInputDown = false;

    public void DownInput()
    {
        _jumpInputDown = false;
        DownInputDetected = true;
    }

    public void DashInput() => DashInputDetected = true;

    public void SetBodyState(BodyState newState) => state = newState;

    // ----- the physics step -----

    /// <summary>
    /// World gravity for the speed ratio a: a jump of <see cref="jumpHeight"/> takes
    /// <see cref="jumpTime"/> / a seconds to its top at every speed.
    /// </summary>
    public float GravityFor(float a)
    {
        float riseTime = jumpTime / a;
        return 2f * jumpHeight / (riseTime * riseTime);
    }

    float CurrentGravity => MathF.Abs(World.Physics.Gravity.Y);

    protected override void FixedUpdate()
    {
        Step();
        LandOnGroundBelow();
    }

    void Step()
    {
        _slamLandedThisStep = false;
        var game = GameControl.instance;
        var run = game.CurrentRun;
        if (run != null && run.state == GameState.New)
        {
            if (state != BodyState.Starting) state = BodyState.Starting;
            return;
        }

        if (Tutorial.IsPlayingTutorial) GateInputForTutorial();

        float a = game.runningVelocityNormalized;
        if (a >= 1f) _canDash = true;

        grounded = TestGrounded();

        if (state == BodyState.Dash || dead)
        {
            JumpInputDetected = false;
            DownInputDetected = false;
            return;
        }
        if (dying)
        {
            DyingFall();
            return;
        }
        if (a == 0f) return;

        float g = GravityFor(a);
        World.Physics.Gravity = new Vector2(0f, -g);

        if (IsChangingEnvironment)
        {
            if (Time.Time - _environmentChangeStartTime > MaxEnvironmentChangeSeconds)
            {
                Log.Warning($"Tunnel passage did not end within {MaxEnvironmentChangeSeconds} s; ending it");
                EnvironmentChangeFinished();
                return;
            }
            if (grounded) state = BodyState.Running;
            DashInputDetected = false;
            JumpInputDetected = false;
            DownInputDetected = false;
            grounded = true;
            return;
        }

        if (_swing != null)
        {
            HangOnSwing();
            return;
        }

        if (DashInputDetected)
        {
            DashInputDetected = false;
            if (CanStartDash(run))
            {
                StartDash(a);
                return;
            }
        }

        if (DownInputDetected && !goingDown)
        {
            SlamDown(g);
            return;
        }

        MoveFreely(a, g);
    }

    /// <summary>
    /// The course's fastest falls (a slam, or the fall from a high trampoline bump at top speed) carry the hero
    /// up to a metre in one step, twice the height of his ground box: the box would land deep in a floor tile,
    /// and one pushed past the tile's middle comes out below it. So before the physics step the fall is cut to
    /// what reaches the ground below the box's two edges (a tile seam may pass between them), and the hero
    /// lands on the surface instead of inside it. A dying body lands the same way on its death collider.
    /// </summary>
    void LandOnGroundBelow()
    {
        var feet = FeetCollider;
        if (feet == null || !_body.Simulated || (_body.Constraints & RigidbodyConstraints.FreezePositionY) != 0) return;
        float step = GameTime.FixedStep;
        float gravityStep = World.Physics.Gravity.Y * _body.GravityScale * step;
        float fall = -(_body.Velocity.Y + gravityStep) * step;
        if (fall <= LandingSweepSlack) return;
        var bounds = feet.Bounds;
        float top = bounds.Min.Y + LandingSweepSlack;
        float inset = bounds.Size.X * 0.5f - LandingSweepEdgeInset;
        float x = bounds.Center.X;
        float reach = fall + LandingSweepSlack;
        float gap = MathF.Min(GapBelow(new Vector2(x - inset, top), reach), GapBelow(new Vector2(x + inset, top), reach));
        if (gap >= fall) return;
        float landingVelocityY = -MathF.Max(0f, gap) / step;
        _body.Velocity = new Vector2(_body.Velocity.X, landingVelocityY - gravityStep);
    }

    /// <summary>The solid collider the body stands on now: none while it passes through everything (water, the wave).</summary>
    Collider? FeetCollider =>
        groundCollider.Enabled ? groundCollider
        : deathLandCollider.Enabled ? deathLandCollider
        : deathAssCollider.Enabled ? deathAssCollider
        : null;

    /// <summary>How far the ground lies below the point less the slack, or more than the reach when none is within it.</summary>
    float GapBelow(Vector2 from, float reach) =>
        World.Physics.Raycast(from, -Vector2.UnitY, reach, groundLayer, out var hit) ? hit.Distance - LandingSweepSlack : float.MaxValue;

    void GateInputForTutorial()
    {
        switch (Tutorial.CurrentPlayerStage)
        {
            case 0:
            case 1:
                DownInputDetected = false;
                DashInputDetected = false;
                break;
            case 2:
            case 3:
                DashInputDetected = false;
                break;
            case 4:
                JumpInputDetected = false;
                DownInputDetected = false;
                break;
        }
    }

    float GroundColliderHeight => groundCollider.Enabled ? groundCollider.Bounds.Size.Y : 0f;

    bool TestGrounded()
    {
        float height = GroundColliderHeight;
        var origin = groundCollider.Transform.Position + new Vector2(0f, height * 0.5f);
        if (height > 0f && World.Physics.Raycast(origin, -Vector2.UnitY, height, groundLayer, out _)) return true;
        if (groundCollider.Enabled && groundCollider.IsTouchingLayers(groundLayer)) return true;
        return tunnelGroundCollider.Enabled && tunnelGroundCollider.IsTouchingLayers(tunnelGroundLayer);
    }

    void HangOnSwing()
    {
        var swing = _swing!;
        Transform.Rotation = swing.Transform.Rotation;
        Transform.Position = new Vector2(Transform.Position.X, swing.CatchPointWorld.Y);
        if (JumpInputDetected) swing.Release(SwingReleaseType.Jump);
        else if (DownInputDetected) swing.Release(SwingReleaseType.Down);
    }

    bool CanStartDash(RunInstance? run)
    {
        if (run == null || !run.dashAvailable || !_canDash) return false;
        return state is BodyState.Running or BodyState.JumpingUp or BodyState.FreeFalling or BodyState.ParachuteFalling;
    }

    void StartDash(float a)
    {
        _body.Velocity = Vector2.Zero;
        _body.GravityScale = 0f;
        _body.Constraints = RigidbodyConstraints.FreezeAll;
        DisableColliders();
        dashHitCollider.Enabled = true;
        state = BodyState.Dash;
        Invoke(nameof(AfterDash), GameControl.BASIC_DASH_DURATION / a);
        AudioSystem.Play(dashSound, 1f, 0.08f / a);
        onDash.Invoke();
        playerDashEvent.Raise();
    }

    void SlamDown(float g)
    {
        float bottom = groundCollider.Transform.Position.Y - GroundColliderHeight * 0.5f;
        var from = new Vector2(groundCollider.Transform.Position.X, bottom);
        bool canDropThrough = World.Physics.Raycast(from, -Vector2.UnitY, titleData.goingDownMaxHeight, groundLayer, out var hit)
            && MathF.Round(hit.Point.Y) != BaseFloorY
            && !hit.Collider.CompareTag("Trampoline")
            && !hit.Collider.CompareTag("GoingDownBlocker");
        float envY = EnvironmentY;
        if (canDropThrough && Transform.Position.Y > _basePosition.Y + envY)
        {
            groundCollider.Enabled = false;
            _lastCollider = hit.Point;
            goingDownPlatform = true;
            Log.Info("Box collider pos: " + FormatPoint(hit.Point));
        }
        _body.Velocity = new Vector2(_body.Velocity.X, -MathF.Sqrt(2f * g * jumpHeight));
        goingDown = true;
        JumpInputDetected = false;
        DownInputDetected = false;
    }

    static string FormatPoint(Vector2 p) =>
        "(" + p.X.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + ", "
        + p.Y.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + ")";

    void MoveFreely(float a, float g)
    {
        if (_bumpFactor != 0f)
        {
            Jump(_bumpFactor * jumpHeight);
            _bumpFactor = 0f;
        }
        else if (!grounded)
        {
            JumpInputDetected = false;
        }
        else if (JumpInputDetected)
        {
            Jump(jumpHeight);
            AudioSystem.Play(jumpSound, 1f);
        }

        if (goingDownPlatform && _lastCollider != Vector2.Zero && _lastCollider.Y > groundCollider.Transform.Position.Y + 0.2f)
        {
            goingDownPlatform = false;
            groundCollider.Enabled = true;
            _lastCollider = Vector2.Zero;
        }

        float groundBottom = groundCollider.Transform.Position.Y - GroundColliderHeight * 0.5f;
        if (groundBottom <= FloorLimitY) _jumpInputDown = false;

        float vy = _body.Velocity.Y;
        BodyState newState;
        if (grounded)
        {
            _slamLandedThisStep = goingDown;
            goingDown = false;
            if (state == BodyState.FreeFalling)
            {
                landing = _lastUpdateVelocity < -MathF.Sqrt(2f * g * rollHeight);
                AudioSystem.Play(landingSound, 0.6f);
            }
            newState = BodyState.Running;
            _body.GravityScale = 1f;
        }
        else if (vy > 0f)
        {
            newState = BodyState.JumpingUp;
            _body.GravityScale = 1f;
        }
        else if (vy < 0f && _jumpInputDown)
        {
            goingDown = false;
            groundCollider.Enabled = true;
            vy = a * flyVelocity / powerups.GlidingMultiplier;
            _body.Velocity = new Vector2(_body.Velocity.X, vy);
            _body.GravityScale = 0f;
            newState = BodyState.ParachuteFalling;
        }
        else if (vy < 0f)
        {
            newState = BodyState.FreeFalling;
            _body.GravityScale = 1f;
        }
        else
        {
            Log.Warning("PLAYER NOT GROUNDED!");
            newState = BodyState.Idle;
            _body.GravityScale = 1f;
        }

        if (!dead && !dying)
        {
            state = newState;
            if (!groundCollider.Enabled && Transform.Position.Y < EnvironmentY - 2f) groundCollider.Enabled = true;
        }
        _lastUpdateVelocity = vy;
    }

    /// <summary>
    /// Launches the body so that it tops out <paramref name="height"/> above the take-off point.
    /// The physics integrates velocity before position, so a body launched at exactly sqrt(2gh)
    /// tops out short by h x step / rise time: 13 % at normal speed (15 steps to the top), 40 % at
    /// three times the speed, where the 0.1 s rise is only 5 steps. Half a step of gravity more
    /// at launch cancels that, and the top is then reached exactly at the rise time.
    /// </summary>
    void Jump(float height)
    {
        float g = CurrentGravity;
        float vy = MathF.Sqrt(2f * g * height) + g * GameTime.FixedStep * 0.5f;
        _body.Velocity = new Vector2(_body.Velocity.X, vy);
        goingUp = true;
        JumpInputDetected = false;
        Invoke(nameof(ResetGoingUp), GoingUpTime);
    }

    void ResetGoingUp() => goingUp = false;

    void AfterDash()
    {
        UseRunningColliders();
        _body.Constraints = NormalConstraints;
        _body.GravityScale = 1f;
        state = BodyState.FreeFalling;
        _body.Velocity = new Vector2(0f, 0.5f);
    }

    /// <summary>Only the colliders of a running hero: head, ground and hit trigger.</summary>
    void UseRunningColliders()
    {
        DisableColliders();
        EnableRunningColliders();
    }

    void EnableRunningColliders()
    {
        headCollider.Enabled = true;
        groundCollider.Enabled = true;
        bodyHitCollider.Enabled = true;
    }

    void DisableColliders()
    {
        headCollider.Enabled = false;
        groundCollider.Enabled = false;
        tunnelGroundCollider.Enabled = false;
        bodyHitCollider.Enabled = false;
        dashHitCollider.Enabled = false;
        deathAssCollider.Enabled = false;
        deathLandCollider.Enabled = false;
    }

    float EnvironmentY => GameControl.instance.environmentController.currentEnvironmentPosition.Y;

    // ----- course mechanisms -----

    // The ground test sees the trampoline a step before the physics reports the landing on it; a slam that
    // ended in that step still earns the high bump.
    void OnTrampolineBump(Trampoline trampoline)
    {
        _bumpFactor = goingDown || _slamLandedThisStep ? trampoline.highBumpFactor : trampoline.lowBumpFactor;
    }

    void OnSwingStart(Swing swing)
    {
        state = BodyState.Swinging;
        _body.Simulated = false;
        _swing = swing;
    }

    void OnSwingRelease(Swing swing)
    {
        _body.Simulated = true;
        Transform.Rotation = 0f;
        switch (swing.releaseType)
        {
            case SwingReleaseType.None:
                Jump(0.2f * jumpHeight);
                break;
            case SwingReleaseType.Jump:
                Jump(jumpHeight);
                break;
        }
        _swing = null;
    }

    // ----- tunnel stages -----

    public void EnvironmentChangePrepare() => BeginEnvironmentChange();

    public void EnvironmentChangeStarted()
    {
        BeginEnvironmentChange();
        if (state == BodyState.Dash)
        {
            CancelInvoke(nameof(AfterDash));
            AfterDash();
        }
        DisableColliders();
        tunnelGroundCollider.Enabled = true;
    }

    /// <summary>Marks a passage under way; the time of its first stage bounds how long it may last.</summary>
    void BeginEnvironmentChange()
    {
        if (!IsChangingEnvironment) _environmentChangeStartTime = Time.Time;
        IsChangingEnvironment = true;
    }

    public void EnvironmentChangeInProgress()
    {
        _body.GravityScale = 0f;
        _body.Velocity = Vector2.Zero;
        state = BodyState.Running;
    }

    public void EnvironmentChangeFinished()
    {
        IsChangingEnvironment = false;
        _body.GravityScale = 1f;
        tunnelGroundCollider.Enabled = false;
        EnableRunningColliders();
    }
}
