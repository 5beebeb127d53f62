namespace Dunmarrow.Engine.UI;

/// <summary>
/// A stretch of text with one style. Size is a factor of the label's font size unless AbsoluteSize is set;
/// Chars is a slice of the label's text or of its number buffer. A monospace advance is given either in em of the run's size or in units (0 when proportional).
/// </summary>
public readonly record struct RichTextRun(ReadOnlyMemory<char> Chars, Color? Color, float SizeFactor, float AbsoluteSize, bool Bold, float MonospaceEm, float MonospaceUnits)
{
    public string Text => Chars.ToString();


    public float FontSize(float baseSize) => AbsoluteSize > 0f ? AbsoluteSize : baseSize * SizeFactor;

    /// <summary>The fixed advance per character, or 0 when the run is proportional.</summary>
    public float MonospaceAdvance(float baseSize) => MonospaceUnits > 0f ? MonospaceUnits : MonospaceEm * FontSize(baseSize);
}
