using System.Numerics;

namespace Dunmarrow.Engine;

/// <summary>One point of a solid contact, with the normal pointing from the other collider into the receiver.</summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vector2 point, Vector2 normal)
    {
        Point = point;
        Normal = normal;
    }

    public Vector2 Point { get; }
    public Vector2 Normal { get; }
}
