using System.Diagnostics;
using Dunmarrow.Engine;

namespace Dunmarrow.Desktop;

/// <summary>
/// Times each simulation step and counts the bytes it allocates on the main thread. Frames before
/// <see cref="WarmupFrames"/> are left out of the figures: they load and build the scene. The times are
/// counted in buckets of a microsecond, so the figures take the same memory however long the session runs.
/// </summary>
public sealed class FrameRecorder
{
    public const int WarmupFrames = 300;
    /// <summary>Bucket width in milliseconds; slower frames than the last bucket are counted in it.</summary>
    public const double BucketMilliseconds = 0.001;
    const int Buckets = 100_000;

    readonly int[] counts = new int[Buckets];
    long steadyBytes;
    int steadyFrames;
    double slowest;

    public int Frames { get; private set; }

    public void Step(World world, float deltaSeconds)
    {
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        world.Step(deltaSeconds);
        long end = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Frames++;
        if (Frames <= WarmupFrames) return;
        double milliseconds = (end - start) * 1000.0 / Stopwatch.Frequency;
        counts[Math.Min((int)(milliseconds / BucketMilliseconds), Buckets - 1)]++;
        slowest = Math.Max(slowest, milliseconds);
        steadyBytes += bytes;
        steadyFrames++;
    }

    /// <summary>The p-th percentile of the steady frames' simulation time in milliseconds (to a bucket's width); 0 without any.</summary>
    public double Percentile(double p)
    {
        if (steadyFrames == 0) return 0;
        long rank = Math.Clamp((long)Math.Ceiling(p / 100.0 * steadyFrames), 1, steadyFrames);
        long seen = 0;
        for (int i = 0; i < Buckets; i++)
        {
            seen += counts[i];
            if (seen >= rank) return i == Buckets - 1 ? slowest : Math.Min((i + 1) * BucketMilliseconds, slowest);
        }
        return slowest;
    }

    public double AllocatedBytesPerFrame => steadyFrames == 0 ? 0 : (double)steadyBytes / steadyFrames;
}
