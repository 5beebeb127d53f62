using System.Diagnostics;
using Dunmarrow.Engine;

namespace Dunmarrow.Bench;

/// <summary>
/// Times each frame's phases and each component type's own callbacks in them (a callback's time less the
/// callbacks nested in it), frame by frame, so the share and the 99th percentile of each can be printed,
/// and what the frames of the tail spent beyond an ordinary frame. Its own clock reads make the frames a
/// little slower than without it.
/// </summary>
public sealed class PhaseProfile : IFrameProbe
{
    static readonly FramePhase[] Phases = Enum.GetValues<FramePhase>();

    readonly double[][] phaseTicks;
    readonly Dictionary<Type, double[]> typeTicks = new();
    readonly Dictionary<Type, long> typeCalls = new();
    readonly Stack<OpenCall> open = new();
    readonly long[] phaseStart = new long[Phases.Length];
    readonly int frames;
    int frame = -1;

    struct OpenCall
    {
        public Type Type;
        public long Start;
        public long Nested;
    }

    public PhaseProfile(int frames)
    {
        this.frames = frames;
        phaseTicks = Phases.Select(_ => new double[frames]).ToArray();
    }

    /// <summary>Starts the next measured frame; frames before the first call are not counted.</summary>
    public void NextFrame() => frame++;

    bool Counting => frame >= 0 && frame < frames;

    public void BeginPhase(FramePhase phase) => phaseStart[(int)phase] = Stopwatch.GetTimestamp();

    public void EndPhase(FramePhase phase)
    {
        if (Counting) phaseTicks[(int)phase][frame] += Stopwatch.GetTimestamp() - phaseStart[(int)phase];
    }

    public void BeginCall(Component component) =>
        open.Push(new OpenCall { Type = component.GetType(), Start = Stopwatch.GetTimestamp() });

    public void EndCall(Component component)
    {
        var call = open.Pop();
        long elapsed = Stopwatch.GetTimestamp() - call.Start;
        if (open.TryPop(out var parent))
        {
            parent.Nested += elapsed;
            open.Push(parent);
        }
        if (!Counting) return;
        if (!typeTicks.TryGetValue(call.Type, out var perFrame)) typeTicks[call.Type] = perFrame = new double[frames];
        perFrame[frame] += elapsed - call.Nested;
        typeCalls[call.Type] = typeCalls.GetValueOrDefault(call.Type) + 1;
    }

    static double Ms(double ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1)];

    /// <summary>Prints the phases and the costliest component types; <paramref name="tail"/> are the frames above the frame p99.</summary>
    public void Print(IReadOnlyCollection<int> tail, int topTypes)
    {
        int measured = Math.Min(frame + 1, frames);
        if (measured <= 0) return;
        double total = phaseTicks.Take((int)FramePhase.Draw).Sum(ticks => ticks.Take(measured).Sum());
        Console.WriteLine($"  phases (share of the simulation, ms per frame: mean, p50, p99; mean in the {tail.Count} frames above the frame p99):");
        foreach (var phase in Phases)
        {
            var ticks = phaseTicks[(int)phase][..measured];
            PrintRow(phase.ToString(), ticks, total, tail, phase == FramePhase.Draw);
        }
        Console.WriteLine($"  component types by their own time (share of the simulation, calls per frame, ms per frame: mean, p50, p99; tail mean):");
        foreach (var (type, ticks) in typeTicks.OrderByDescending(t => t.Value.Sum()).Take(topTypes))
        {
            double callsPerFrame = (double)typeCalls[type] / measured;
            PrintRow($"{type.Name} ({callsPerFrame:F1})", ticks[..measured], total, tail, false);
        }
        Console.WriteLine("  component types costing most more in the tail than on average (tail mean - mean, ms):");
        foreach (var (type, extra) in typeTicks.Select(t => (t.Key, Extra(t.Value[..measured], tail))).OrderByDescending(t => t.Item2).Take(topTypes))
        {
            Console.WriteLine($"    {type.Name,-34} {extra,8:F4}");
        }
    }

    static double Extra(double[] ticks, IReadOnlyCollection<int> tail) =>
        tail.Count == 0 ? 0 : Ms(tail.Average(i => ticks[i]) - ticks.Average());

    static void PrintRow(string name, double[] ticks, double total, IReadOnlyCollection<int> tail, bool outsideSimulation)
    {
        var sorted = (double[])ticks.Clone();
        Array.Sort(sorted);
        string share = outsideSimulation ? "  (apart)" : $"{100 * ticks.Sum() / total,8:F1}%";
        double tailMean = tail.Count == 0 ? 0 : tail.Average(i => ticks[i]);
        Console.WriteLine($"    {name,-34} {share} {Ms(ticks.Average()),8:F4} {Ms(Percentile(sorted, 50)),8:F4} {Ms(Percentile(sorted, 99)),8:F4}   tail {Ms(tailMean),8:F4}");
    }
}
