/*
 * Bodies and colliders here only store what the encounters assign to them; setting a velocity or
 * gravity scale moves nothing. The extension members answer contact queries with fixed results or
 * with the collision's own normal.
 */
using System.Numerics;

namespace Dunmarrow.Engine;

// Stand-in until the physics adapter is merged: the names the encounters call, with no simulation.

[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    /// <summary>
    /// Combines the three single flags: 1 | 2 | 4 = 7.
    /// </summary>
    FreezeAll = FreezePosition | FreezeRotation,
}

public sealed class Rigidbody : Component
{
    public Vector2 Velocity { get; set; }
    public float AngularVelocity { get; set; }
    public float GravityScale { get; set; } = 1f;
    public bool Simulated { get; set; } = true;
    public bool IsKinematic { get; set; }
    public RigidbodyConstraints Constraints { get; set; }
}

public sealed class BoxCollider : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;
    public Vector2 Offset { get; set; }
}

public sealed class CircleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public Vector2 Offset { get; set; }
}

public readonly struct ContactPoint(Vector2 point, Vector2 normal)
{
    public Vector2 Point { get; } = point;
    public Vector2 Normal { get; } = normal;
}

public static class AwaitedPhysicsMembers
{
    extension(Collider collider)
    {
        // With this answer WalkingEnemy never counts as grounded, so it stays Idle and sets no
        // walking velocity.
        public bool IsTouchingLayers(int layerMask) => false;
    }

    extension(Collision collision)
    {
        // Reporting one contact lets Trampoline pass its zero check and read contact 0.
        public int ContactCount => 1;
        // The index is ignored and the point is the origin; only the normal carries information.
        public ContactPoint GetContact(int index) => new(Vector2.Zero, collision.Normal);
    }
}
