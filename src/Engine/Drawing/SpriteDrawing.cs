using System.Numerics;

namespace Dunmarrow.Engine;

/// <summary>Turns a sprite's shapes into draw commands under the list's current Begin settings.</summary>
public static class SpriteDrawing
{
    /// <summary>Adds every shape of the sprite; <paramref name="localToSpace"/> maps the sprite's local space (origin bottom left).</summary>
    public static void Emit(DrawList list, Sprite sprite, in Matrix3x2 localToSpace, Color tint)
    {
        var shapes = sprite.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            var shape = shapes[i];
            var color = shape.Color * tint;
            switch (shape.Kind)
            {
                case DrawShape.Polygon:
                case DrawShape.Line:
                    EmitPoints(list, sprite, shape, localToSpace, color);
                    break;
                case DrawShape.Text:
                    ref var text = ref list.AddText(Matrix3x2.CreateTranslation(shape.Center) * localToSpace, shape.Text ?? "", shape.Size.Y, color);
                    text.Bold = shape.Bold;
                    break;
                default:
                    ref var c = ref list.AddRect(Matrix3x2.CreateTranslation(shape.Center) * localToSpace, shape.Size, color);
                    c.Shape = shape.Kind;
                    c.CornerRadius = shape.CornerRadius;
                    c.Gradient = shape.Gradient;
                    c.Color2 = shape.Gradient == GradientDirection.None ? color : shape.Color2 * tint;
                    break;
            }
        }
    }

    /// <summary>Adds the sprite with its pivot at the origin of <paramref name="pivotToSpace"/> (as a renderer places it).</summary>
    public static void EmitAtPivot(DrawList list, Sprite sprite, in Matrix3x2 pivotToSpace, Color tint) =>
        Emit(list, sprite, Matrix3x2.CreateTranslation(-sprite.PivotPoint) * pivotToSpace, tint);

    static void EmitPoints(DrawList list, Sprite sprite, in SpriteShape shape, in Matrix3x2 localToSpace, Color color)
    {
        var points = sprite.PointsOf(shape);
        if (shape.Kind == DrawShape.Polygon) list.AddPolygon(localToSpace, points, color);
        else list.AddLine(localToSpace, points, shape.Thickness, color);
    }
}
