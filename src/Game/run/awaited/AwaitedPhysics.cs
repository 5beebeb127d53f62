/*
 * Supplies bodies, boxes and queries that hold values but move nothing: Rigidbody keeps a velocity
 * without changing any position, and rays, layer masks and touch tests give the same negative
 * answer whatever they are passed. The extension blocks attach their members to Collider and
 * PhysicsWorld, so callers use them like ordinary members.
 */
using System.Numerics;

namespace Dunmarrow.Engine;

// Stand-in until the physics adapter is merged: the names the hero calls, with no simulation.

[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    /// <summary>
    /// The flags combine by bits: 1 | 2 gives 3 for both positions, and adding rotation's 4 gives
    /// 7.
    /// </summary>
    FreezeAll = FreezePosition | FreezeRotation,
}

public sealed class Rigidbody : Component
{
    public Vector2 Velocity { get; set; }
    public float GravityScale { get; set; } = 1f;
    public bool Simulated { get; set; } = true;
    public RigidbodyConstraints Constraints { get; set; }
    public bool IsSleeping => Velocity == Vector2.Zero;
    /// <summary>
    /// Adds one fixed step's worth of force to the velocity, with no mass in the sum, so mass is in
    /// effect 1.
    /// </summary>
    public void AddForce(Vector2 force) => Velocity += force * GameTime.FixedStep;
}

public sealed class BoxCollider : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;
    public Vector2 Offset { get; set; }
}

public readonly struct ColliderBounds(Vector2 min, Vector2 max)
{
    public Vector2 Min { get; } = min;
    public Vector2 Max { get; } = max;
    public Vector2 Size => Max - Min;
}

public readonly struct RaycastHit(Collider collider, Vector2 point)
{
    public Collider Collider { get; } = collider;
    public Vector2 Point { get; } = point;
}

public static class AwaitedPhysicsMembers
{
    /// <summary>
    /// Static, so a gravity set through one PhysicsWorld is read back through every other.
    /// </summary>
    static Vector2 gravity = new(0f, -9.81f);

    extension(Collider collider)
    {
        // A box of size (0.6, 1.2) at the origin with no offset spans (-0.3, -0.6) to (0.3, 0.6);
        // any other collider gets empty bounds at zero.
        public ColliderBounds Bounds => collider is BoxCollider box
            ? new ColliderBounds(collider.Transform.Position + box.Offset - box.Size * 0.5f, collider.Transform.Position + box.Offset + box.Size * 0.5f)
            : default;

        public bool IsTouchingLayers(int layerMask) => false;
    }

    extension(PhysicsWorld world)
    {
        public Vector2 Gravity
        {
            get => gravity;
            set => gravity = value;
        }

        public bool Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, out RaycastHit hit)
        {
            hit = default;
            return false;
        }

        public int GetMask(params string[] names) => 0;

        public void SetLayerName(int layer, string name) { }

        public void IgnoreLayerCollision(int a, int b, bool ignore = true) { }
    }
}
