using System.Collections.Concurrent;
using System.Text;
using Dunmarrow.Engine;

namespace Dunmarrow.Platform.Analytics;

/// <summary>
/// An analytics event on its way to the file. The caller's thread only copies the event's name, time and
/// parameters into one kept from earlier events; the line is formatted, logged and appended on the writing
/// queue, and the event is then kept for the next. So logging an event allocates nothing in play.
/// </summary>
sealed class PendingAnalyticsEvent
{
    static readonly ConcurrentQueue<PendingAnalyticsEvent> Spare = new();

    /// <summary>Writes the event and gives it back; made once per kept event.</summary>
    public readonly Action Write;

    AnalyticsParameter[] parameters = new AnalyticsParameter[8];
    int count;
    string eventName = "";
    string path = "";
    DateTime time;

    PendingAnalyticsEvent() { Write = WriteAndKeep; }

    /// <summary>Makes events until <paramref name="count"/> are kept.</summary>
    public static void KeepSpare(int count)
    {
        for (int i = Spare.Count; i < count; i++) Spare.Enqueue(new PendingAnalyticsEvent());
    }

    /// <summary>A kept event (a new one when all are on their way) holding copies of these values.</summary>
    public static PendingAnalyticsEvent Take(string eventName, ReadOnlySpan<AnalyticsParameter> values, DateTime time, string path)
    {
        if (!Spare.TryDequeue(out var pending)) pending = new PendingAnalyticsEvent();
        if (pending.parameters.Length < values.Length) pending.parameters = new AnalyticsParameter[values.Length];
        values.CopyTo(pending.parameters);
        pending.count = values.Length;
        pending.eventName = eventName;
        pending.time = time;
        pending.path = path;
        return pending;
    }

    void WriteAndKeep()
    {
        try
        {
            var values = new ReadOnlySpan<AnalyticsParameter>(parameters, 0, count);
            Log.Info(LogLine(eventName, values));
            File.AppendAllText(path, AnalyticsLog.Line(eventName, values, time) + "\n", Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Analytics event not written: " + e.Message);
        }
        finally
        {
            Array.Clear(parameters, 0, count);
            Spare.Enqueue(this);
        }
    }

    /// <summary>"Analytics: name a=1, b=text".</summary>
    static string LogLine(string eventName, ReadOnlySpan<AnalyticsParameter> values)
    {
        var line = new StringBuilder("Analytics: ").Append(eventName).Append(' ');
        for (int i = 0; i < values.Length; i++)
        {
            if (i > 0) line.Append(", ");
            var value = values[i];
            line.Append(value.Name).Append('=');
            if (value.Number is double number) line.Append(number.ToString(System.Globalization.CultureInfo.InvariantCulture));
            else line.Append(value.Text);
        }
        return line.ToString();
    }
}
