using System.Text;
using Dunmarrow.Engine;

namespace Dunmarrow.Bench;

/// <summary>
/// Names what a frame allocated: set as the frame loop's probe, it measures the bytes the calling thread
/// allocates inside each piece of work the loop tells it of (nested: a channel raised inside an Update
/// counts in both), and after a frame that allocated more than a threshold, writes them down as a tree,
/// the work that allocated and how much, with what none of the named work accounts for. Measuring itself
/// allocates nothing: the records are kept in arrays made beforehand.
/// </summary>
public sealed class AllocationProbe : IFrameProbe
{
    const int MaxRecords = 4096;
    const int MaxDepth = 128;

    struct Record
    {
        public int Depth;
        public string What;
        public object? Subject;
        public long Bytes;
    }

    readonly Record[] records = new Record[MaxRecords];
    readonly int[] openRecords = new int[MaxDepth];
    readonly long[] openBytes = new long[MaxDepth];
    readonly List<string> explained = new();
    readonly long threshold;
    readonly int onlyFrame;
    int count;
    int depth;
    bool overflowed;
    long frameBytes;

    /// <summary>A probe writing down the frames above <paramref name="threshold"/> bytes, of every frame or only of <paramref name="onlyFrame"/> (when not negative).</summary>
    public AllocationProbe(long threshold, int onlyFrame = -1)
    {
        this.threshold = threshold;
        this.onlyFrame = onlyFrame;
    }

    /// <summary>The frames written down so far, each a block of lines.</summary>
    public IReadOnlyList<string> Explained => explained;

    public void Enter(string what, object? subject)
    {
        if (depth == MaxDepth || count == MaxRecords)
        {
            overflowed = true;
            depth++;
            return;
        }
        openRecords[depth] = count;
        records[count++] = new Record { Depth = depth, What = what, Subject = subject };
        openBytes[depth++] = GC.GetAllocatedBytesForCurrentThread();
    }

    public void Exit()
    {
        if (depth == 0) return;
        depth--;
        if (depth >= MaxDepth) return;
        int index = openRecords[depth];
        if (index >= count) return;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - openBytes[depth];
        // Nothing allocated inside means nothing nested did either: forget the work and what it entered.
        if (bytes == 0) count = index;
        else records[index].Bytes = bytes;
    }

    /// <summary>
    /// Before measured frame <paramref name="frame"/>: listens to the frame loop in this frame when it is the
    /// one chosen, or in every frame when none is.
    /// </summary>
    public void Watch(int frame) => FrameProbe.Current = onlyFrame < 0 || frame == onlyFrame ? this : null;

    /// <summary>Stops listening to the frame loop.</summary>
    public void Detach() => FrameProbe.Current = null;

    /// <summary>Wraps a frame: what it allocated is measured from its start to its end.</summary>
    public void Step(Action frame)
    {
        count = 0;
        depth = 0;
        overflowed = false;
        long start = GC.GetAllocatedBytesForCurrentThread();
        frame();
        frameBytes = GC.GetAllocatedBytesForCurrentThread() - start;
    }

    /// <summary>After the frame: writes it down when it was listened to and allocated more than the threshold.</summary>
    public void WriteDown(int frame, string? note)
    {
        if (FrameProbe.Current != this || frameBytes <= threshold) return;
        var text = new StringBuilder();
        text.AppendLine($"    frame #{frame}: {frameBytes} B{(note == null ? "" : "  (" + note + ")")}");
        long named = 0;
        for (int i = 0; i < count; i++)
        {
            var record = records[i];
            if (record.Depth == 0) named += record.Bytes;
            long own = record.Bytes - NestedBytes(i);
            text.Append(' ', 6 + 2 * record.Depth)
                .AppendLine($"{record.Bytes,6} B  {record.What} {Describe(record.Subject)}{(own > 0 && own != record.Bytes ? $"  (own {own} B)" : "")}");
        }
        if (frameBytes - named > 0) text.AppendLine($"      {frameBytes - named,6} B  outside any work the frame loop names");
        if (overflowed) text.AppendLine("      (more work than the probe keeps: the list is cut)");
        explained.Add(text.ToString());
    }

    /// <summary>The bytes of the records directly nested in record <paramref name="index"/>.</summary>
    long NestedBytes(int index)
    {
        long sum = 0;
        int inner = records[index].Depth + 1;
        for (int i = index + 1; i < count && records[i].Depth >= inner; i++)
        {
            if (records[i].Depth == inner) sum += records[i].Bytes;
        }
        return sum;
    }

    static string Describe(object? subject) => subject switch
    {
        null => "",
        Delegate call => $"{ShortName(call.Method.DeclaringType)}.{call.Method.Name}" + (call.Target is Component owner ? $" of {owner}" : ""),
        _ => subject.ToString() ?? subject.GetType().Name,
    };

    /// <summary>A type's name with its outer types (a lambda's closure class names the class it is in).</summary>
    static string ShortName(Type? type) => type == null ? "?" : type.DeclaringType == null ? type.Name : ShortName(type.DeclaringType) + "+" + type.Name;

    /// <summary>Prints the frames written down.</summary>
    public void Print()
    {
        Console.WriteLine($"  what allocated, by frame ({explained.Count} frames above {threshold} B; bytes include the nested work's):");
        foreach (var frame in explained) Console.Write(frame);
    }
}
