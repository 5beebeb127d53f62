using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.utils;

/// <summary>Camera questions of the course objects.</summary>
public static class CameraUtils
{
    /// <summary>
    /// True when a world x lies inside the camera's view, widened by <paramref name="margin"/> beyond
    /// each edge. The view's half-width is the world's 3.75 half-height times the camera's aspect.
    /// </summary>
    public static bool InCameraView(Camera camera, float positionX, float margin)
    {
        float halfWidth = CameraGameEffect.orthographicSize * camera.Aspect;
        return MathF.Abs(positionX - camera.Transform.Position.X) - margin < halfWidth;
    }
}
