namespace Dunmarrow.Engine;

/// <summary>An axis-aligned rectangle in a command's own space (x, y is the minimum corner). Empty means no clipping.</summary>
public readonly record struct ClipRect(float X, float Y, float Width, float Height)
{
    public static readonly ClipRect None = default;

    public bool IsEmpty => Width <= 0f || Height <= 0f;
    public float XMax => X + Width;
    public float YMax => Y + Height;
}
