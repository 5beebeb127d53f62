using System.Text;
using System.Text.Json;
using Dunmarrow.Engine;
using Dunmarrow.Platform.Timing;

namespace Dunmarrow.Platform.Analytics;

/// <summary>
/// The analytics stand-in: each event becomes one JSON line ({"time","event","parameters"}) appended to
/// analytics.jsonl in the data folder, written on a background queue.
/// </summary>
public static class AnalyticsLog
{
    /// <summary>The standard event for spending virtual currency, and its three parameters.</summary>
    public const string SpendVirtualCurrency = "spend_virtual_currency";
    public const string ItemName = "item_name";
    public const string VirtualCurrencyName = "virtual_currency_name";
    public const string Value = "value";

    static readonly Lazy<WorkerThreadQueue> Worker = new(() => new WorkerThreadQueue("Analytics"));
    static string? filePath;

    public static string FilePath
    {
        get => filePath ??= DataFolder.File("analytics.jsonl");
        set => filePath = value;
    }

    /// <summary>Where the writing runs; a background thread unless set (tests write inline).</summary>
    public static IWorkQueue? Queue { get; set; }

    /// <summary>Starts the writing thread and keeps a few events ready, so that the first events of play make nothing.</summary>
    public static void Prepare()
    {
        if (Queue == null) _ = Worker.Value;
        PendingAnalyticsEvent.KeepSpare(4);
    }

    /// <summary>Logs the event and appends its line on the writing queue; the calling thread only copies the values.</summary>
    public static void LogEvent(string eventName, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        var pending = PendingAnalyticsEvent.Take(eventName, parameters, DateTime.UtcNow, FilePath);
        (Queue ?? Worker.Value).Enqueue(pending.Write);
    }

    /// <summary>The standard spending event with its item, currency and amount.</summary>
    public static void LogSpendVirtualCurrency(string itemName, string currency, long value) =>
        LogEvent(SpendVirtualCurrency, [AnalyticsParameter.Of(ItemName, itemName), AnalyticsParameter.Of(VirtualCurrencyName, currency), AnalyticsParameter.Of(Value, value)]);

    internal static string Line(string eventName, ReadOnlySpan<AnalyticsParameter> parameters, DateTime time)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString("time", time);
            json.WriteString("event", eventName);
            json.WriteStartObject("parameters");
            foreach (var parameter in parameters)
            {
                if (parameter.Number is double number) json.WriteNumber(parameter.Name, number);
                else json.WriteString(parameter.Name, parameter.Text);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
