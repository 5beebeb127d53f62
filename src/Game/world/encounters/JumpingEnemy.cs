/*
 * Shares one body between two ways of moving: a tween carries the jump while the body is
 * kinematic, and physics has it otherwise. Update polls the ground and presence colliders and
 * picks the next step from currentState; Jump starts the tween, whose end calls SetIdle.
 * Destruction ends the tween and sets Dying, which Update turns into Dead once the feet touch the
 * ground.
 */
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>
/// Stands on the ground until the hero enters its presence trigger, then jumps once straight up and
/// down on a tween. Killed, it drops under gravity and plays its die animation when it lands.
/// </summary>
public class JumpingEnemy : Enemy
{
    const float HalfJumpTime = 0.5f;

    public string jumpSound = "";
    public float jumpHeight = 1.5f;
    public Collider? groundCollider;
    public int groundLayer;
    public Collider? playerCollider;
    public int playerLayer;
    public Collider? presenceCollider;
    public JumpingEnemyState currentState = JumpingEnemyState.Idle;
    public string idleAnimation = "idle";
    public string jumpAnimation = "jump";
    public string fallAnimation = "fall";
    public string dieAnimation = "die";
    public ParticleSystem? dyingParticleEffect;
    public bool debug;

    Rigidbody? _body;
    SkeletonAnimation? _animation;
    Sequence? _sequence;
    float _startY;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        _animation = GetComponentInChildren<SkeletonAnimation>();
        SetMixToZero(_animation);
        _startY = Transform.LocalPosition.Y;
        SetIdle();
    }

    public override void ResetForReuse()
    {
        base.ResetForReuse();
        _sequence = null;
        currentState = JumpingEnemyState.Idle;
        if (_animation != null) SetIdle();
    }

    public void SetIdle()
    {
        currentState = JumpingEnemyState.Idle;
        _animation?.AnimationState.SetAnimation(0, idleAnimation, true);
        if (_body != null) _body.IsKinematic = false;
    }

    protected override void Update()
    {
        base.Update();
        if (Transform.Position.Y < FallenOutY) GameBlock.RemoveFromCourse(SceneObject);
        if (debug && HandleDebugKeys()) return;
        if (currentState == JumpingEnemyState.Dead) return;
        bool grounded = groundCollider != null && groundCollider.IsTouchingLayers(groundLayer);
        if (currentState == JumpingEnemyState.Dying)
        {
            if (!grounded) return;
            _animation?.AnimationState.SetAnimation(0, dieAnimation, false);
            currentState = JumpingEnemyState.Dead;
            return;
        }
        if (presenceCollider != null && presenceCollider.Enabled && presenceCollider.IsTouchingLayers(playerLayer))
        {
            // Switching the trigger off spends it, so a hero who stays inside does not set off a
            // second jump on landing.
            presenceCollider.Enabled = false;
            Jump();
            return;
        }
        // At take-off the feet may still touch the ground; without this return that contact would
        // call SetIdle and break into the jump.
        if (_body != null && _body.IsKinematic) return;
        if (grounded && currentState != JumpingEnemyState.Idle) SetIdle();
    }

    /// <summary>
    /// Returns true when a key was handled, which ends that frame's Update. C goes through the
    /// usual threshold check, so its power of 1 breaks the enemy only where powerThreshold is 1 or
    /// lower.
    /// </summary>
    bool HandleDebugKeys()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.Z)) SetIdle();
        else if (input.GetKeyDown(Key.X)) Jump();
        else if (input.GetKeyDown(Key.C)) TriggerDestruction(1f, false);
        else return false;
        return true;
    }

    public void Jump()
    {
        if (currentState != JumpingEnemyState.Idle) return;
        EncounterSound.Play(jumpSound);
        currentState = JumpingEnemyState.Jumping;
        if (_body != null) _body.IsKinematic = true;
        float a = CourseRun.runningVelocityNormalized;
        // A velocity of 0 would divide by zero below and freeze the animation. At 2, each half
        // takes 0.25 s, so the whole jump lasts 0.5 s and its animation plays twice as fast.
        if (a == 0f) a = 1f;
        if (_animation != null)
        {
            _animation.AnimationState.SetAnimation(0, jumpAnimation, false);
            _animation.TimeScale = a;
        }
        float halfTime = HalfJumpTime / a;
        // Slowing on the way up and speeding up on the way down imitates gravity. Both heights
        // come from the one stored in Start, so the jump ends at that level.
        _sequence = Tweens.Sequence()
            .Append(Transform.TweenLocalMoveY(_startY + jumpHeight, halfTime).SetEase(Ease.OutQuad).OnComplete(ShowFall))
            .Append(Transform.TweenLocalMoveY(_startY, halfTime).SetEase(Ease.InQuad))
            .OnComplete(SetIdle)
            .SetTarget(Transform);
    }

    void ShowFall() => _animation?.AnimationState.SetAnimation(0, fallAnimation, false);

    protected override void Destruction(float power)
    {
        currentState = JumpingEnemyState.Dying;
        if (playerCollider != null) playerCollider.Enabled = false;
        // A tween left running would go on moving the enemy against gravity, and its completion
        // would call SetIdle and overwrite Dying.
        _sequence?.Kill();
        _sequence = null;
        ShowFall();
        if (_body != null) _body.IsKinematic = false;
        if (dyingParticleEffect != null)
        {
            dyingParticleEffect.SimulationSpace = SimulationSpace.Custom;
            dyingParticleEffect.CustomSpace = Transform.Parent;
            dyingParticleEffect.Play();
        }
        RaiseDieEvent();
    }
}
