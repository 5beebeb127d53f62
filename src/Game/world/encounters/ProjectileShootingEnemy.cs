/*
 * Times its shot by the animation instead of a timer: the hero's entry starts the shoot animation
 * and queues the idle that follows it, and the skeleton's event then activates the projectile
 * child, which moves by itself. Start and ResetForReuse both put the idle animation back and hide
 * the projectile.
 */
using com.quorvale.dunmarrow;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

/// <summary>
/// Stands still and fires its projectile once when the hero enters its trigger; the shot leaves at
/// the frame its shoot animation marks with the event "shoot_projectile".
/// </summary>
public class ProjectileShootingEnemy : Enemy
{
    public enum ProjectileShootingEnemyState
    {
        Idle = 0,
        Shooting = 1,
        Dead = 2,
    }

    public const string ShootEventName = "shoot_projectile";

    public ProjectileShootingEnemyState currentState = ProjectileShootingEnemyState.Idle;
    public Collider? playerCollider;
    /// <summary>Child object holding the <see cref="ProjectileEnemy"/>.</summary>
    public SceneObject? projectile;
    public string idleAnimation = "idle";
    public string idleAfterShootingAnimation = "";
    public string shootAnimation = "shoot";
    public string shootSound = "";
    public string dieAnimation = "die";

    SkeletonAnimation? _animation;
    bool _projectileFired;

    protected override void Start()
    {
        _animation = GetComponentInChildren<SkeletonAnimation>();
        if (_animation != null)
        {
            // Subscribed in Start and kept across reuse; subscribing again in ResetForReuse would
            // run the handler twice for each event.
            _animation.AnimationState.Event += OnSkeletonEvent;
            SetMixToZero(_animation);
            _animation.AnimationState.SetAnimation(0, idleAnimation, true);
        }
        projectile?.SetActive(false);
    }

    public override void ResetForReuse()
    {
        base.ResetForReuse();
        currentState = ProjectileShootingEnemyState.Idle;
        _projectileFired = false;
        _animation?.AnimationState.SetAnimation(0, idleAnimation, true);
        projectile?.SetActive(false);
    }

    public void OnSkeletonEvent(TrackEntry trackEntry, SkeletonEvent e)
    {
        if (e.Name == ShootEventName) projectile?.SetActive(true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // The limit of one shot rests on _projectileFired, as firing leaves currentState at Idle;
        // ResetForReuse arms it again.
        if (currentState != ProjectileShootingEnemyState.Idle || _projectileFired || !other.CompareTag("Player")) return;
        _projectileFired = true;
        EncounterSound.Play(shootSound);
        // Without a skeleton there is no event to release the shot, so only the sound plays.
        if (_animation == null) return;
        var state = _animation.AnimationState;
        _animation.TimeScale = CourseRun.animationTimescale;
        state.SetAnimation(0, shootAnimation, false);
        var after = idleAfterShootingAnimation.Length > 0 ? idleAfterShootingAnimation : idleAnimation;
        // The follow-up idle begins when the shoot animation is over, so its start is the moment
        // to undo the run-dependent speed set above.
        state.AddAnimation(0, after, true, 0f).Start += ResetTimeScale;
    }

    void ResetTimeScale(TrackEntry entry) => _animation!.TimeScale = 1f;

    protected override void Destruction(float power)
    {
        currentState = ProjectileShootingEnemyState.Dead;
        if (playerCollider != null) playerCollider.Enabled = false;
        // Replacing the shoot animation before its marked frame keeps the projectile from being
        // activated; one already in flight is left alone.
        _animation?.AnimationState.SetAnimation(0, dieAnimation, false);
        RaiseDieEvent();
    }
}
