using System.Numerics;
using com.quorvale.dunmarrow.utils;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

/// <summary>
/// Hangs at the top edge of the view and drops once it comes into view; when it has come to rest on the
/// ground it raises dust and freezes there, a rock to jump over or dash through.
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
        _startPos = HangingPosition();
        Transform.LocalPosition = _startPos;
    }

    /// <summary>
    /// Where it hangs, in its parent's space: at the top edge of the view. A course block's origin is level
    /// with its view's centre, so that edge is 3.75 above the block, however deep in the block's grid the
    /// stalactite's cell lies; outside a block it is 3.75 above its parent.
    /// </summary>
    Vector2 HangingPosition()
    {
        var local = Transform.LocalPosition;
        var parent = Transform.Parent;
        var block = GetComponentInParent<GameBlock>();
        if (parent == null || block == null) return new Vector2(local.X, CameraGameEffect.orthographicSize);
        var inBlock = block.Transform.InverseTransformPoint(Transform.Position);
        var top = block.Transform.TransformPoint(new Vector2(inBlock.X, CameraGameEffect.orthographicSize));
        return parent.InverseTransformPoint(top);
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
