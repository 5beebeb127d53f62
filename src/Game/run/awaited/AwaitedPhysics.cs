using System.Numerics;

namespace Dunmarrow.Engine;

// Stand-in until the physics adapter is merged: the names the hero calls, with no simulation.

[Flags]
public enum BodyConstraints
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezeAll = FreezePositionX | FreezePositionY | FreezeRotation,
}

public sealed class Body : Component
{
    public Vector2 Velocity { get; set; }
    public float GravityScale { get; set; } = 1f;
    public bool Simulated { get; set; } = true;
    public BodyConstraints Constraints { get; set; }
    public bool IsSleeping => Velocity == Vector2.Zero;
    public void AddForce(Vector2 force) => Velocity += force * GameTime.FixedStep;
}

public sealed class BoxCollider : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;
    public Vector2 Offset { get; set; }
}

public readonly record struct RaycastHit(Collider? Collider, Vector2 Point);

public static class AwaitedPhysicsMembers
{
    static Vector2 gravity = new(0f, -9.81f);

    extension(Collider collider)
    {
        public Bounds Bounds => collider is BoxCollider box ? new Bounds(collider.Transform.Position + box.Offset, box.Size) : new Bounds(collider.Transform.Position, Vector2.Zero);
        public bool IsTouchingLayers(int layerMask) => false;
    }

    extension(PhysicsWorld world)
    {
        public Vector2 Gravity
        {
            get => gravity;
            set => gravity = value;
        }

        public RaycastHit Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask) => default;
    }
}
