using System.Diagnostics;

namespace Dunmarrow.Desktop;

/// <summary>
/// Starts the window's frames on a fixed beat of absolute deadlines, so small overruns do not add up the way a
/// wait of "the period minus this frame's work" lets them: a frame that ends late shortens the wait of the
/// next one (catching up at most one frame, never a burst of frames), and a frame later than a whole period
/// starts a new beat from now. A frame that ends at its deadline anyway (a display whose vertical sync already
/// paces the swap) is not waited for: the beat follows the display instead of fighting it.
/// </summary>
public sealed class FramePacer
{
    /// <summary>A frame ending this close to its deadline is on time: the beat moves to it instead of waiting.</summary>
    public const double OnTimeSeconds = 0.0005;

    readonly double period;
    readonly Func<double> now;
    readonly Action<double> waitUntil;
    double deadline = double.NaN;
    double lastStart = double.NaN;

    /// <param name="now">The clock in seconds.</param>
    /// <param name="waitUntil">Returns once the clock reads the given time.</param>
    public FramePacer(double framesPerSecond, Func<double> now, Action<double> waitUntil)
    {
        period = 1.0 / framesPerSecond;
        this.now = now;
        this.waitUntil = waitUntil;
    }

    /// <summary>Paced by the Stopwatch: sleeps most of a wait and spins its last part.</summary>
    public static FramePacer OnStopwatch(double framesPerSecond) => new(framesPerSecond, StopwatchSeconds, PreciseWait.Until);

    /// <summary>The seconds from the start of the previous frame to the start of this one; 0 for the first.</summary>
    public double LastFrameSeconds { get; private set; }

    /// <summary>The seconds since the current frame started.</summary>
    public double FrameSeconds => now() - lastStart;

    /// <summary>Call before each frame: returns when it is due, with <see cref="LastFrameSeconds"/> set.</summary>
    public void WaitForNextFrame()
    {
        double time = now();
        if (double.IsNaN(deadline) || time > deadline + period)
        {
            deadline = time;
        }
        else if (time < deadline - OnTimeSeconds)
        {
            waitUntil(deadline);
            time = now();
        }
        else if (time <= deadline + OnTimeSeconds)
        {
            deadline = time;
        }
        LastFrameSeconds = double.IsNaN(lastStart) ? 0 : time - lastStart;
        lastStart = time;
        deadline += period;
    }

    static double StopwatchSeconds() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>Waits on the Stopwatch: sleeps while the deadline is far (a sleep may overshoot by about a millisecond), then spins.</summary>
    static class PreciseWait
    {
        const double SpinSeconds = 0.0015;

        public static void Until(double seconds)
        {
            while (true)
            {
                double left = seconds - StopwatchSeconds();
                if (left <= 0) return;
                int sleep = (int)((left - SpinSeconds) * 1000);
                if (sleep > 0) Thread.Sleep(sleep);
                else Thread.Yield();
            }
        }
    }
}
