using System.Diagnostics;
using Dunmarrow.Engine;

namespace Dunmarrow.Desktop;

/// <summary>
/// Times each simulation step and counts the bytes it allocates on the main thread. Frames before
/// <see cref="WarmupFrames"/> are left out of the figures: they load and build the scene.
/// </summary>
public sealed class FrameRecorder
{
    public const int WarmupFrames = 300;

    readonly List<double> milliseconds = new();
    long steadyBytes;
    int steadyFrames;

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
        milliseconds.Add((end - start) * 1000.0 / Stopwatch.Frequency);
        steadyBytes += bytes;
        steadyFrames++;
    }

    /// <summary>The p-th percentile of the steady frames' simulation time in milliseconds; 0 without any.</summary>
    public double Percentile(double p)
    {
        if (milliseconds.Count == 0) return 0;
        var sorted = milliseconds.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    public double AllocatedBytesPerFrame => steadyFrames == 0 ? 0 : (double)steadyBytes / steadyFrames;
}
