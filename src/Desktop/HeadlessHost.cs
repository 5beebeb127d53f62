namespace Dunmarrow.Desktop;

/// <summary>The game without a window: steps the World at 1/60 s per frame as fast as it can.</summary>
public static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(GameSession session)
    {
        while (!session.Done && !session.World.IsQuitting) session.Step(FrameSeconds);
        return session.Finish() ? 0 : 1;
    }
}
