using Dunmarrow.Engine;

namespace com.quorvale.utils;

/// <summary>Hears the application going to the background and back; nothing reacts to it yet.</summary>
public class BackgroundDetect : Component
{
    protected override void OnApplicationPause(bool paused)
    {
    }
}
