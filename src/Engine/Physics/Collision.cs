using System.Numerics;

namespace Dunmarrow.Engine;

/// <summary>
/// A solid contact as one side sees it. <see cref="Collider"/> is the collider that was touched,
/// <see cref="OwnCollider"/> the receiver's own; every normal points from the touched collider into the
/// receiver (a hero landing on a floor gets an upward normal, the floor a downward one).
/// The physics world reuses these objects: read them inside the callback, do not keep them.
/// </summary>
public sealed class Collision
{
    readonly ContactPoint[] points = new ContactPoint[2];

    internal Collision() { }

    public Collider Collider { get; internal set; } = null!;
    public Collider OwnCollider { get; internal set; } = null!;
    public SceneObject SceneObject => Collider.SceneObject;
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
    /// <summary>Velocity of the touched body relative to the receiver's body.</summary>
    public Vector2 RelativeVelocity { get; internal set; }
    public int ContactCount { get; private set; }
    /// <summary>The first contact's normal, or zero when the shapes only just separated.</summary>
    public Vector2 Normal => ContactCount > 0 ? points[0].Normal : Vector2.Zero;

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return points[index];
    }

    internal void SetContacts(int count, Vector2 point0, Vector2 point1, Vector2 normal)
    {
        ContactCount = count;
        points[0] = new ContactPoint(point0, normal);
        points[1] = new ContactPoint(point1, normal);
    }
}
