using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Dunmarrow.Engine;

/// <summary>
/// The World's 2D physics: one simulation stepped once per fixed step (semi-implicit Euler, discrete collision,
/// 8 velocity and 3 position iterations, 0.005 units of allowed penetration, so resting contact is stable and reads as
/// touching; see <see cref="ContactSkin"/>). Before each step and each query, bodies and colliders are brought in line with their transforms;
/// after the step, dynamic bodies write their pose back. Contacts are queued during the step and delivered
/// by <see cref="DeliverContacts"/>, when handlers may change bodies and colliders freely.
/// </summary>
public sealed class PhysicsWorld
{
    public const int LayerCount = 32;
    public const int AllLayers = -1;
    /// <summary>
    /// Two boxes rest this far apart (each box carries a thin skin, less the allowed penetration; a circle on a
    /// box rests about half as far): a body resting on a floor touches it, while a ray along its own height
    /// stops this much short of the floor.
    /// </summary>
    public const float ContactSkin = 2f * nkast.Aether.Physics2D.Settings.PolygonRadius - nkast.Aether.Physics2D.Settings.LinearSlop;

    readonly AWorld physics;
    readonly List<Rigidbody> bodies = new();
    readonly List<Collider> colliders = new();
    readonly ContactTracker contacts = new();
    readonly int[] ignoredLayers = new int[LayerCount];
    readonly string[] layerNames = new string[LayerCount];
    readonly RayCastReportFixtureDelegate rayCallback;
    readonly QueryReportFixtureDelegate pointCallback;
    readonly QueryReportFixtureDelegate wakeCallback;
    SolverIterations iterations = new()
    {
        VelocityIterations = 8,
        PositionIterations = 3,
        TOIVelocityIterations = 8,
        TOIPositionIterations = 20,
    };
    int nextColliderId = 1;
    bool layersChanged;
    /// <summary>
    /// Something the sync looks at may have changed since it last ran (a transform, a layer, a collider's shape,
    /// a body or collider switched on): the queries of a frame (many rays) then sync once, not each time.
    /// </summary>
    bool needsSync = true;

    int queryMask;
    AVector2 queryPoint;
    Collider? queryCollider;
    Vector2 queryHitPoint, queryHitNormal;
    float queryFraction;

    internal PhysicsWorld(World world)
    {
        // Discrete collision, as the usual engines default to; the library's time-of-impact pass also allocates.
        nkast.Aether.Physics2D.Settings.ContinuousPhysics = false;
        physics = new AWorld(new AVector2(0f, 0f));
        physics.ContactManager.ContactFilter = LayersCollide;
        physics.ContactManager.PreSolve = KeepTriggersFromPushing;
        rayCallback = OnRayHit;
        pointCallback = OnPointCandidate;
        wakeCallback = WakeIfSleeping;
        layerNames[0] = "Default";
    }

    /// <summary>World gravity in units/s²; may be set in every step. Each body scales it by its GravityScale.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    /// <summary>Whether raycasts and point tests also report trigger colliders.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    // ----- layers -----

    public void SetLayerName(int layer, string name)
    {
        CheckLayer(layer);
        layerNames[layer] = name;
    }

    public string LayerToName(int layer) => (uint)layer < LayerCount ? layerNames[layer] ?? "" : "";

    /// <summary>The layer of that name, or -1.</summary>
    public int NameToLayer(string name)
    {
        for (int i = 0; i < LayerCount; i++)
        {
            if (layerNames[i] == name) return i;
        }
        return -1;
    }

