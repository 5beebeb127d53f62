using System.Numerics;
using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.events;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>
/// The wave behind the hero. Its state is one number: <see cref="distance"/> 1 is farthest behind,
/// 0 closest. While the run runs it closes in at <see cref="velocity"/> per second; a dash pushes it back
/// to 1, a decelerator pulls it closer, and a run starts with an authored sweep. The view switches its
/// per-frame behaviour (with its animation) on and off through <see cref="Component.Enabled"/>.
/// </summary>
public class Wave : Component
{
    /// <summary>The tutorial stage in which the player fills the dash bar while the wave creeps up.</summary>
    public const int TutorialCreepStage = 3;
    public const float TutorialCreepVelocity = 0.3f;
    public const float TutorialCreepLimit = 0.23f;

    public float maximumTravelDistance = 7.5f;
    public float velocity;
    public float distance = 1f;
    public AnimationCurve startingAnimation = AnimationCurve.Constant(1f);
    public GameEvent playerDashEvent = null!;
    public DeceleratorGameEvent deceleratorHitEvent = null!;
    public FloatGameEvent gameStartingEvent = null!;

    Animator? _animator;
    Vector2 _basePosition;
    // Made on the first dash or decelerator and restarted after: only the wave holds it.
    /// <summary>The distance's move, made once in Awake and restarted for every move.</summary>
    ValueTween<float> _distanceTween = null!;
    bool _isStarting;
    float _startingT;
    float _startingDuration;

    public bool IsStarting => _isStarting;
    public bool IsTweening => _distanceTween.IsActive;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        _basePosition = Transform.LocalPosition;
        _distanceTween = Tweens.To(() => distance, SetDistance, distance, 0f).SetTarget(this);
        _distanceTween.Kill();
        // Awake to OnDestroy, not OnEnable: the view switches the wave off while the course stands, and
        // "GameStart" raises the starting sweep before the view switches it back on.
        playerDashEvent.EventListeners += OnPlayerDash;
        deceleratorHitEvent.EventListeners += OnDeceleratorHit;
        gameStartingEvent.EventListeners += OnGameStart;
    }

    protected override void OnDestroy()
    {
        playerDashEvent.EventListeners -= OnPlayerDash;
        deceleratorHitEvent.EventListeners -= OnDeceleratorHit;
        gameStartingEvent.EventListeners -= OnGameStart;
    }

    protected override void OnEnable()
    {
        if (_animator != null) _animator.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (_animator != null) _animator.Enabled = false;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_isStarting)
        {
            _startingT += dt;
            if (_startingT <= _startingDuration) distance = startingAnimation.Evaluate(_startingT / _startingDuration);
            else _isStarting = false;
        }
        else if (!IsTweening && !CourseRun.IsPlayingTutorial)
        {
            distance = Math.Clamp(distance - velocity * dt, 0f, 1f);
        }
        else if (CourseRun.IsPlayingTutorial && CourseRun.TutorialPlayerStage == TutorialCreepStage)
        {
            distance = Math.Clamp(distance - TutorialCreepVelocity * dt, TutorialCreepLimit, 1f);
        }
        UpdatePosition();
    }

    public void Reset()
    {
        KillDistanceTween();
        distance = 1f;
        UpdatePosition();
    }

    public void UpdatePosition()
    {
        if (_basePosition.LengthSquared() < 1e-10f) return;
        Transform.LocalPosition = new Vector2(_basePosition.X + (1f - distance) * maximumTravelDistance, _basePosition.Y);
    }

    public void OnPlayerDash()
    {
        float speedRatio = CourseRun.runningVelocityNormalized;
        float delay = speedRatio > 0f ? 0.2f / speedRatio : 0f;
        TweenDistance(1f, 0.8f, Ease.OutQuad, delay);
    }

    public void OnDeceleratorHit(Decelerator decelerator)
    {
        if (CourseRun.IsPlayingTutorial) return;
        float target = IsTweening ? _distanceTween.End : distance;
        TweenDistance(Math.Clamp(target - decelerator.decelerateFactor, 0f, 1f), 0.5f, Ease.OutSine, 0f);
    }

    /// <summary>Moves the distance to an end value, replacing the move that plays.</summary>
    void TweenDistance(float end, float duration, Ease ease, float delay)
    {
        _distanceTween.Restart(end, duration).SetEase(ease).SetDelay(delay);
    }

    public void OnGameStart(float startingTime)
    {
        KillDistanceTween();
        _startingDuration = startingTime;
        _startingT = 0f;
        _isStarting = SceneObject.ActiveInHierarchy;
    }

    void SetDistance(float value) => distance = value;

    void KillDistanceTween() => _distanceTween.Kill();
}
