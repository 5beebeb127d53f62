using Dunmarrow.Engine;

namespace com.quorvale.utils;

/// <summary>Hears the application going to the background and back; the game does nothing on either.</summary>
public class BackgroundDetect : Component
{
    protected override void OnApplicationPause(bool paused)
    {
    }
}
