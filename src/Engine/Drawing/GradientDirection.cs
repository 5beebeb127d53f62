namespace Dunmarrow.Engine;

/// <summary>How a shape blends from its Color to its Color2 across its local size.</summary>
public enum GradientDirection
{
    None,
    /// <summary>Color at the left edge, Color2 at the right edge.</summary>
    Horizontal,
    /// <summary>Color at the bottom edge, Color2 at the top edge (in the shape's local y-up space).</summary>
    Vertical,
}
