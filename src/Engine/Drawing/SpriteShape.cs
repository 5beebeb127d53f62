using System.Numerics;

namespace Dunmarrow.Engine;

/// <summary>One shape of a procedural sprite, in the sprite's local unit space (origin bottom left, y up).</summary>
public readonly record struct SpriteShape(
    DrawShape Kind,
    Vector2 Center,
    Vector2 Size,
    Color Color,
    Color Color2 = default,
    GradientDirection Gradient = GradientDirection.None,
    float CornerRadius = 0f,
    float Thickness = 0f,
    int PointStart = 0,
    int PointCount = 0,
    string? Text = null,
    bool Bold = false);
