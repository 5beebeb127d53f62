using System.Numerics;
using com.quorvale.dunmarrow.gameEvent;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>
/// A rope (tag "Swing") hanging from its pivot, the object's origin. Caught, it turns so that the catch
/// point stays at the hero's x while the course scrolls left, and lets him go by itself at its largest
/// angle. A jump while the rope swings forward between 5 and 45 degrees shows the bonus coins.
/// </summary>
public class Swing : Component, IReusedInBlock
{
    public const float MAX_ANGLE = 45f;
    public const float PLAYER_POSITION_X = -3.5f;
    /// <summary>A jump release counts as well timed above this rope angle.</summary>
    public const float MIN_JUMP_RELEASE_ANGLE = 5f;
    const float RadiansToDegrees = 57.29578f;
    const float SoundFadeTime = 0.2f;

    public SwingGameEvent? swingCatchEvent;
    public SwingGameEvent? swingReleaseEvent;
    /// <summary>Bonus coins shown only after a well-timed jump; may be empty.</summary>
    public List<Coin> coins = new();
    public SwingReleaseType releaseType = SwingReleaseType.None;
    public string swingSound = "";

    Vector2 _catchPoint;
    bool _caught;
    bool _released;

    /// <summary>Where the hero hangs, in the swing's own space.</summary>
    public Vector2 catchPoint => _catchPoint;

    /// <summary>Where the hero hangs, in the world.</summary>
    public Vector2 CatchPointWorld => Transform.TransformPoint(_catchPoint);

    public bool IsCaught => _caught;
    public bool IsReleased => _released;

    protected override void Start()
    {
        if (!_caught) Enabled = false;
        foreach (var coin in coins) coin.SceneObject.SetActive(false);
    }

    public void ResetForReuse()
    {
        _caught = false;
        _released = false;
        _catchPoint = Vector2.Zero;
        releaseType = SwingReleaseType.None;
        Start();
    }

    /// <summary>Called by the hero's hit trigger with his world position; a rope is caught once.</summary>
    public void Catch(Vector2 contactPoint)
    {
        var collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;
        _caught = true;
        _catchPoint = new Vector2(0f, Transform.InverseTransformPoint(contactPoint).Y);
        swingCatchEvent?.Raise(this);
        Enabled = true;
        var sound = EncounterSound.Group(swingSound);
        if (sound == null) return;
        sound.Volume = 1f;
        sound.PlayAttached(SceneObject);
    }

    protected override void Update()
    {
        var c = CatchPointWorld;
        if (c.X >= PLAYER_POSITION_X) return;
        var pivot = Transform.Position;
        float angle = AngleFor(pivot, Vector2.Distance(pivot, c));
        Transform.Rotation = angle;
        if (angle < MAX_ANGLE) return;
        if (!_released)
        {
            _released = true;
            swingReleaseEvent?.Raise(this);
        }
        Enabled = false;
    }

    /// <summary>
    /// The rope angle in degrees that puts a point at <paramref name="length"/> from the pivot at the hero's x,
    /// clamped to ±45. Past reach the arcsine's argument is clamped too, so the angle is never NaN.
    /// </summary>
    public static float AngleFor(Vector2 pivot, float length)
    {
        if (!(length > 0f)) return 0f;
        float ratio = Math.Clamp(MathF.Abs(pivot.X - PLAYER_POSITION_X) / length, 0f, 1f);
        float angle = MathF.Asin(ratio) * RadiansToDegrees;
        if (pivot.X > PLAYER_POSITION_X) angle = -angle;
        return Math.Clamp(angle, -MAX_ANGLE, MAX_ANGLE);
    }

    /// <summary>Called by the hero while hanging: with Jump for a jump input, Down for a down input.</summary>
    public void Release(SwingReleaseType type)
    {
        if (_released) return;
        _released = true;
        if (type == SwingReleaseType.Jump)
        {
            if (IsWellTimedJump(Transform.Rotation))
            {
                foreach (var coin in coins) coin.SceneObject.SetActive(true);
                releaseType = SwingReleaseType.Jump;
            }
        }
        else
        {
            releaseType = type;
        }
        swingReleaseEvent?.Raise(this);
        EncounterSound.Group(swingSound)?.FadeTo(0f, SoundFadeTime);
    }

    /// <summary>The rope swings forward between 5 (excluded) and 45 degrees; <paramref name="rotation"/> is read as 0..360.</summary>
    public static bool IsWellTimedJump(float rotation)
    {
        float angle = Transform.NormalizeDegrees(rotation);
        return angle > MIN_JUMP_RELEASE_ANGLE && angle <= MAX_ANGLE;
    }
}
