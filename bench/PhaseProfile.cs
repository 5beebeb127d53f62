using System.Diagnostics;
using Dunmarrow.Engine;

namespace Dunmarrow.Bench;

/// <summary>
/// Times each frame through the frame probe: the work the frame loop runs at its top level, grouped into the
/// frame's phases, and each type's own time (a callback's time less the work nested in it: a component's, a
/// listener's or a tween target's type), frame by frame, so the share and the 99th percentile of each can be
/// printed, and what the given frames (the tail) spent beside an ordinary frame. The time between the top-level
/// pieces of work is the engine's own (its loops, the fixed-step clock). Its clock reads make the frames a
/// little slower than without it.
/// </summary>
public sealed class PhaseProfile : IFrameProbe
{
    const string EngineOwn = "engine, between callbacks";
    const string DrawList = "draw list";

    /// <summary>The phases, in frame order, by the names the frame loop gives its work.</summary>
    static readonly (string Phase, string[] Work)[] Phases =
    [
        ("dispatched callbacks", ["dispatched"]),
        ("FixedUpdate", ["FixedUpdate"]),
        ("physics step", ["physics step"]),
        ("contacts", ["OnTriggerEnter", "OnTriggerExit", "OnCollisionEnter", "OnCollisionStay", "OnCollisionExit"]),
        ("Start", ["Start"]),
        ("Update", ["Update"]),
        ("routines", ["routine"]),
        ("tweens", ["tween"]),
        ("LateUpdate", ["LateUpdate"]),
        ("LateTick", ["LateTick"]),
        ("destroys", ["destroys"]),
        (DrawList, [DrawList]),
    ];

    readonly Dictionary<string, double[]> phaseTicks = new();
    readonly Dictionary<Type, double[]> typeTicks = new();
    readonly Dictionary<Type, long> typeCalls = new();
    readonly Stack<OpenWork> open = new();
    readonly double[] frameTicks;
    readonly int frames;
    int frame = -1;
    long frameStart;

    struct OpenWork
    {
        public string What;
        public Type Type;
        public long Start;
        public long Nested;
    }

    public PhaseProfile(int frames)
    {
        this.frames = frames;
        frameTicks = new double[frames];
    }

    /// <summary>Runs one measured frame with this probe listening.</summary>
    public void Step(Action frameStep)
    {
        frame++;
        FrameProbe.Current = this;
        frameStart = Stopwatch.GetTimestamp();
        frameStep();
        if (frame < frames) frameTicks[frame] = Stopwatch.GetTimestamp() - frameStart;
        FrameProbe.Current = null;
    }

    bool Counting => frame >= 0 && frame < frames;

    public void Enter(string what, object? subject) =>
        open.Push(new OpenWork { What = what, Type = TypeOf(subject), Start = Stopwatch.GetTimestamp() });

    /// <summary>Whose the work is: a listener's target, a tween's target or the component itself.</summary>
    static Type TypeOf(object? subject) => subject switch
    {
        null => typeof(void),
        Delegate listener => listener.Target?.GetType() ?? typeof(Delegate),
        _ => subject.GetType(),
    };

    public void Exit()
    {
        var work = open.Pop();
        long elapsed = Stopwatch.GetTimestamp() - work.Start;
        bool topLevel = !open.TryPop(out var parent);
        if (!topLevel)
        {
            parent.Nested += elapsed;
            open.Push(parent);
        }
        if (!Counting) return;
        if (topLevel) PerFrame(phaseTicks, PhaseOf(work.What))[frame] += elapsed;
        // The draw list is kept apart from the simulation, in its phase row alone.
        if (work.What == DrawList) return;
        PerFrame(typeTicks, work.Type)[frame] += elapsed - work.Nested;
        typeCalls[work.Type] = typeCalls.GetValueOrDefault(work.Type) + 1;
    }

    static string PhaseOf(string what)
    {
        foreach (var (phase, work) in Phases)
        {
            if (Array.IndexOf(work, what) >= 0) return phase;
        }
        // Delayed calls are named by their method.
        return "delayed calls, other";
    }

    double[] PerFrame<TKey>(Dictionary<TKey, double[]> table, TKey key) where TKey : notnull
    {
        if (!table.TryGetValue(key, out var perFrame)) table[key] = perFrame = new double[frames];
        return perFrame;
    }

    static double Ms(double ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1)];

    /// <summary>Prints the phases and the costliest types; <paramref name="tail"/> are the frames to set beside the ordinary ones.</summary>
    public void Print(IReadOnlyCollection<int> tail, int topTypes)
    {
        int measured = Math.Min(frame + 1, frames);
        if (measured <= 0) return;
        var draw = phaseTicks.GetValueOrDefault(DrawList) ?? new double[frames];
        var simulation = Enumerable.Range(0, measured).Select(i => frameTicks[i] - draw[i]).ToArray();
        var engineOwn = Enumerable.Range(0, measured)
            .Select(i => simulation[i] - phaseTicks.Where(p => p.Key != DrawList).Sum(p => p.Value[i])).ToArray();
        double total = simulation.Sum();
        Console.WriteLine($"  phases (share of the simulation; ms per frame: mean, p50, p99; mean in the {tail.Count} frames above the frame p99):");
        foreach (var (phase, _) in Phases.Append(("delayed calls, other", [])))
        {
            if (phaseTicks.TryGetValue(phase, out var ticks)) PrintRow(phase, ticks[..measured], total, tail, phase == DrawList);
        }
        PrintRow(EngineOwn, engineOwn, total, tail, false);
        Console.WriteLine("  types by their own time (share of the simulation, calls per frame; ms per frame: mean, p50, p99; tail mean):");
        foreach (var (type, ticks) in typeTicks.OrderByDescending(t => t.Value.Sum()).Take(topTypes))
        {
            PrintRow($"{type.Name} ({(double)typeCalls[type] / measured:F1})", ticks[..measured], total, tail, false);
        }
        Console.WriteLine("  types costing most more in the tail than on average (tail mean - mean, ms):");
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
