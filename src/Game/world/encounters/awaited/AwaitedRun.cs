using com.quorvale.dunmarrow.view;
using com.quorvale.utils;

namespace com.quorvale.dunmarrow
{
    // Stand-in until the run controller is merged: what the encounters read of it besides the speeds.
    public class GameControl : Singleton<GameControl>
    {
        public float baseRunningVelocity = 4f;
        public PlayerControl? player;
        public EnvironmentController? environmentController;
    }
}

namespace com.quorvale.dunmarrow.view
{
    public static class AwaitedHeroMembers
    {
        extension(PlayerControl player)
        {
            public bool dead => false;
            public bool isUsingMagnet => false;
        }
    }
}
