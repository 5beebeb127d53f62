namespace Dunmarrow.Engine.UI;

/// <summary>
/// A stretch of text with one style. Size is a factor of the label's font size unless AbsoluteSize is set;
/// a monospace advance is given either in em of the run's size or in units (0 when proportional).
/// </summary>
public readonly record struct RichTextRun(string Text, Color? Color, float SizeFactor, float AbsoluteSize, bool Bold, float MonospaceEm, float MonospaceUnits)
{
    public float FontSize(float baseSize) => AbsoluteSize > 0f ? AbsoluteSize : baseSize * SizeFactor;

    /// <summary>The fixed advance per character, or 0 when the run is proportional.</summary>
    public float MonospaceAdvance(float baseSize) => MonospaceUnits > 0f ? MonospaceUnits : MonospaceEm * FontSize(baseSize);
}
