using System.Diagnostics.Tracing;

namespace Dunmarrow.Bench;

/// <summary>
/// Lists the methods the JIT compiles while recording (through the runtime's method-load events), by their
/// optimisation tier: code compiled in the measured frames is either still slow (quick, tier 0), or is being
/// replaced (tier 1, on-stack replacement) while the frames run.
/// </summary>
public sealed class JitWatch : EventListener
{
    const int JitKeyword = 0x10;
    /// <summary>The runtime's tiers, as its method-load events number them (bits 7-9 of the method flags).</summary>
    static readonly string[] Tiers = ["unknown", "min-opts", "optimized", "quick (tier 0)", "tier 1", "tier 1, on-stack replacement", "instrumented tier 0", "instrumented tier 1"];
    readonly List<(int Tier, string Name, int Frame)> compiled = new();
    volatile bool recording;
    volatile int frame;

    public void Start() => recording = true;

    /// <summary>The measured frame now running, to tell when in the frames the compiling happens.</summary>
    public void NextFrame() => frame++;

    public void Stop() => recording = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)JitKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs data)
    {
        if (!recording || data.EventName == null || !data.EventName.StartsWith("MethodLoadVerbose") || data.Payload == null) return;
        var names = data.PayloadNames!;
        uint flags = Convert.ToUInt32(data.Payload[names.IndexOf("MethodFlags")]);
        int tier = (int)((flags >> 7) & 0x7);
        string name = $"{data.Payload[names.IndexOf("MethodNamespace")]}.{data.Payload[names.IndexOf("MethodName")]}";
        lock (compiled) compiled.Add((tier, name, frame));
    }

    public void Print(int top)
    {
        lock (compiled)
        {
            Console.WriteLine($"  methods compiled in the measured frames: {compiled.Count}; by thousands of frames: {string.Join(" ", compiled.GroupBy(c => c.Frame / 1000).OrderBy(g => g.Key).Select(g => $"{g.Key}k:{g.Count()}"))}");
            foreach (var tier in compiled.GroupBy(c => c.Tier).OrderBy(g => g.Key))
            {
                Console.WriteLine($"    {tier.Count(),5}  {Tiers[tier.Key]}");
                foreach (var name in tier.Select(c => c.Name).Take(top)) Console.WriteLine($"             {name}");
            }
        }
    }
}
