using System.Numerics;

namespace Dunmarrow.Engine;

/// <summary>
/// A named procedural part shown in a slot: a list of shapes in the bone's local space,
/// drawn in order. The add methods return the part so it can be authored in one expression.
/// </summary>
public sealed class Attachment
{
    readonly List<PartShape> shapes = new();

    public Attachment(string name) { Name = name; }

    public string Name { get; }
    public IReadOnlyList<PartShape> Shapes => shapes;

    public Attachment Add(PartShape shape)
    {
        shapes.Add(shape);
        return this;
    }

    public Attachment Rect(Vector2 center, Vector2 size, Color color, float rotation = 0f) =>
        Add(new PartShape(ShapeKind.Rect, center, size, rotation, color));

    public Attachment RoundedRect(Vector2 center, Vector2 size, float cornerRadius, Color color, float rotation = 0f) =>
        Add(new PartShape(ShapeKind.RoundedRect, center, size, rotation, color, cornerRadius));

    public Attachment Circle(Vector2 center, float radius, Color color) =>
        Add(new PartShape(ShapeKind.Circle, center, new Vector2(radius * 2f), 0f, color));

    public Attachment Ellipse(Vector2 center, Vector2 radii, Color color, float rotation = 0f) =>
        Add(new PartShape(ShapeKind.Ellipse, center, radii * 2f, rotation, color));

    public Attachment Polygon(Color color, params Vector2[] points) =>
        Add(new PartShape(ShapeKind.Polygon, Vector2.Zero, Vector2.Zero, 0f, color, 0f, points));

    public override string ToString() => Name;
}
