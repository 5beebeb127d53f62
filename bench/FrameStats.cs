using System.Diagnostics;

namespace Dunmarrow.Bench;

/// <summary>
/// Times frames and counts the bytes they allocate on the calling thread. A frame may name a part of its
/// time that belongs to drawing (the draw list's build); that part is kept apart from the frame's own.
/// </summary>
public sealed class FrameStats
{
    readonly double[] milliseconds;
    readonly double[] drawMilliseconds;
    readonly long[] allocated;
    int count;

    public FrameStats(int frames)
    {
        milliseconds = new double[frames];
        drawMilliseconds = new double[frames];
        allocated = new long[frames];
    }

    public int Count => count;

    /// <summary>Runs and measures one frame; <paramref name="drawPart"/> gives, after it, its drawing milliseconds.</summary>
    public void Measure(Action frame, Func<double>? drawPart = null)
    {
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        frame();
        long end = Stopwatch.GetTimestamp();
        allocated[count] = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        double draw = drawPart?.Invoke() ?? 0;
        drawMilliseconds[count] = draw;
        milliseconds[count] = (end - start) * 1000.0 / Stopwatch.Frequency - draw;
        count++;
    }

    public double Percentile(double p) => Percentile(milliseconds, p);

    public double DrawPercentile(double p) => Percentile(drawMilliseconds, p);

    double Percentile(double[] values, double p)
    {
        var sorted = values[..count];
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p / 100.0 * count) - 1, 0, count - 1)];
    }

    /// <summary>The frames slower than the <paramref name="p"/>th percentile.</summary>
    public List<int> SlowerThan(double p)
    {
        double limit = Percentile(p);
        return Enumerable.Range(0, count).Where(i => milliseconds[i] > limit).ToList();
    }

    public double MeanAllocatedBytes => count == 0 ? 0 : (double)allocated[..count].Sum() / count;
    public long MaxAllocatedBytes => count == 0 ? 0 : allocated[..count].Max();
    public int FramesThatAllocated => allocated[..count].Count(b => b > 0);
    public int FramesAbove(long bytes) => allocated[..count].Count(b => b > bytes);
    bool HasDrawPart => drawMilliseconds[..count].Any(ms => ms > 0);

    public void Print(string title)
    {
        Console.WriteLine(title);
        Console.WriteLine($"  frames measured      {count}");
        Console.WriteLine($"  frame ms p50         {Percentile(50):F4}");
        Console.WriteLine($"  frame ms p99         {Percentile(99):F4}");
        if (HasDrawPart) Console.WriteLine($"  draw list ms         p50 {DrawPercentile(50):F4}, p99 {DrawPercentile(99):F4} (built after the frame's simulation, not counted in it)");
        Console.WriteLine($"  alloc bytes/frame    {MeanAllocatedBytes:F1} (max {MaxAllocatedBytes}, {FramesThatAllocated} frames allocated, {FramesAbove(1024)} above 1 KB)");
    }

    /// <summary>The slowest frames, slowest first, each with its note.</summary>
    public void PrintWorst(int top, Func<int, string?> note)
    {
        Console.WriteLine($"  slowest {top} frames (simulation ms, bytes, what happened):");
        var order = Enumerable.Range(0, count).OrderByDescending(i => milliseconds[i]).Take(top);
        foreach (int i in order)
        {
            Console.WriteLine($"    #{i,-6} {milliseconds[i],7:F3} ms {allocated[i],8} B  {note(i) ?? "-"}");
        }
    }

    /// <summary>What the frames slower than the 99th percentile had in them, by the note's first words.</summary>
    public void PrintTail(Func<int, string?> note)
    {
        var tail = SlowerThan(99);
        var kinds = tail.GroupBy(i => Kind(note(i))).OrderByDescending(g => g.Count());
        Console.WriteLine($"  frames slower than p99, by thousands of frames: {string.Join(" ", tail.GroupBy(i => i / 1000).Select(g => $"{g.Key}k:{g.Count()}"))}");
        Console.WriteLine($"  frames slower than p99, by what happened in them:");
        foreach (var kind in kinds) Console.WriteLine($"    {kind.Count(),5}  {kind.Key}");
    }

    static string Kind(string? note)
    {
        if (note == null) return "nothing noted";
        if (note.Contains("(built)")) return "a block built";
        if (note.Contains("kept copy")) return "a kept block placed again";
        return note.Split(',')[0];
    }

    /// <summary>The frames that allocated the most (every one above 1 KB, at least the top ones), most first, each with its note.</summary>
    public void PrintMostAllocating(int top, Func<int, string?> note)
    {
        int shown = Math.Max(top, FramesAbove(1024));
        var order = Enumerable.Range(0, count).Where(i => allocated[i] > 0).OrderByDescending(i => allocated[i]).Take(shown).ToList();
        if (order.Count == 0) return;
        Console.WriteLine($"  most allocating {order.Count} frames (bytes, simulation ms, what happened):");
        foreach (int i in order)
        {
            Console.WriteLine($"    #{i,-6} {allocated[i],8} B {milliseconds[i],7:F3} ms  {note(i) ?? "-"}");
        }
    }
}
