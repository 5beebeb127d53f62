using System.Numerics;

namespace Dunmarrow.Engine;

/// <summary>
/// A named procedural picture: shapes in a local unit space whose origin is the bottom-left corner of a
/// Size-units rectangle (y up). The pivot (0..1 of the size, (0.5, 0.5) is the centre) is the point placed
/// at the renderer's position. One unit is PixelsPerUnit nominal pixels. Build one with the shape methods,
/// which return the sprite for chaining, then register it in SpriteRegistry.
/// </summary>
public sealed class Sprite
{
    public const float PixelsPerUnit = 100f;

    readonly List<SpriteShape> shapes = new();
    readonly List<Vector2> points = new();

    public Sprite(string name, Vector2 size, Vector2? pivot = null)
    {
        Name = name;
        Size = size;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    /// <summary>A sprite sized by its nominal pixels (100 pixels per unit).</summary>
    public static Sprite FromPixels(string name, float widthPixels, float heightPixels, Vector2? pivot = null) =>
        new(name, new Vector2(widthPixels, heightPixels) / PixelsPerUnit, pivot);

    public string Name { get; }
    public Vector2 Size { get; }
    public Vector2 Pivot { get; }
    public Vector2 PixelSize => Size * PixelsPerUnit;

    /// <summary>The pivot's position in the local space.</summary>
    public Vector2 PivotPoint => Pivot * Size;

    public IReadOnlyList<SpriteShape> Shapes => shapes;

    /// <summary>Points of polygon and line shapes, addressed by PointStart / PointCount.</summary>
    public IReadOnlyList<Vector2> Points => points;

    /// <summary>The points of one polygon or line shape.</summary>
    public ReadOnlySpan<Vector2> PointsOf(in SpriteShape shape) =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(points).Slice(shape.PointStart, shape.PointCount);

    public Sprite Rect(Vector2 center, Vector2 size, Color color) =>
        Add(new SpriteShape(DrawShape.Rect, center, size, color, color));

    public Sprite RoundedRect(Vector2 center, Vector2 size, float cornerRadius, Color color) =>
        Add(new SpriteShape(DrawShape.RoundedRect, center, size, color, color, CornerRadius: cornerRadius));

    /// <summary>A rectangle (rounded when <paramref name="cornerRadius"/> is above 0) with a linear gradient.</summary>
    public Sprite Gradient(Vector2 center, Vector2 size, Color from, Color to, GradientDirection direction, float cornerRadius = 0f) =>
        Add(new SpriteShape(cornerRadius > 0f ? DrawShape.RoundedRect : DrawShape.Rect, center, size, from, to, direction, cornerRadius));

    public Sprite Circle(Vector2 center, float radius, Color color) => Ellipse(center, new Vector2(radius * 2f), color);

    public Sprite Ellipse(Vector2 center, Vector2 size, Color color) =>
        Add(new SpriteShape(DrawShape.Ellipse, center, size, color, color));

    /// <summary>A filled simple polygon; a concave one is split into triangles here, once.</summary>
    public Sprite Polygon(Color color, params ReadOnlySpan<Vector2> polygon)
    {
        if (polygon.Length < 3 || PolygonTriangulator.IsConvex(polygon)) return AddPolygon(color, polygon);
        var triangles = PolygonTriangulator.Triangulate(polygon);
        for (int i = 0; i + 2 < triangles.Count; i += 3)
        {
            AddPolygon(color, [polygon[triangles[i]], polygon[triangles[i + 1]], polygon[triangles[i + 2]]]);
        }
        return this;
    }

    Sprite AddPolygon(Color color, ReadOnlySpan<Vector2> polygon)
    {
        int start = points.Count;
        foreach (var p in polygon) points.Add(p);
        return Add(new SpriteShape(DrawShape.Polygon, Vector2.Zero, Vector2.Zero, color, color, PointStart: start, PointCount: polygon.Length));
    }

    public Sprite Line(Color color, float thickness, params ReadOnlySpan<Vector2> polyline)
    {
        int start = points.Count;
        foreach (var p in polyline) points.Add(p);
        return Add(new SpriteShape(DrawShape.Line, Vector2.Zero, Vector2.Zero, color, color, Thickness: thickness, PointStart: start, PointCount: polyline.Length));
    }

    Sprite Add(SpriteShape shape)
    {
        shapes.Add(shape);
        return this;
    }

    public override string ToString() => Name;
}
