using System.Numerics;
using com.quorvale.dunmarrow.view;
using com.quorvale.utils;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow
{
    // Stand-in until the run controller is merged: the values the encounters read.
    public class GameControl : Singleton<GameControl>
    {
        public float baseRunningVelocity = 4f;
        public PlayerControl player = null!;
        public EnvironmentController environmentController = null!;
        public float runningVelocity => 0f;
        public float runningVelocityNormalized => 0f;
        public float animationTimescale => 1f;
    }
}

namespace com.quorvale.dunmarrow.view
{
    public class EnvironmentController : Component
    {
        public Vector2 currentEnvironmentPosition => Transform.Position;
    }

    public class CameraGameEffect : Component
    {
        public static float orthographicSize = 3.75f;
    }

    public static class AwaitedHeroMembers
    {
        extension(PlayerControl player)
        {
            public bool dead => false;
            public bool isUsingMagnet => false;
        }
    }
}

namespace com.quorvale.dunmarrow.utils
{
    public static class CameraUtils
    {
        public static bool InCameraView(Camera? camera, float positionX, float margin) =>
            camera != null && MathF.Abs(positionX) - margin < CameraGameEffect.orthographicSize * camera.Aspect + camera.Position.X;
    }
}
