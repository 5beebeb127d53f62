using System.Numerics;

namespace Dunmarrow.Engine;

/// <summary>An axis-aligned box in world space around a collider.</summary>
public readonly struct ColliderBounds
{
    public ColliderBounds(Vector2 min, Vector2 max)
    {
        Min = min;
        Max = max;
    }

    public Vector2 Min { get; }
    public Vector2 Max { get; }
    public Vector2 Center => (Min + Max) * 0.5f;
    public Vector2 Size => Max - Min;
    public Vector2 Extents => (Max - Min) * 0.5f;
}
