/*
 * StartShake records the node's local position and enables the component, so Update runs only
 * during a shake: it offsets the node from that position until the time passes the duration, then
 * restores it and disables itself.
 */
using System.Numerics;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>Shakes a node around where it stood for a while, as strong as the curve says, then puts it back.</summary>
public class CameraShake : Component
{
    public Transform? camNode;
    public AnimationCurve shakeForceOverTime = AnimationCurve.Linear(0f, 1f, 1f, 0f);

    float _shakeDuration;
    float _shakeAmount = 0.7f;
    float _shakeT;
    Vector2 _originalPos;

    public bool IsShaking => Enabled;

    protected override void Awake()
    {
        camNode ??= Transform;
        _originalPos = camNode.LocalPosition;
        Enabled = false;
    }

    public void StartShake(float duration, float shakeAmount)
    {
        _originalPos = camNode!.LocalPosition;
        _shakeDuration = duration;
        _shakeAmount = shakeAmount;
        _shakeT = 0f;
        Enabled = true;
    }

    /// <summary>
    /// The node is not moved here; with a duration of 0, the next Update whose elapsed time is
    /// above 0 restores it.
    /// </summary>
    public void CancelShake() => _shakeDuration = 0f;

    protected override void Update()
    {
        _shakeT += Time.DeltaTime;
        if (_shakeT > _shakeDuration)
        {
            camNode!.LocalPosition = _originalPos;
            Enabled = false;
            return;
        }
        var random = World.Random;
        float angle = random.Range(0f, MathF.Tau);
        // The square root spreads the points evenly over the disc: a value of 0.25 gives radius
        // 0.5, which encloses a quarter of the area.
        float radius = MathF.Sqrt(random.Value);
        float strength = Time.TimeScale * shakeForceOverTime.Evaluate(_shakeT / _shakeDuration) * _shakeAmount;
        camNode!.LocalPosition = _originalPos + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius * strength;
    }
}
