/*
 * Update drives the ball: it moves the enemy, grows _currentSize and hands it to ApplySize, whose
 * returned radius then sets the spin. The state goes from Stopped to Rolling when the ball comes
 * into view and stays there until Destruction or ResetForReuse. Collider and picture both take
 * their size from _currentSize, so any change to that field must be followed by ApplySize.
 */
using System.Numerics;
using com.quorvale.dunmarrow;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

/// <summary>
/// A ball that starts rolling left once it comes into view and grows as it rolls, turning by the
/// distance it covers. Killed, it stops and shows its broken picture.
/// </summary>
public class RollingEnemy : Enemy
{
    public enum RollingEnemyState
    {
        Stopped = 0,
        Rolling = 1,
        Destroyed = 2,
    }

    const float StartMargin = 0.5f;

    /// <summary>The drawn ball: a child object with a sprite renderer.</summary>
    public Transform? graphic;
    public string? destroyedSprite;
    public float obstacleDiameter = 1f;
    public float rollingSpeed = 2f;
    public float growingSpeed = 0.3f;
    public float startSize = 0.6f;
    public float endSize = 1.4f;

    RollingEnemyState _state = RollingEnemyState.Stopped;
    CircleCollider? _collider;
    float _currentSize;
    ParticleSystem? _particleSystem;

    public RollingEnemyState State => _state;
    public float CurrentSize => _currentSize;

    protected override void Awake()
    {
        _particleSystem = GetComponentInChildren<ParticleSystem>(true);
        _collider = GetComponent<CircleCollider>();
        _currentSize = startSize;
        ApplySize();
    }

    protected override void Start() => StartTrail();

    public override void ResetForReuse()
    {
        base.ResetForReuse();
        _state = RollingEnemyState.Stopped;
        _currentSize = startSize;
        ApplySize();
        StartTrail();
    }

    void StartTrail()
    {
        if (_particleSystem == null) return;
        _particleSystem.SimulationSpace = SimulationSpace.Custom;
        // The trail is simulated in the parent's space, so puffs already emitted do not travel
        // along with the ball.
        _particleSystem.CustomSpace = Transform.Parent;
        _particleSystem.Play();
    }

    /// <summary>Keeps the ball resting on the enemy's origin at its current size.</summary>
    float ApplySize()
    {
        // With a diameter of 1, size 0.6 gives a radius of 0.3 and size 1.4 gives 0.7. Shifting
        // collider and picture up by that radius keeps the lowest point at the origin while the
        // ball grows.
        float r = _currentSize * obstacleDiameter * 0.5f;
        if (_collider != null)
        {
            _collider.Radius = r;
            _collider.Offset = new Vector2(0f, r);
        }
        if (graphic != null)
        {
            graphic.LocalPosition = new Vector2(0f, r);
            graphic.LocalScale = new Vector2(_currentSize, _currentSize);
        }
        return r;
    }

    protected override void Update()
    {
        base.Update();
        if (_state == RollingEnemyState.Destroyed) return;
        // Once rolling, the ball keeps going after it leaves the view; only a ball still waiting
        // returns here.
        if (InView(StartMargin)) _state = RollingEnemyState.Rolling;
        else if (_state != RollingEnemyState.Rolling) return;
        float dt = Time.DeltaTime;
        Transform.LocalPosition -= new Vector2(rollingSpeed * dt, 0f);
        // Growth follows the run's animation timescale, while the movement above does not. The
        // outer Max lets startSize win if endSize is set below it.
        _currentSize = MathF.Max(startSize, MathF.Min(endSize, _currentSize + growingSpeed * dt * CourseRun.animationTimescale));
        float r = ApplySize();
        // One turn covers the circumference, so a small ball spins faster: at speed 2, about 382
        // degrees per second at radius 0.3 and 164 at 0.7. The check on r avoids dividing by zero.
        if (graphic != null && r > 0f) graphic.LocalRotation += 360f / (2f * MathF.PI * r) * rollingSpeed * dt;
    }

    protected override void Destruction(float power)
    {
        if (_collider != null) _collider.Enabled = false;
        _state = RollingEnemyState.Destroyed;
        if (graphic != null)
        {
            var renderer = graphic.SceneObject.GetComponent<SpriteRenderer>();
            if (renderer != null && !string.IsNullOrEmpty(destroyedSprite)) renderer.SpriteName = destroyedSprite;
            // Rolling leaves the picture at an arbitrary angle, so it is set upright for the
            // broken state.
            graphic.Rotation = 0f;
        }
        _particleSystem?.Stop();
        RaiseDieEvent();
    }
}
