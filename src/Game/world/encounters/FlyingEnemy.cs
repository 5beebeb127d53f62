/*
 * Moves an enemy through the three phases held in currentState. Start and ResetForReuse both leave
 * it hanging through Hang, with the detector box on and the ground collider off. The hero entering
 * a trigger switches it to Flying, and from then on Update writes its position each frame until it
 * is well out of view. Destruction can come in either phase and hands the motion over to physics.
 */
using System.Numerics;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>
/// Hangs still until the hero enters its detector, which reaches out to the left, then flies left
/// with a bob and leaves once out of view. Killed, it drops to the ground.
/// </summary>
public class FlyingEnemy : Enemy
{
    const float DetectorHeight = 0.6f;
    const float LeaveMargin = 2f;
    static readonly Vector2 IdleViewPosition = new(0f, -0.5f);
    static readonly Vector2 FlyingViewPosition = new(0f, -0.6f);

    public Transform? enemyView;
    public float flyingSpeed = 3f;
    public float detectorLength = 6f;
    public BoxCollider? playerDetector;
    public Collider? playerCollider;
    public Collider? groundCollider;
    public FlyingEnemyState currentState = FlyingEnemyState.Idle;
    public string flySound = "";
    public string flyAnimation = "fly";
    public string dieAnimation = "die";
    public string idleAnimation = "idle";

    Rigidbody? _body;
    SkeletonAnimation? _animation;
    float _flyTime;
    /// <summary>
    /// Local height taken in Start; the flight is computed from it and not from the current y, so
    /// the bob cannot drift.
    /// </summary>
    float _startYPos;

    protected override void Start()
    {
        _body = GetComponent<Rigidbody>();
        _animation = GetComponentInChildren<SkeletonAnimation>();
        SetMixToZero(_animation);
        _startYPos = Transform.LocalPosition.Y;
        Hang();
    }

    public override void ResetForReuse()
    {
        base.ResetForReuse();
        currentState = FlyingEnemyState.Idle;
        _flyTime = 0f;
        // When reset comes before Start has run, _animation is still null and Start will call Hang
        // itself.
        if (_animation != null) Hang();
    }

    /// <summary>Waits for the hero: the detector reaching left, feet off, idle.</summary>
    void Hang()
    {
        if (playerDetector != null)
        {
            playerDetector.Size = new Vector2(detectorLength, DetectorHeight);
            // The box is centred on its offset, so shifting it by half its length puts the right
            // edge at the enemy: a length of 6 gives x -3 and a reach from -6 to 0.
            playerDetector.Offset = playerDetector.Offset with { X = -0.5f * detectorLength };
            playerDetector.Enabled = true;
        }
        if (groundCollider != null) groundCollider.Enabled = false;
        _animation?.AnimationState.SetAnimation(0, idleAnimation, true);
        if (enemyView != null) enemyView.LocalPosition = IdleViewPosition;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (currentState != FlyingEnemyState.Idle || !other.CompareTag("Player")) return;
        _animation?.AnimationState.SetAnimation(0, flyAnimation, true);
        if (enemyView != null) enemyView.LocalPosition = FlyingViewPosition;
        currentState = FlyingEnemyState.Flying;
        EncounterSound.Group(flySound)?.PlayAttached(SceneObject);
    }

    protected override void Update()
    {
        base.Update();
        if (currentState != FlyingEnemyState.Flying) return;
        float dt = Time.DeltaTime;
        _flyTime += dt;
        var position = Transform.LocalPosition;
        Transform.LocalPosition = new Vector2(
            position.X - flyingSpeed * dt,
            _startYPos - 0.1f + MathF.Sin(6f * _flyTime) * 0.06f);
        if (InView(LeaveMargin)) return;
        AudioSystem.StopAllOf(SceneObject);
        GameBlock.RemoveFromCourse(SceneObject);
    }

    protected override void Destruction(float power)
    {
        AudioSystem.StopAllOf(SceneObject);
        // Leaving Flying stops Update from writing the position, which would override the fall;
        // the ground collider, off until now, lets the body land.
        currentState = FlyingEnemyState.Dead;
        if (playerCollider != null) playerCollider.Enabled = false;
        if (groundCollider != null) groundCollider.Enabled = true;
        if (playerDetector != null) playerDetector.Enabled = false;
        if (_body != null)
        {
            _body.IsKinematic = false;
            _body.Velocity = Vector2.Zero;
        }
        _animation?.AnimationState.SetAnimation(0, dieAnimation, false);
        RaiseDieEvent();
    }
}
