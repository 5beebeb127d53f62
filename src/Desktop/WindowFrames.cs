using Dunmarrow.Engine;

namespace Dunmarrow.Desktop;

/// <summary>
/// The window's frames and how long each one stood, counted apart before the start view's "PlayerReady"
/// (start-up: the account gate and the load chain) and after it (play), so the frames per second of play are
/// not diluted by the start-up's frames. The intervals of play go into a histogram for the log.
/// </summary>
public sealed class WindowFrames
{
    /// <summary>An interval longer than this, one and a half frames at 60 per second, is a frame shown twice.</summary>
    public const double LongIntervalMilliseconds = 25;

    readonly TimeHistogram playIntervals = new();

    public int StartupFrames { get; private set; }
    public double StartupSeconds { get; private set; }
    public int PlayFrames { get; private set; }
    public double PlaySeconds { get; private set; }

    /// <summary>Frames per second after "PlayerReady"; null before any.</summary>
    public double? PlayFramesPerSecond => PlaySeconds > 0 ? PlayFrames / PlaySeconds : null;

    /// <summary>Counts a frame that stood <paramref name="seconds"/> until the next one started.</summary>
    public void Add(double seconds, bool playing)
    {
        if (!playing)
        {
            StartupFrames++;
            StartupSeconds += seconds;
            return;
        }
        PlayFrames++;
        PlaySeconds += seconds;
        playIntervals.Add(seconds * 1000);
    }

    public double PlayIntervalPercentile(double p) => playIntervals.Percentile(p);

    public void LogSummary()
    {
        Log.Info($"Window start-up: {StartupFrames} frames in {StartupSeconds:F1} s before \"PlayerReady\"");
        if (PlayFramesPerSecond is not double perSecond) return;
        Log.Info($"Window frames: {PlayFrames} in {PlaySeconds:F1} s after \"PlayerReady\", {perSecond:F1} per second");
        Log.Info($"Window frame intervals ms: p1 {playIntervals.Percentile(1):F2}, p50 {playIntervals.Percentile(50):F2}, " +
                 $"p99 {playIntervals.Percentile(99):F2}, p99.9 {playIntervals.Percentile(99.9):F2}, slowest {playIntervals.Percentile(100):F2}; " +
                 $"{playIntervals.CountAbove(LongIntervalMilliseconds)} longer than {LongIntervalMilliseconds:F0}");
    }
}
