using System.Numerics;

namespace Dunmarrow.Engine;

/// <summary>
/// A named part shown in a slot: a procedural sprite drawn in the local space of the slot's bone.
/// A part made from a name alone starts with an empty sprite whose origin is the bone's origin, and
/// the shape methods add to it (they return the part, so it can be authored in one expression).
/// A part made from an existing sprite draws it with its pivot at <paramref name="offset"/>.
/// </summary>
public sealed class Attachment
{
    public Attachment(string name) : this(name, new Sprite(name, Vector2.Zero, Vector2.Zero)) { }

    public Attachment(string name, Sprite sprite, Vector2 offset = default, float rotation = 0f)
    {
        Name = name;
        Sprite = sprite;
        LocalMatrix = Matrix3x2.CreateTranslation(-sprite.PivotPoint) *
            Matrix3x2.CreateRotation(rotation * MathF.PI / 180f) *
            Matrix3x2.CreateTranslation(offset);
    }

    public string Name { get; }
    /// <summary>The shapes drawn; shared when the part was made from a registered sprite.</summary>
    public Sprite Sprite { get; }
    /// <summary>The sprite's local space to the bone's space.</summary>
    public Matrix3x2 LocalMatrix { get; }

    public Attachment Rect(Vector2 center, Vector2 size, Color color) { Sprite.Rect(center, size, color); return this; }

    public Attachment RoundedRect(Vector2 center, Vector2 size, float cornerRadius, Color color) 
    {
        Sprite.RoundedRect(center, size, cornerRadius, color);
        return this;
    }

    public Attachment Gradient(Vector2 center, Vector2 size, Color from, Color to, GradientDirection direction, float cornerRadius = 0f) 
    {
        Sprite.Gradient(center, size, from, to, direction, cornerRadius);
        return this;
    }

    public Attachment Circle(Vector2 center, float radius, Color color) { Sprite.Circle(center, radius, color); return this; }

    /// <summary>An ellipse of full width and height <paramref name="size"/>.</summary>
    public Attachment Ellipse(Vector2 center, Vector2 size, Color color) { Sprite.Ellipse(center, size, color); return this; }

    public Attachment Polygon(Color color, params ReadOnlySpan<Vector2> points) { Sprite.Polygon(color, points); return this; }

    public Attachment Line(Color color, float thickness, params ReadOnlySpan<Vector2> points) { Sprite.Line(color, thickness, points); return this; }

    public override string ToString() => Name;
}
