/*
 * Listens for the runtime's allocation events from construction on, but counts them per type name
 * only between Start and Stop, so set-up and reporting stay out of the tally.
 */
using System.Diagnostics.Tracing;

namespace Dunmarrow.Bench;

/// <summary>
/// Samples what the process allocates through the runtime's allocation-tick events (one about every
/// 100 KB, with the type allocated), to find what a frame path allocates.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    const int GcKeyword = 0x1;
    readonly Dictionary<string, int> samples = new();
    /// <summary>
    /// Volatile because the thread that calls Start or Stop need not be the one an event arrives
    /// on.
    /// </summary>
    volatile bool recording;

    public void Start() => recording = true;

    public void Stop() => recording = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs data)
    {
        // Matched by prefix, since the runtime adds a version suffix to the event's name.
        if (!recording || data.EventName == null || !data.EventName.StartsWith("GCAllocationTick") || data.Payload == null) return;
        int index = data.PayloadNames?.IndexOf("TypeName") ?? -1;
        if (index < 0) return;
        string type = data.Payload[index] as string ?? "?";
        // Events may arrive on several threads, so the read and increment must share the lock
        // Print takes.
        lock (samples) samples[type] = samples.GetValueOrDefault(type) + 1;
    }

    public void Print(int top)
    {
        Console.WriteLine("  allocation samples (about 100 KB each), most first:");
        lock (samples)
        {
            foreach (var (type, count) in samples.OrderByDescending(s => s.Value).Take(top)) Console.WriteLine($"    {count,5}  {type}");
        }
    }
}
