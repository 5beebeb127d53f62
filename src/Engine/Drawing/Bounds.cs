/*
 * Stores only centre and size, derives the edges from them on each read, and builds boxes from
 * opposite corners or a transformed local rectangle.
 */
using System.Numerics;

namespace Dunmarrow.Engine;

/// <summary>An axis-aligned box in world units, by centre and size.</summary>
public readonly record struct Bounds(Vector2 Center, Vector2 Size)
{
    public Vector2 Extents => Size * 0.5f;
    public Vector2 Min => Center - Extents;
    public Vector2 Max => Center + Extents;

    /// <summary>
    /// Edges count as inside; a negative size puts Min above Max, so no point matches.
    /// </summary>
    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    public bool Intersects(Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y;

    /// <summary>
    /// Corners are not reordered: (1, 2) and (5, 4) give centre (3, 3), size (4, 2), but swapped
    /// they give a negative size.
    /// </summary>
    public static Bounds FromMinMax(Vector2 min, Vector2 max) => new((min + max) * 0.5f, max - min);

    /// <summary>The box around a local rectangle after a transform.</summary>
    public static Bounds Around(in Matrix3x2 transform, Vector2 localMin, Vector2 localMax)
    {
        // Rotation can make any corner the extreme, so all four are transformed; a unit square
        // turned 45 degrees needs a box about 1.41 wide.
        var a = Vector2.Transform(localMin, transform);
        var b = Vector2.Transform(new Vector2(localMax.X, localMin.Y), transform);
        var c = Vector2.Transform(localMax, transform);
        var d = Vector2.Transform(new Vector2(localMin.X, localMax.Y), transform);
        return FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
