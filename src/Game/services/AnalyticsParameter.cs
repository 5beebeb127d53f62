/// <summary>One parameter of an analytics event: a name with a text or a whole-number value.</summary>
public readonly record struct AnalyticsParameter(string Name, string? Text, long Number)
{
    public AnalyticsParameter(string name, string text) : this(name, text, 0) { }

    public AnalyticsParameter(string name, long number) : this(name, null, number) { }

    public override string ToString() => Name + "=" + (Text ?? Number.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
