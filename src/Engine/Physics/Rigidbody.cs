using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Dunmarrow.Engine;

/// <summary>
/// A physics body on a scene object; the colliders on the object and below it move with it.
/// Dynamic bodies write their pose back to their transform after every step; static and kinematic
/// bodies (and dynamic ones moved by code or by a moving parent) follow their transform.
/// Not simulated: no contacts, no queries, and the transform is simply left to code.
/// </summary>
public sealed class Rigidbody : Component
{
    RigidbodyType bodyType = RigidbodyType.Dynamic;
    bool simulated = true;
    Vector2 velocity;
    float angularVelocity;
    float mass = 1f;
    RigidbodyConstraints constraints;

    internal Body? Body;
    internal int SyncedVersion = -1;
    internal Vector2 FrozenPosition;

    public float GravityScale { get; set; } = 1f;

    public RigidbodyType BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            if (Body == null) return;
            Body.BodyType = ToAether(value);
            ApplyMass();
            Body.Awake = true;
        }
    }

    public bool IsKinematic
    {
        get => bodyType == RigidbodyType.Kinematic;
        set => BodyType = value ? RigidbodyType.Kinematic : RigidbodyType.Dynamic;
    }

    public bool Simulated
    {
        get => simulated;
        set
        {
            if (simulated == value) return;
            simulated = value;
            if (Body == null) return;
            if (value) SyncedVersion = -1;
            World.Physics.MarkNeedsSync();
            Body.Enabled = value && IsActiveAndEnabled;
        }
    }

    /// <summary>Linear velocity in units per second.</summary>
    public Vector2 Velocity
    {
        get => Body == null ? velocity : Body.LinearVelocity.ToNumerics();
        set
        {
            velocity = value;
            if (Body != null) Body.LinearVelocity = value.ToAether();
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => Body == null ? angularVelocity : Body.AngularVelocity * AetherMath.RadToDeg;
        set
        {
            angularVelocity = value;
            if (Body != null) Body.AngularVelocity = value * AetherMath.DegToRad;
        }
    }

    public float Mass
    {
        get => mass;
        set
        {
            mass = value > 0f ? value : 1e-4f;
            ApplyMass();
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            if (SceneObject != null) FrozenPosition = Transform.Position;
            if (Body != null) Body.FixedRotation = (value & RigidbodyConstraints.FreezeRotation) != 0;
        }
    }

    /// <summary>
    /// True once the body has rested (under 0.01 units/s and 2 degrees/s) for half a second, until something
    /// wakes it. A body that is not simulated counts as asleep.
    /// </summary>
    public bool IsSleeping => Body == null || !Body.Enabled || !Body.Awake;

    public void Sleep()
    {
        if (Body != null) Body.Awake = false;
    }

    public void WakeUp()
    {
        if (Body != null) Body.Awake = true;
    }

    /// <summary>A force in newtons acting through the next step.</summary>
    public void AddForce(Vector2 force) => Body?.ApplyForce(force.ToAether());

    /// <summary>An instant change of momentum.</summary>
    public void AddImpulse(Vector2 impulse) => Body?.ApplyLinearImpulse(impulse.ToAether());

    public bool IsTouchingLayers(int layerMask) => World.Physics.IsTouchingLayers(this, layerMask);

    internal bool IsFrozen(RigidbodyConstraints axis) => (constraints & axis) != 0;

    internal void ApplyMass()
    {
        if (Body == null || bodyType != RigidbodyType.Dynamic) return;
        Body.Mass = mass;
    }

    internal void CreateBody(nkast.Aether.Physics2D.Dynamics.World physics)
    {
        var pose = Transform;
        Body = physics.CreateBody(pose.Position.ToAether(), pose.Rotation * AetherMath.DegToRad, ToAether(bodyType));
        Body.Tag = this;
        Body.IgnoreGravity = true;
        Body.FixedRotation = IsFrozen(RigidbodyConstraints.FreezeRotation);
        Body.LinearVelocity = velocity.ToAether();
        Body.AngularVelocity = angularVelocity * AetherMath.DegToRad;
        Body.Enabled = false;
        FrozenPosition = pose.Position;
        ApplyMass();
    }

    static BodyType ToAether(RigidbodyType type) => type switch
    {
        RigidbodyType.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    protected internal override void Awake() => World.Physics.AddRigidbody(this);
    protected internal override void OnEnable() => World.Physics.OnRigidbodyEnabled(this, true);
    protected internal override void OnDisable() => World.Physics.OnRigidbodyEnabled(this, false);
    protected internal override void OnDestroy() => World.Physics.RemoveRigidbody(this);
}
