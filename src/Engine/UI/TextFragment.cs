using System.Numerics;

namespace Dunmarrow.Engine.UI;

/// <summary>
/// One placed piece of a laid-out label: its text, style and top-left position relative to the top left of
/// the label's rectangle (x right, y down), in the label's units. Color is the tag's colour, or none for the label's own.
/// </summary>
public readonly record struct TextFragment(ReadOnlyMemory<char> Chars, Vector2 Position, float FontSize, Color? Color, bool Bold, float MonospaceAdvance, float Width)
{
    public string Text => Chars.ToString();
}
