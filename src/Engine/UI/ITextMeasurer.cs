namespace Dunmarrow.Engine.UI;

/// <summary>Font metrics for laying out labels. The desktop host supplies its font's; tests use the approximation.</summary>
public interface ITextMeasurer
{
    /// <summary>Width of one line of plain text at this size, in the same units as the size.</summary>
    float MeasureWidth(string text, float fontSize, bool bold);

    /// <summary>Distance between two baselines at this size.</summary>
    float LineHeight(float fontSize);
}
