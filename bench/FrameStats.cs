using System.Diagnostics;

namespace Dunmarrow.Bench;

/// <summary>Times frames and counts the bytes they allocate on the calling thread.</summary>
public sealed class FrameStats
{
    readonly double[] milliseconds;
    readonly long[] allocated;
    int count;

    public FrameStats(int frames)
    {
        milliseconds = new double[frames];
        allocated = new long[frames];
    }

    public void Measure(Action frame)
    {
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        frame();
        long end = Stopwatch.GetTimestamp();
        allocated[count] = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        milliseconds[count] = (end - start) * 1000.0 / Stopwatch.Frequency;
        count++;
    }

    public double Percentile(double p)
    {
        var sorted = milliseconds[..count];
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p / 100.0 * count) - 1, 0, count - 1)];
    }

    public double MeanAllocatedBytes => count == 0 ? 0 : (double)allocated[..count].Sum() / count;
    public long MaxAllocatedBytes => count == 0 ? 0 : allocated[..count].Max();
    public int FramesThatAllocated => allocated[..count].Count(b => b > 0);

    public void Print(string title)
    {
        Console.WriteLine(title);
        Console.WriteLine($"  frames measured      {count}");
        Console.WriteLine($"  frame ms p50         {Percentile(50):F4}");
        Console.WriteLine($"  frame ms p99         {Percentile(99):F4}");
        Console.WriteLine($"  alloc bytes/frame    {MeanAllocatedBytes:F1} (max {MaxAllocatedBytes}, {FramesThatAllocated} frames allocated)");
    }
}
