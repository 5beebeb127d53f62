using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>
/// How far the main camera moved since the last frame, for the parallax layers. A move of more than one
/// unit in a frame is a jump (a snap at a reset or a revive, the rig's jump at the end of a menu slide)
/// and counts as no move.
/// </summary>
public struct CameraFollow
{
    public const float JumpDistance = 1f;

    float _lastCameraOffset;

    public static CameraFollow Start(Camera? camera) => new() { _lastCameraOffset = CameraX(camera) };

    /// <summary>The camera's move since the previous call.</summary>
    public float Step(Camera? camera)
    {
        float c = CameraX(camera);
        if (MathF.Abs(_lastCameraOffset - c) > JumpDistance) _lastCameraOffset = c;
        float delta = c - _lastCameraOffset;
        _lastCameraOffset = c;
        return delta;
    }

    static float CameraX(Camera? camera) => camera == null ? 0f : camera.Transform.Position.X;
}
