using System.Numerics;

namespace Dunmarrow.Engine;

/// <summary>
/// One shape of a skeleton part, in the local space of the bone the part's slot hangs on.
/// Rects and ellipses are centred on Center with full Size; a circle uses Size.X as its diameter;
/// a rounded rect rounds its corners by CornerRadius; a polygon uses Points.
/// </summary>
public readonly record struct PartShape(
    ShapeKind Kind,
    Vector2 Center,
    Vector2 Size,
    float Rotation,
    Color Color,
    float CornerRadius = 0f,
    Vector2[]? Points = null);
