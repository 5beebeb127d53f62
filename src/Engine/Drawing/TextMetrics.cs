namespace Dunmarrow.Engine;

/// <summary>
/// Measures text for layout (wrapping, fitting labels). The window host installs a measurer backed by the
/// font it draws with; without one (headless runs, tests) widths are estimated from the character count.
/// </summary>
public static class TextMetrics
{
    /// <summary>Estimated width of one character as a share of the font size.</summary>
    public const float EstimatedCharWidth = 0.55f;

    /// <summary>Width of a line in the units of fontSize; null gives the estimate.</summary>
    public static Func<ReadOnlySpan<char>, float, bool, float>? Measurer { get; set; }

    public static float Width(ReadOnlySpan<char> text, float fontSize, bool bold = false)
    {
        if (text.IsEmpty || fontSize <= 0f) return 0f;
        return Measurer?.Invoke(text, fontSize, bold) ?? text.Length * fontSize * EstimatedCharWidth;
    }
}
