using System.Numerics;

namespace Dunmarrow.Engine;

/// <summary>A solid contact as the receiver sees it: the other collider and the normal pointing into the receiver.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public Collider OtherCollider { get; internal set; } = null!;
    public Vector2 Normal { get; internal set; }
}
