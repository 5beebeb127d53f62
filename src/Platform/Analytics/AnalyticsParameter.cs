namespace Dunmarrow.Platform.Analytics;

/// <summary>One event parameter: a name with a text or a numeric value.</summary>
public readonly record struct AnalyticsParameter(string Name, string? Text, double? Number)
{
    public static AnalyticsParameter Of(string name, string value) => new(name, value, null);

    public static AnalyticsParameter Of(string name, double value) => new(name, null, value);
}
