/*
 * FixedUpdate runs a chain of checks, and only a living enemy that is in view and on the ground
 * gets its velocity set, anew in each physics step. Two things end the walk: Destruction sets the
 * Dead state, and the hero's death sets _isStopped. Both hold until ResetForReuse clears them.
 */
using System.Numerics;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>
/// Walks left along the ground once it is in view, in step with the run's speed; freezes for good
/// when the hero dies. Killed, it stops where it is.
/// </summary>
public class WalkingEnemy : Enemy
{
    const float StartMargin = 0.5f;

    public float movementSpeed = 1.5f;
    public Collider? playerCollider;
    public Collider? groundCollider;
    public int groundLayer;
    public bool isGrounded = true;
    public WalkingEnemyState currentState = WalkingEnemyState.Idle;
    public string walkAnimation = "walk";
    public string dieAnimation = "die";
    public string idleAnimation = "idle";

    /// <summary>
    /// Set once the hero is dead, so the idle animation is started a single time and later steps
    /// return early.
    /// </summary>
    bool _isStopped;
    Rigidbody? _body;
    SkeletonAnimation? _animation;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        _animation = GetComponentInChildren<SkeletonAnimation>();
        SetMixToZero(_animation);
    }

    public override void ResetForReuse()
    {
        base.ResetForReuse();
        currentState = WalkingEnemyState.Idle;
        _isStopped = false;
        isGrounded = true;
    }

    protected override void FixedUpdate()
    {
        if (Transform.Position.Y < FallenOutY) GameBlock.RemoveFromCourse(SceneObject);
        if (currentState == WalkingEnemyState.Dead || _isStopped) return;
        var game = GameControl.instance;
        if (game.player != null && game.player.dead)
        {
            _animation?.AnimationState.SetAnimation(0, idleAnimation, true);
            _isStopped = true;
            return;
        }
        if (!InView(StartMargin)) return;
        isGrounded = groundCollider != null && groundCollider.IsTouchingLayers(groundLayer);
        // In the air the velocity is left alone, so a fall is not cancelled by the zero vertical
        // speed set below.
        if (!isGrounded || movementSpeed == 0f) return;
        if (_body != null) _body.Velocity = new Vector2(-movementSpeed * CourseRun.animationTimescale, 0f);
        // The walk animation starts only on entering Walking; setting it in each step would keep
        // restarting it.
        if (currentState == WalkingEnemyState.Walking) return;
        currentState = WalkingEnemyState.Walking;
        var entry = _animation?.AnimationState.SetAnimation(0, walkAnimation, true);
        // A random start time keeps several walkers from stepping in unison.
        if (entry != null) entry.TrackTime = World.Random.Value;
    }

    protected override void Destruction(float power)
    {
        // Dead makes FixedUpdate return early; otherwise the next step could overwrite the zero
        // velocity set below.
        currentState = WalkingEnemyState.Dead;
        if (playerCollider != null) playerCollider.Enabled = false;
        if (_body != null) _body.Velocity = Vector2.Zero;
        _animation?.AnimationState.SetAnimation(0, dieAnimation, false);
        RaiseDieEvent();
    }
}
