using System.Numerics;
using com.quorvale.dunmarrow.utils;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

/// <summary>
/// Hangs at the top edge of the view and drops once it comes into view; when it has come to rest on the
/// ground it raises dust and freezes there.
/// </summary>
public class Stalactite : Component, IReusedInBlock
{
    const float FallGravityScale = 0.5f;

    public ParticleSystem? fallDust;

    Rigidbody _rb = null!;
    bool _triggered;
    bool _finished;
    Vector2 _startPos;

    public bool IsFalling => _triggered;
    public bool HasLanded => _finished;

    protected override void Awake()
    {
        _rb = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        _startPos = new Vector2(Transform.LocalPosition.X, CameraGameEffect.orthographicSize);
        Hang();
    }

    public void ResetForReuse()
    {
        _triggered = false;
        _finished = false;
        Hang();
    }

    /// <summary>Hangs at the top edge of the view, held until it comes into view.</summary>
    void Hang()
    {
        _rb.Simulated = false;
        _rb.GravityScale = 0f;
        Transform.LocalPosition = _startPos;
    }

    protected override void Update()
    {
        if (!_triggered)
        {
            if (Camera.Main is not { } camera || !CameraUtils.InCameraView(camera, Transform.Position.X, 0f)) return;
            _rb.Simulated = true;
            _rb.GravityScale = FallGravityScale;
            _triggered = true;
            return;
        }
        if (_finished) return;
        bool belowStart = _startPos.Y - Transform.LocalPosition.Y > 1f;
        if (!belowStart || MathF.Abs(_rb.Velocity.Y) >= 0.01f) return;
        fallDust?.Play();
        _rb.GravityScale = 0f;
        _rb.Constraints = RigidbodyConstraints.FreezeAll;
        _finished = true;
    }
}