    /// <summary>A layer mask of the named layers; an unknown name logs a warning and adds nothing.</summary>
    public int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer < 0) Log.Warning($"Unknown physics layer \"{name}\"");
            else mask |= 1 << layer;
        }
        return mask;
    }

    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            ignoredLayers[a] |= 1 << b;
            ignoredLayers[b] |= 1 << a;
        }
        else
        {
            ignoredLayers[a] &= ~(1 << b);
            ignoredLayers[b] &= ~(1 << a);
        }
        layersChanged = true;
        needsSync = true;
    }

    public bool GetIgnoreLayerCollision(int a, int b) => (ignoredLayers[a & 31] & (1 << (b & 31))) != 0;

    static void CheckLayer(int layer)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0..31");
    }

    bool LayersCollide(Fixture a, Fixture b)
    {
        if (a.Tag is not Collider ca || b.Tag is not Collider cb) return true;
        return !GetIgnoreLayerCollision(ca.SyncedLayer, cb.SyncedLayer);
    }

    /// <summary>
    /// Triggers are ordinary shapes whose contacts are switched off before the solver sees them: they still
    /// report touching (through the same code path as solids, which allocates nothing) but never push.
    /// </summary>
    static void KeepTriggersFromPushing(nkast.Aether.Physics2D.Dynamics.Contacts.Contact contact, ref Manifold oldManifold)
    {
        if (contact.FixtureA.Tag is Collider { IsTrigger: true } || contact.FixtureB.Tag is Collider { IsTrigger: true })
        {
            contact.Enabled = false;
        }
    }

    // ----- queries -----

    /// <summary>
    /// The closest collider on the masked layers along the ray. A ray that starts inside a collider reports
    /// that collider at once: distance 0, the origin as the point, and the reversed direction as the normal.
    /// </summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        if (direction.LengthSquared() < 1e-12f || !(distance >= 0f)) return false;
        SyncTransforms();
        var dir = Vector2.Normalize(direction);
        queryMask = layerMask;
        if (FindColliderAt(origin) is { } inside)
        {
            hit = new RaycastHit(inside, origin, -dir, 0f);
            return true;
        }
        float length = MathF.Min(distance, 1e4f);
        if (length <= 0f) return false;
        queryCollider = null;
        queryFraction = 1f;
        physics.RayCast(rayCallback, origin.ToAether(), (origin + dir * length).ToAether());
        if (queryCollider == null) return false;
        hit = new RaycastHit(queryCollider, queryHitPoint, queryHitNormal, queryFraction * length);
        queryCollider = null;
        return true;
    }

    /// <summary>A collider on the masked layers that contains the point, or null.</summary>
    public Collider? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        SyncTransforms();
        queryMask = layerMask;
        return FindColliderAt(point);
    }

    /// <summary>Whether the collider touched a collider on the masked layers in the last physics step.</summary>
    public bool IsTouchingLayers(Collider collider, int layerMask)
    {
        var fixture = collider.Fixture;
        return collider.IsActiveAndEnabled && fixture?.Body is { Enabled: true } body && Touches(body, fixture, layerMask);
    }

    /// <summary>Whether any collider of the body touched a collider on the masked layers in the last step.</summary>
    public bool IsTouchingLayers(Rigidbody body, int layerMask)
    {
        var physicsBody = body.Body;
        return physicsBody != null && physicsBody.Enabled && Touches(physicsBody, null, layerMask);
    }

    static bool Touches(Body body, Fixture? only, int layerMask)
    {
        for (var edge = body.ContactList; edge != null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (!contact.IsTouching) continue;
            Fixture other;
            if (contact.FixtureA.Body == body && (only == null || contact.FixtureA == only)) other = contact.FixtureB;
            else if (contact.FixtureB.Body == body && (only == null || contact.FixtureB == only)) other = contact.FixtureA;
            else continue;
            if (other.Tag is Collider collider && (layerMask & (1 << collider.SyncedLayer)) != 0) return true;
        }
        return false;
    }

    Collider? FindColliderAt(Vector2 point)
    {
        queryPoint = point.ToAether();
        queryCollider = null;
        var box = new AABB(new AVector2(point.X - 1e-4f, point.Y - 1e-4f), new AVector2(point.X + 1e-4f, point.Y + 1e-4f));
        physics.QueryAABB(pointCallback, ref box);
        var found = queryCollider;
        queryCollider = null;
        return found;
    }

    bool OnPointCandidate(Fixture fixture)
    {
        if (!Accepts(fixture, out var collider) || !fixture.TestPoint(ref queryPoint)) return true;
        queryCollider = collider;
        return false;
    }

    float OnRayHit(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (!Accepts(fixture, out var collider)) return -1f;
        queryCollider = collider;
        queryHitPoint = point.ToNumerics();
        queryHitNormal = normal.ToNumerics();
        queryFraction = fraction;
        return fraction;
    }

    bool Accepts(Fixture fixture, out Collider collider)
    {
        collider = (fixture.Tag as Collider)!;
        if (collider == null) return false;
        if (collider.IsTrigger && !QueriesHitTriggers) return false;
        return (queryMask & (1 << collider.SyncedLayer)) != 0;
    }

    // ----- registration -----

    /// <summary>Tells the next sync that a transform, layer, shape or body it looks at may have changed.</summary>
    internal void MarkNeedsSync() => needsSync = true;

    internal void AddRigidbody(Rigidbody body)
    {
        body.CreateBody(physics);
        bodies.Add(body);
        needsSync = true;
    }

    internal void OnRigidbodyEnabled(Rigidbody body, bool enabled)
    {
        if (body.Body == null) return;
        needsSync = true;
        body.Body.Enabled = enabled && body.Simulated;
        body.SyncedVersion = -1;
        MarkCollidersBelow(body.Transform);
    }

    internal void RemoveRigidbody(Rigidbody body)
    {
        if (body.Body == null) return;
        foreach (var collider in colliders)
        {
            if (collider.Body == body.Body) ForgetFixture(collider);
        }
        physics.Remove(body.Body);
        body.Body = null;
        bodies.Remove(body);
    }

    void MarkCollidersBelow(Transform root)
    {
        foreach (var collider in colliders)
        {
            if (collider.Transform.IsChildOf(root)) collider.NeedsRebuild = true;
        }
    }

    internal void AddCollider(Collider collider)
    {
        if (collider.Id == 0) collider.Id = nextColliderId++;
        collider.NeedsRebuild = true;
        colliders.Add(collider);
        needsSync = true;
    }

    /// <summary>
    /// A disabled collider keeps its shape with its body for when it is enabled again: its own static body is
    /// switched off, or its fixture is taken off the rigidbody it was on (kept, to be put back).
    /// </summary>
    internal void RemoveCollider(Collider collider)
    {
        colliders.Remove(collider);
        var fixture = collider.Fixture;
        if (fixture != null)
        {
            var ownBody = collider.OwnBody;
            if (ownBody != null && fixture.Body == ownBody) ownBody.Enabled = false;
            else fixture.Body?.Remove(fixture);
        }
        collider.Attached = null;
        contacts.EndPairsOf(collider);
    }

    /// <summary>
    /// Builds, ahead of play, the shape of a collider kept switched off or hidden until its moment (a dash's
    /// hit box, a crate's debris) and keeps it off with the body it will move with, so that switching it on
    /// in play only puts the shape back. One under a body not made yet is left to be built when shown.
    /// </summary>
    public void PrepareShape(Collider collider)
    {
        if (collider.Live || collider.Fixture != null || !BodyWhenShown(collider, out var rb)) return;
        Build(collider, rb);
        RemoveCollider(collider);
    }

    /// <summary>The body a switched-off or hidden collider will move with once shown: false when it is not made yet.</summary>
    static bool BodyWhenShown(Collider collider, out Rigidbody? body)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb == null || !rb.Enabled) continue;
            body = rb;
            return rb.Body != null;
        }
        body = null;
        return true;
    }

    /// <summary>A destroyed collider's shape and own body leave the simulation for good.</summary>
    internal void ForgetCollider(Collider collider)
    {
        DestroyFixture(collider);
        if (collider.OwnBody != null)
        {
            physics.Remove(collider.OwnBody);
            collider.OwnBody = null;
        }
    }

    void DestroyFixture(Collider collider)
    {
        var fixture = collider.Fixture;
        if (fixture == null) return;
        fixture.Body?.Remove(fixture);
        ForgetFixture(collider);
    }

    void ForgetFixture(Collider collider)
    {
        collider.Fixture = null;
        collider.Body = null;
        collider.NeedsRebuild = true;
        needsSync = true;
    }

    /// <summary>
    /// Grows the physics library's own buffers ahead of play: its moved shapes and candidate pairs to what
    /// <paramref name="shapes"/> tile-like shapes moving at once need (a course block placed again moves all of
    /// its tiles in one sync), and its contacts and solver to what <paramref name="contacts"/> touching shapes
    /// need. The library grows those the first time a step or a query needs more and has no way to reserve
    /// room, so a grid of that many static shapes is made with a body touching it, stepped once and removed.
    /// Only on an empty world: nothing else must meet them.
    /// </summary>
    public void ReserveRoom(int shapes, int contacts)
    {
        if (bodies.Count > 0 || colliders.Count > 0)
        {
            throw new InvalidOperationException("Room is reserved in the physics world before anything is placed in it");
        }
        int side = (int)MathF.Ceiling(MathF.Sqrt(shapes));
        var grid = physics.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        for (int i = 0; i < shapes; i++)
        {
            grid.CreateRectangle(1f, 1f, 1f, new AVector2(i % side, i / side));
        }
        // Each of its squares sits on a corner of four of the grid's, so it touches four of them.
        var toucher = physics.CreateBody(new AVector2(0.5f, 0.5f), 0f, BodyType.Dynamic);
        for (int i = 0; i < (contacts + 3) / 4; i++)
        {
            toucher.CreateRectangle(1f, 1f, 1f, new AVector2(i % side, i / side));
        }
        physics.Step(1f / 60f, ref iterations);
        physics.Remove(toucher);
        physics.Remove(grid);
    }

    // ----- the step -----

    internal void Step(float dt)
    {
        SyncTransforms();
        ApplyGravityAndConstraints(dt);
        physics.Step(dt, ref iterations);
        WriteBackPoses();
        CollectContacts();
    }

    internal void DeliverContacts() => contacts.Deliver();

    /// <summary>
    /// Moves bodies whose transforms code has moved and rebuilds colliders whose shape or place changed. The
    /// step and the queries do this themselves; a loader calls it to have new shapes built ahead of play.
    /// </summary>
    public void SyncTransforms()
    {
        if (!needsSync) return;
        // Cleared first: a change made while syncing calls for one more sync.
        needsSync = false;
        if (layersChanged)
        {
            layersChanged = false;
            foreach (var collider in colliders) collider.NeedsRebuild = true;
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body;
            if (body == null || !body.Enabled) continue;
            var t = rb.Transform;
            if (t.Version == rb.SyncedVersion) continue;
            body.SetTransform(t.Position.ToAether(), t.Rotation * AetherMath.DegToRad);
            rb.SyncedVersion = t.Version;
            rb.FrozenPosition = t.Position;
            if (rb.BodyType != RigidbodyType.Dynamic) WakeNeighbours(body);
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            SyncCollider(colliders[i]);
        }
    }

    void SyncCollider(Collider collider)
    {
        var t = collider.Transform;
        if (collider.SyncedLayer != collider.SceneObject.Layer) collider.NeedsRebuild = true;
        if (collider.NeedsRebuild)
        {
            Rebuild(collider);
            return;
        }
        if (t.Version == collider.SyncedVersion) return;
        collider.SyncedVersion = t.Version;
        if (collider.OwnBody != null)
        {
            collider.OwnBody.SetTransform(t.Position.ToAether(), t.Rotation * AetherMath.DegToRad);
            WakeNeighbours(collider.OwnBody);
        }
        RelativePose(collider, collider.Attached?.Transform ?? t, out var position, out var angle, out var scale);
        if (!SamePose(collider, position, angle, scale)) Rebuild(collider);
    }

    void Rebuild(Collider collider)
    {
        var probe = FrameProbe.Current;
        probe?.Enter("shape", collider);
        Build(collider, FindBodyFor(collider));
        probe?.Exit();
    }

    /// <summary>Puts the collider's kept shape back on <paramref name="rb"/> (its own static body when null), or builds it anew.</summary>
    void Build(Collider collider, Rigidbody? rb)
    {
        var t = collider.Transform;
        if (Reattach(collider, rb)) return;
        DestroyFixture(collider);
        Body body;
        if (rb != null)
        {
            if (collider.OwnBody != null)
            {
                physics.Remove(collider.OwnBody);
                collider.OwnBody = null;
            }
            body = rb.Body!;
        }
        else
        {
            collider.OwnBody ??= physics.CreateBody(t.Position.ToAether(), 0f, BodyType.Static);
            collider.OwnBody.SetTransform(t.Position.ToAether(), t.Rotation * AetherMath.DegToRad);
            body = collider.OwnBody;
        }
        RelativePose(collider, rb?.Transform ?? t, out var position, out var angle, out var scale);
        collider.Attached = rb;
        collider.Body = body;
        collider.RelativePosition = position;
        collider.RelativeAngle = angle;
        collider.RelativeScale = scale;
        collider.SyncedVersion = t.Version;
        collider.SyncedLayer = collider.SceneObject.Layer & 31;
        collider.NeedsRebuild = false;
        collider.BuiltShape = collider.Shape;
        var shape = collider.CreateShape(position, angle, scale);
        if (shape == null) return;
        var fixture = body.CreateFixture(shape);
        fixture.Friction = collider.Friction;
        fixture.Restitution = collider.Bounciness;
        fixture.Tag = collider;
        collider.Fixture = fixture;
        rb?.ApplyMass();
        WakeAround(fixture);
    }

    /// <summary>
    /// Puts a kept fixture back as it was when the collider is enabled again with the same shape, the same
    /// body and the same place on it (a course block shown again); false when it has to be built anew.
    /// </summary>
    bool Reattach(Collider collider, Rigidbody? rb)
    {
        var fixture = collider.Fixture;
        if (fixture == null || collider.BuiltShape != collider.Shape || collider.SyncedLayer != (collider.SceneObject.Layer & 31)) return false;
        var body = rb?.Body ?? collider.OwnBody;
        if (body == null || (rb != null && collider.OwnBody != null) || collider.Body != body) return false;
        var t = collider.Transform;
        RelativePose(collider, rb?.Transform ?? t, out var position, out var angle, out var scale);
        if (!SamePose(collider, position, angle, scale)) return false;
        if (rb == null)
        {
            body.SetTransform(t.Position.ToAether(), t.Rotation * AetherMath.DegToRad);
            body.Enabled = true;
        }
        else if (fixture.Body == null)
        {
            body.Add(fixture);
            rb.ApplyMass();
        }
        collider.Attached = rb;
        collider.SyncedVersion = t.Version;
        collider.NeedsRebuild = false;
        if (fixture.ProxyCount > 0) WakeAround(fixture);
        return true;
    }

    static bool SamePose(Collider collider, Vector2 position, float angle, Vector2 scale) =>
        Vector2.DistanceSquared(position, collider.RelativePosition) <= 1e-8f &&
        MathF.Abs(angle - collider.RelativeAngle) <= 1e-4f &&
        Vector2.DistanceSquared(scale, collider.RelativeScale) <= 1e-8f;

    void WakeAround(Fixture fixture)
    {
        fixture.GetAABB(out var bounds, 0);
        physics.QueryAABB(wakeCallback, ref bounds);
    }

    /// <summary>
    /// Sleeping bodies get no contact updates, so one that a collider moved by code (or a new collider)
    /// reaches is woken: a resting hero still meets the course that scrolls into him.
    /// </summary>
    static void WakeNeighbours(Body moved)
    {
        for (var edge = moved.ContactList; edge != null; edge = edge.Next)
        {
            var other = edge.Other;
            if (other.BodyType == BodyType.Dynamic && !other.Awake) other.Awake = true;
        }
    }

    static bool WakeIfSleeping(Fixture fixture)
    {
        var body = fixture.Body;
        if (body.BodyType == BodyType.Dynamic && !body.Awake) body.Awake = true;
        return true;
    }

    /// <summary>The nearest enabled body on the collider's object or above it.</summary>
    static Rigidbody? FindBodyFor(Collider collider)
    {
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<Rigidbody>();
            if (rb != null && rb.IsActiveAndEnabled && rb.Body != null) return rb;
        }
        return null;
    }

    /// <summary>The collider object's pose in its body's frame (bodies carry no scale, so scale stays apart).</summary>
    static void RelativePose(Collider collider, Transform anchor, out Vector2 position, out float angle, out Vector2 scale)
    {
        var t = collider.Transform;
        scale = t.LossyScale;
        if (anchor == t)
        {
            position = Vector2.Zero;
            angle = 0f;
            return;
        }
        float anchorAngle = anchor.Rotation * AetherMath.DegToRad;
        position = AetherMath.Rotate(t.Position - anchor.Position, -anchorAngle);
        angle = (t.Rotation - anchor.Rotation) * AetherMath.DegToRad;
    }

    void ApplyGravityAndConstraints(float dt)
    {
        var gravity = Gravity;
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body;
            // A sleeping body stays asleep: touching its velocity would wake it.
            if (body == null || !body.Enabled || !body.Awake || rb.BodyType != RigidbodyType.Dynamic) continue;
            var velocity = body.LinearVelocity.ToNumerics();
            var next = velocity + gravity * (rb.GravityScale * dt);
            if (rb.IsFrozen(RigidbodyConstraints.FreezePositionX)) next.X = 0f;
            if (rb.IsFrozen(RigidbodyConstraints.FreezePositionY)) next.Y = 0f;
            if (next != velocity) body.LinearVelocity = next.ToAether();
        }
    }

    void WriteBackPoses()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var body = rb.Body;
            if (body == null || !body.Enabled || rb.BodyType == RigidbodyType.Static || !body.Awake) continue;
            var position = body.Position.ToNumerics();
            if (rb.BodyType == RigidbodyType.Dynamic && (rb.Constraints & RigidbodyConstraints.FreezePosition) != 0)
            {
                position = HoldFrozenAxes(rb, body, position);
            }
            var t = rb.Transform;
            t.Position = position;
            if (!rb.IsFrozen(RigidbodyConstraints.FreezeRotation)) t.Rotation = body.Rotation * AetherMath.RadToDeg;
            rb.SyncedVersion = t.Version;
            rb.FrozenPosition = position;
        }
    }

    /// <summary>Contacts may push a frozen axis during the solve; it is put back, with its speed at zero.</summary>
    static Vector2 HoldFrozenAxes(Rigidbody rb, Body body, Vector2 position)
    {
        var held = position;
        var velocity = body.LinearVelocity.ToNumerics();
        if (rb.IsFrozen(RigidbodyConstraints.FreezePositionX)) { held.X = rb.FrozenPosition.X; velocity.X = 0f; }
        if (rb.IsFrozen(RigidbodyConstraints.FreezePositionY)) { held.Y = rb.FrozenPosition.Y; velocity.Y = 0f; }
        if (held != position) body.SetTransform(held.ToAether(), body.Rotation);
        if (velocity != body.LinearVelocity.ToNumerics()) body.LinearVelocity = velocity.ToAether();
        return held;
    }

    void CollectContacts()
    {
        contacts.BeginCollect();
        // Every contact has a dynamic body on one side, so the dynamic bodies' lists hold them all.
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i].Body;
            if (body != null && body.Enabled && body.BodyType == BodyType.Dynamic) contacts.CollectFrom(body);
        }
        contacts.EndCollect();
    }
}
