using System.Numerics;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>
/// A placed block's copy as it was built, before anything in it woke: every object's activity and local pose,
/// every component's enabled flag, the colliders' shapes, the bodies' kind and gravity, the sprites' pictures.
/// When the copy is placed again it is put back to that, its tweens, delayed calls, animations and particles
/// stopped; then each part that keeps state of its own starts again (<see cref="IReusedInBlock"/>).
/// Objects added to the copy later (debris) are left to their owners.
/// </summary>
public sealed class BlockSnapshot
{
    readonly ObjectState[] objects;
    readonly ComponentState[] components;
    readonly ColliderState[] colliders;
    readonly RigidbodyState[] bodies;
    readonly SpriteState[] sprites;
    readonly SkeletonComponent[] skeletons;
    readonly ParticleSystem[] particles;

    BlockSnapshot(SceneObject root)
    {
        var all = new List<SceneObject>();
        Collect(root, all);
        objects = all.Select(o => new ObjectState(o, o.ActiveSelf, o.Transform.LocalPosition, o.Transform.LocalRotation, o.Transform.LocalScale)).ToArray();
        var parts = all.SelectMany(o => o.Components).ToList();
        components = parts.Select(c => new ComponentState(c, c.Enabled)).ToArray();
        colliders = parts.OfType<Collider>().Select(ColliderState.Of).ToArray();
        bodies = parts.OfType<Rigidbody>().Select(b => new RigidbodyState(b, b.BodyType, b.Simulated, b.GravityScale, b.Constraints)).ToArray();
        sprites = parts.OfType<SpriteRenderer>().Select(s => new SpriteState(s, s.SpriteName, s.Color)).ToArray();
        skeletons = parts.OfType<SkeletonComponent>().ToArray();
        particles = parts.OfType<ParticleSystem>().ToArray();
    }

    /// <summary>Records a copy just built, while its components still wait to wake.</summary>
    public static BlockSnapshot Take(SceneObject root) => new(root);

    static void Collect(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].SceneObject, into);
    }

    /// <summary>Whether every recorded object still exists, so the copy can be put back whole.</summary>
    public bool IsIntact
    {
        get
        {
            for (int i = 0; i < objects.Length; i++)
            {
                if (!objects[i].Object.IsAlive) return false;
            }
            return true;
        }
    }

    /// <summary>Puts the copy back as built; called while the copy's root is inactive.</summary>
    public void Restore()
    {
        for (int i = 0; i < objects.Length; i++) objects[i].Restore();
        for (int i = 0; i < components.Length; i++) components[i].Restore();
        for (int i = 0; i < colliders.Length; i++) colliders[i].Restore();
        for (int i = 0; i < bodies.Length; i++) bodies[i].Restore();
        for (int i = 0; i < sprites.Length; i++) sprites[i].Restore();
        for (int i = 0; i < skeletons.Length; i++) skeletons[i].ResetToInitial();
        for (int i = 0; i < particles.Length; i++) particles[i].Stop(clear: true);
    }

    readonly record struct ObjectState(SceneObject Object, bool Active, Vector2 Position, float Rotation, Vector2 Scale)
    {
        public void Restore()
        {
            var transform = Object.Transform;
            Tweens.KillAll(transform);
            Object.SetActive(Active);
            transform.LocalPosition = Position;
            transform.LocalRotation = Rotation;
            transform.LocalScale = Scale;
        }
    }

    readonly record struct ComponentState(Component Component, bool Enabled)
    {
        public void Restore()
        {
            Component.CancelInvoke();
            Component.Enabled = Enabled;
        }
    }

    readonly record struct ColliderState(Collider Collider, bool Trigger, Vector2 Offset, Vector2 Size)
    {
        public static ColliderState Of(Collider collider) => new(collider, collider.IsTrigger, collider.Offset, collider switch
        {
            BoxCollider box => box.Size,
            CircleCollider circle => new Vector2(circle.Radius),
            _ => Vector2.Zero,
        });

        public void Restore()
        {
            Collider.IsTrigger = Trigger;
            Collider.Offset = Offset;
            if (Collider is BoxCollider box) box.Size = Size;
            else if (Collider is CircleCollider circle) circle.Radius = Size.X;
        }
    }

    readonly record struct RigidbodyState(Rigidbody Body, RigidbodyType Type, bool Simulated, float GravityScale, RigidbodyConstraints Constraints)
    {
        public void Restore()
        {
            Body.BodyType = Type;
            Body.Simulated = Simulated;
            Body.GravityScale = GravityScale;
            Body.Constraints = Constraints;
            Body.Velocity = Vector2.Zero;
            Body.AngularVelocity = 0f;
        }
    }

    readonly record struct SpriteState(SpriteRenderer Renderer, string? SpriteName, Color Color)
    {
        public void Restore()
        {
            Renderer.SpriteName = SpriteName;
            Renderer.Color = Color;
        }
    }
}
