/*
 * Keeps a node's local pose and its place in the parent and child tree, and derives world values
 * from them on demand. The setters end in MarkDirty, which tells physics to sync and flags this
 * node and its descendants; WorldMatrix then rebuilds lazily, pulling the parent's matrix first.
 * Parent and the parent's children list describe the same link, so they have to change together.
 * SetParent also reports to the SceneObject, since a new parent can change whether the object is
 * active.
 */
using System.Numerics;

namespace Dunmarrow.Engine;

/// <summary>
/// Position, z rotation (degrees, kept in 0..360) and scale of a scene object, relative to its parent.
/// World values are derived from the parent chain and cached until something above changes.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector2 localPosition;
    float localRotation;
    Vector2 localScale = Vector2.One;
    Matrix3x2 worldMatrix = Matrix3x2.Identity;
    /// <summary>
    /// Starts true so that the first read computes the matrix instead of returning the identity
    /// placed in worldMatrix.
    /// </summary>
    bool worldDirty = true;

    internal Transform(SceneObject owner) { SceneObject = owner; }

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Grows whenever this transform or one above it changes; the physics adapter compares it.</summary>
    internal int Version { get; private set; }

    public Vector2 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public float LocalRotation
    {
        get => localRotation;
        set { localRotation = NormalizeDegrees(value); MarkDirty(); }
    }

    public Vector2 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>
    /// System.Numerics multiplies row vectors, so the leftmost matrix applies first: scale, rotate,
    /// translate. With scale 2, rotation 90 and position (10, 0), the point (1, 0) becomes (2, 0),
    /// then (0, 2), then (10, 2).
    /// </summary>
    public Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(localScale) *
        Matrix3x2.CreateRotation(localRotation * MathF.PI / 180f) *
        Matrix3x2.CreateTranslation(localPosition);

    public Matrix3x2 WorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                worldMatrix = Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                worldDirty = false;
            }
            return worldMatrix;
        }
    }

    public Vector2 Position
    {
        get => WorldMatrix.Translation;
        // Turns the world point into the parent's space first. Under a parent at (10, 0) with
        // scale 2 and no rotation, a world X of 14 is stored as 2.
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World z rotation in degrees, 0..360.</summary>
    public float Rotation
    {
        get => Parent == null ? localRotation : NormalizeDegrees(localRotation + Parent.Rotation);
        // The LocalRotation setter wraps the difference: under a parent at 300, setting 10 gives
        // -290, stored as 70, and reading back gives 370, wrapped to 10.
        set => LocalRotation = Parent == null ? value : value - Parent.Rotation;
    }

    /// <summary>The world scale as far as it can be told apart from rotation.</summary>
    public Vector2 LossyScale => Parent == null ? localScale : localScale * Parent.LossyScale;

    public float X { get => Position.X; set => Position = new Vector2(value, Position.Y); }
    public float Y { get => Position.Y; set => Position = new Vector2(Position.X, value); }

    /// <summary>
    /// Built from the angle rather than the matrix, so the vector has unit length whatever the
    /// scale.
    /// </summary>
    public Vector2 Right
    {
        get { float r = Rotation * MathF.PI / 180f; return new Vector2(MathF.Cos(r), MathF.Sin(r)); }
    }

    public Vector2 Up
    {
        get { float r = Rotation * MathF.PI / 180f; return new Vector2(-MathF.Sin(r), MathF.Cos(r)); }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        // A matrix with a zero scale has no inverse; the plain offset from Position is returned
        // then.
        return Matrix3x2.Invert(WorldMatrix, out var inverse) ? Vector2.Transform(world, inverse) : world - Position;
    }

    /// <summary>
    /// Leaves out translation but applies scale, so the length of the result can differ from the
    /// input.
    /// </summary>
    public Vector2 TransformDirection(Vector2 local) => Vector2.TransformNormal(local, WorldMatrix);

    public void Translate(Vector2 delta) => LocalPosition += delta;

    public Transform GetChild(int index) => children[index];

    /// <summary>The first direct child with this name; a path "a/b" walks down.</summary>
    public Transform? Find(string name)
    {
        int slash = name.IndexOf('/');
        string head = slash < 0 ? name : name[..slash];
        foreach (var child in children)
        {
            if (child.SceneObject.Name == head)
            {
                // For "a/b/c" the head is "a" and the child searches for "b/c". The first child
                // named "a" decides the result, even if a later sibling of that name holds the
                // rest of the path.
                return slash < 0 ? child : child.Find(name[(slash + 1)..]);
            }
        }
        return null;
    }

    public int SiblingIndex
    {
        get => Parent == null ? 0 : Parent.children.IndexOf(this);
        set
        {
            if (Parent == null) return;
            Parent.children.Remove(this);
            // The upper limit is the count after removal, so int.MaxValue means last. In [a, b,
            // c], giving a the index 2 leaves [b, c] and inserts at the end: [b, c, a].
            Parent.children.Insert(Math.Clamp(value, 0, Parent.children.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;
    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>
    /// A transform counts as its own child here, which also makes SetParent refuse to parent it to
    /// itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    /// <summary>Moves this transform under a new parent, keeping its world pose unless told otherwise.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        if (parent != null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent {SceneObject.Name} under its own descendant {parent.SceneObject.Name}");
        }
        // The world pose has to be read before the links change, because these getters go through
        // Parent.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (worldPositionStays)
        {
            // Writes the fields directly, so the move is announced once by the MarkDirty below
            // instead of once per property.
            localPosition = parent == null ? position : parent.InverseTransformPoint(position);
            localRotation = NormalizeDegrees(parent == null ? rotation : rotation - parent.Rotation);
            var parentScale = parent?.LossyScale ?? Vector2.One;
            // Divides out the new parent's scale: a world scale of 6 under a parent of 2 becomes
            // 3. An axis where the parent's scale is 0 keeps the world value, avoiding a division
            // by zero.
            localScale = new Vector2(
                parentScale.X == 0 ? scale.X : scale.X / parentScale.X,
                parentScale.Y == 0 ? scale.Y : scale.Y / parentScale.Y);
        }
        MarkDirty();
        // Comes last because the refresh may run component callbacks, which should see the
        // finished links and pose.
        SceneObject.OnParentChanged();
    }

    void MarkDirty()
    {
        SceneObject.World.Physics.MarkNeedsSync();
        MarkTreeDirty();
    }

    void MarkTreeDirty()
    {
        worldDirty = true;
        Version++;
        // Descends even into nodes that are already dirty, so that their Version still grows with
        // each change.
        for (int i = 0; i < children.Count; i++)
        {
            children[i].MarkTreeDirty();
        }
    }

    /// <summary>
    /// Only cuts the link, without marking anything dirty or refreshing activity;
    /// World.ProcessDestroys uses it just before destroying the tree.
    /// </summary>
    internal void DetachFromParent()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    /// <summary>
    /// The remainder keeps the sign of the input, hence the added turn: 725 gives 5 and -90 gives
    /// 270. NaN and infinity become 0 so they can't spread through the matrices.
    /// </summary>
    public static float NormalizeDegrees(float degrees)
    {
        if (float.IsNaN(degrees) || float.IsInfinity(degrees)) return 0f;
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }
}
