using System.Diagnostics;
using Dunmarrow.Engine;

namespace Dunmarrow.Desktop;

/// <summary>
/// Times each frame's simulation step (without the draw list's build, timed apart), the window's submission
/// of the draw list, and counts the bytes the step allocates on the main thread. Frames before
/// <see cref="WarmupFrames"/> are left out of the figures: they load and build the scene. The times go
/// into fixed histograms, so a long session's figures take no more memory than a short one's.
/// </summary>
public sealed class FrameRecorder
{
    public const int WarmupFrames = 300;

    readonly TimeHistogram simulation = new();
    readonly TimeHistogram drawList = new();
    readonly TimeHistogram submission = new();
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
        double build = world.Drawing.LastBuildMilliseconds;
        simulation.Add((end - start) * 1000.0 / Stopwatch.Frequency - build);
        drawList.Add(build);
        steadyBytes += bytes;
        steadyFrames++;
    }

    /// <summary>How long the window took to hand the last frame's draw list to the renderer.</summary>
    public void RecordSubmission(double milliseconds)
    {
        if (Frames > WarmupFrames) submission.Add(milliseconds);
    }

    /// <summary>The p-th percentile of the steady frames' simulation time in milliseconds; 0 without any.</summary>
    public double Percentile(double p) => simulation.Percentile(p);

    public double DrawListPercentile(double p) => drawList.Percentile(p);

    public double SubmissionPercentile(double p) => submission.Percentile(p);

    public double AllocatedBytesPerFrame => steadyFrames == 0 ? 0 : (double)steadyBytes / steadyFrames;
}
