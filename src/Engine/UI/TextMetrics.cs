namespace Dunmarrow.Engine.UI;

/// <summary>The font metrics every label measures with; the host replaces the headless approximation at start-up.</summary>
public static class TextMetrics
{
    public static ITextMeasurer Measurer { get; set; } = new ApproximateTextMeasurer();
}
