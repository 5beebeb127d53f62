using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Dunmarrow.Engine;

/// <summary>
/// A shape on a scene object that touches others: solid or trigger. It joins the nearest enabled
/// <see cref="Rigidbody"/> on its object or above it, or else becomes a static body of its own that follows
/// its object. While disabled (or its object inactive) it makes no contacts and answers no query.
/// Shape changes (size, radius, offset, trigger flag, material, layer, the object's scale or its place
/// under the body) rebuild its fixture before the next physics step or query. A disabled collider keeps its
/// fixture, so enabling it again unchanged (a course block shown again) builds nothing.
/// </summary>
public abstract class Collider : Component
{
    bool isTrigger;
    Vector2 offset;
    float friction = 0.4f;
    float bounciness;

    internal int Id;
    internal Fixture? Fixture;
    internal Body? Body;
    /// <summary>The static body made for a collider without a Rigidbody above it.</summary>
    internal Body? OwnBody;
    internal Rigidbody? Attached;
    internal bool NeedsRebuild = true;
    /// <summary>The shape's size, offset, trigger flag and material when its fixture was made.</summary>
    internal ShapeParameters BuiltShape;
    internal int SyncedVersion = -1;
    internal int SyncedLayer;
    internal Vector2 RelativePosition;
    internal float RelativeAngle;
    internal Vector2 RelativeScale;

    public bool IsTrigger { get => isTrigger; set => Change(ref isTrigger, value); }
    /// <summary>Centre of the shape in the object's own space.</summary>
    public Vector2 Offset { get => offset; set => Change(ref offset, value); }
    public float Friction { get => friction; set => Change(ref friction, value); }
    /// <summary>Restitution: 0 stops dead, 1 bounces back at full speed.</summary>
    public float Bounciness { get => bounciness; set => Change(ref bounciness, value); }

    /// <summary>The body this collider moves with, or null when it is a static collider of its own.</summary>
    public Rigidbody? AttachedRigidbody => Attached;
    public string Tag => SceneObject.Tag;
    public int Layer => SceneObject.Layer;

    /// <summary>What the shape is made from, to tell whether a kept fixture still fits.</summary>
    internal ShapeParameters Shape => new(isTrigger, offset, ShapeSize, friction, bounciness);

    /// <summary>The size of the shape: a box's size, a circle's radius in x.</summary>
    protected abstract Vector2 ShapeSize { get; }

    /// <summary>World-space box around the shape.</summary>
    public abstract ColliderBounds Bounds { get; }

    public bool IsTouchingLayers(int layerMask) => World.Physics.IsTouchingLayers(this, layerMask);

    protected void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        NeedsRebuild = true;
        SceneObject?.World.Physics.MarkNeedsSync();
    }

    /// <summary>The shape in its body's space, or null when it has no area (a collider scaled to zero).</summary>
    internal abstract Shape? CreateShape(Vector2 bodyPosition, float bodyAngle, Vector2 scale);

    protected internal override void OnEnable() => World.Physics.AddCollider(this);
    protected internal override void OnDisable() => World.Physics.RemoveCollider(this);
    protected internal override void OnDestroy() => World.Physics.ForgetCollider(this);
}

internal readonly record struct ShapeParameters(bool Trigger, Vector2 Offset, Vector2 Size, float Friction, float Bounciness);
