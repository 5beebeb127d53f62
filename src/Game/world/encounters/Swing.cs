using System.Numerics;
using com.quorvale.dunmarrow.gameEvent;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>
/// A rope the hero catches: it turns so that the catch point stays at the hero's x while the course
/// scrolls, and lets him go by itself at its largest angle.
/// </summary>
public class Swing : Component
{
    public const float MAX_ANGLE = 45f;
    public const float PLAYER_POSITION_X = -3.5f;
    const float RadiansToDegrees = 57.29578f;

    public SwingGameEvent? swingCatchEvent;
    public SwingGameEvent? swingReleaseEvent;
    public SwingReleaseType releaseType = SwingReleaseType.None;
    public Collider? ropeCollider;

    Vector2 _catchPoint;
    bool _released;

    /// <summary>Where the hero hangs, in the swing's own space.</summary>
    public Vector2 catchPoint => _catchPoint;

    public Vector2 CatchPointWorld => Transform.TransformPoint(_catchPoint);

    protected override void Start() => Enabled = false;

    public void Catch(Vector2 contactPoint)
    {
        if (ropeCollider != null) ropeCollider.Enabled = false;
        _catchPoint = new Vector2(0f, Transform.InverseTransformPoint(contactPoint).Y);
        swingCatchEvent?.Raise(this);
        Enabled = true;
    }

    protected override void Update()
    {
        var c = CatchPointWorld;
        if (c.X >= PLAYER_POSITION_X) return;
        var pivot = Transform.Position;
        float length = Vector2.Distance(pivot, c);
        if (length <= 0f) return;
        float angle = MathF.Asin(Math.Clamp(MathF.Abs(pivot.X - PLAYER_POSITION_X) / length, 0f, 1f)) * RadiansToDegrees;
        if (pivot.X > PLAYER_POSITION_X) angle = -angle;
        angle = Math.Clamp(angle, -MAX_ANGLE, MAX_ANGLE);
        Transform.Rotation = angle;
        if (angle < MAX_ANGLE) return;
        if (!_released)
        {
            _released = true;
            swingReleaseEvent?.Raise(this);
        }
        Enabled = false;
    }

    public void Release(SwingReleaseType type)
    {
        if (_released) return;
        _released = true;
        if (type == SwingReleaseType.Jump)
        {
            float angle = Transform.Rotation;
            if (angle > 5f && angle <= MAX_ANGLE) releaseType = SwingReleaseType.Jump;
        }
        else
        {
            releaseType = type;
        }
        swingReleaseEvent?.Raise(this);
    }
}
