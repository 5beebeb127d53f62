using Dunmarrow.Engine;

namespace Dunmarrow.Desktop;

/// <summary>The game without a window: steps the World at 1/60 s per frame as fast as it can.</summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(World world, Options options)
    {
        for (int frame = 0; (options.Frames is not int last || frame < last) && !world.IsQuitting; frame++)
        {
            world.Step(FrameSeconds);
        }
        world.Quit();
        return 0;
    }
}
