using System.Numerics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using Vector2 = System.Numerics.Vector2;

namespace Dunmarrow.Engine;

/// <summary>
/// Turns the physics library's touching contacts into enter / stay / exit per collider pair.
/// After each step it compares this step's touching pairs with the last step's; the events wait in a
/// queue until <see cref="Deliver"/>, when the world is unlocked. Pairs and their Collision objects are pooled.
/// </summary>
internal sealed class ContactTracker
{
    enum Kind { TriggerEnter, TriggerExit, CollisionEnter, CollisionStay, CollisionExit }

    static readonly string[] KindNames = ["OnTriggerEnter", "OnTriggerExit", "OnCollisionEnter", "OnCollisionStay", "OnCollisionExit"];

    readonly struct ContactEvent
    {
        public ContactEvent(Kind kind, ContactPair pair) { Kind = kind; Pair = pair; }
        public Kind Kind { get; }
        public ContactPair Pair { get; }
    }

    sealed class ContactPair
    {
        public Collider A = null!;
        public Collider B = null!;
        public readonly Collision ForA = new();
        public readonly Collision ForB = new();
        public bool IsTrigger;
        public int Stamp;
        public bool Ended;
    }

    /// <summary>Pairs touching at once that the tracker has room for from the start, so that a busy moment grows nothing.</summary>
    const int StartingRoom = 256;

    readonly Dictionary<long, ContactPair> pairs = new(StartingRoom);
    readonly Stack<ContactPair> pool = new(StartingRoom);
    readonly List<ContactEvent> events = new(StartingRoom);
    readonly List<ContactPair> ended = new(StartingRoom);
    int stamp;

    public void BeginCollect() => stamp++;

    /// <summary>Records every touching contact of a body; a contact met twice in one step counts once.</summary>
    public void CollectFrom(Body body)
    {
        for (var edge = body.ContactList; edge != null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (!contact.IsTouching) continue;
            if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) continue;
            if (a.Fixture != contact.FixtureA || b.Fixture != contact.FixtureB) continue;
            Record(contact, a, b);
        }
    }

    void Record(Contact contact, Collider a, Collider b)
    {
        long key = Key(a, b);
        if (pairs.TryGetValue(key, out var pair))
        {
            if (pair.Stamp == stamp) return;
            pair.Stamp = stamp;
            if (!pair.IsTrigger)
            {
                Fill(pair, contact);
                events.Add(new ContactEvent(Kind.CollisionStay, pair));
            }
            return;
        }
        pair = pool.Count > 0 ? pool.Pop() : new ContactPair();
        bool aFirst = a.Id < b.Id;
        pair.A = aFirst ? a : b;
        pair.B = aFirst ? b : a;
        pair.IsTrigger = a.IsTrigger || b.IsTrigger;
        pair.Stamp = stamp;
        pair.Ended = false;
        pair.ForA.OwnCollider = pair.A;
        pair.ForA.Collider = pair.B;
        pair.ForB.OwnCollider = pair.B;
        pair.ForB.Collider = pair.A;
        pairs.Add(key, pair);
        if (pair.IsTrigger)
        {
            events.Add(new ContactEvent(Kind.TriggerEnter, pair));
        }
        else
        {
            Fill(pair, contact);
            events.Add(new ContactEvent(Kind.CollisionEnter, pair));
        }
    }

    static void Fill(ContactPair pair, Contact contact)
    {
        contact.GetWorldManifold(out var normalAToB, out FixedArray2<nkast.Aether.Physics2D.Common.Vector2> points);
        int count = contact.Manifold.PointCount;
        // The library's normal points from its fixture A into its fixture B; each side wants it pointing at itself.
        var intoB = normalAToB.ToNumerics();
        if (contact.FixtureA.Tag != pair.A) intoB = -intoB;
        var p0 = points[0].ToNumerics();
        var p1 = points[1].ToNumerics();
        pair.ForA.SetContacts(count, p0, p1, -intoB);
        pair.ForB.SetContacts(count, p0, p1, intoB);
        var va = contact.FixtureA.Body.LinearVelocity.ToNumerics();
        var vb = contact.FixtureB.Body.LinearVelocity.ToNumerics();
        var relative = contact.FixtureA.Tag == pair.A ? vb - va : va - vb;
        pair.ForA.RelativeVelocity = relative;
        pair.ForB.RelativeVelocity = -relative;
    }

    /// <summary>Ends every pair that was not touching in this step.</summary>
    public void EndCollect()
    {
        foreach (var entry in pairs)
        {
            if (entry.Value.Stamp != stamp) End(entry.Key, entry.Value);
        }
    }

    /// <summary>Ends every pair of a collider that is switched off or destroyed; the exits go out with the next delivery.</summary>
    public void EndPairsOf(Collider collider)
    {
        foreach (var entry in pairs)
        {
            if (entry.Value.A == collider || entry.Value.B == collider) End(entry.Key, entry.Value);
        }
    }

    void End(long key, ContactPair pair)
    {
        pairs.Remove(key);
        pair.Ended = true;
        pair.ForA.SetContacts(0, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        pair.ForB.SetContacts(0, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        events.Add(new ContactEvent(pair.IsTrigger ? Kind.TriggerExit : Kind.CollisionExit, pair));
        ended.Add(pair);
    }

    /// <summary>Hands the queued events to both sides; handlers may switch colliders off or destroy objects.</summary>
    public void Deliver()
    {
        // Handlers can queue more exits (by disabling colliders); they are delivered in this same pass.
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            DeliverToSide(e.Kind, e.Pair.A, e.Pair.B, e.Pair.ForA);
            DeliverToSide(e.Kind, e.Pair.B, e.Pair.A, e.Pair.ForB);
        }
        events.Clear();
        for (int i = 0; i < ended.Count; i++)
        {
            pool.Push(ended[i]);
        }
        ended.Clear();
    }

    static void DeliverToSide(Kind kind, Collider receiver, Collider other, Collision collision)
    {
        var own = receiver.SceneObject;
        DeliverToObject(own, kind, other, collision);
        var body = receiver.AttachedRigidbody;
        if (body != null && body.SceneObject != own) DeliverToObject(body.SceneObject, kind, other, collision);
    }

    static void DeliverToObject(SceneObject target, Kind kind, Collider other, Collision collision)
    {
        if (!target.IsAlive) return;
        var components = target.Components;
        var probe = FrameProbe.Current;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled) continue;
            probe?.Enter(KindNames[(int)kind], component);
            try
            {
                switch (kind)
                {
                    case Kind.TriggerEnter: component.OnTriggerEnter(other); break;
                    case Kind.TriggerExit: component.OnTriggerExit(other); break;
                    case Kind.CollisionEnter: component.OnCollisionEnter(collision); break;
                    case Kind.CollisionStay: component.OnCollisionStay(collision); break;
                    default: component.OnCollisionExit(collision); break;
                }
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"{kind} of {component} failed");
            }
            probe?.Exit();
        }
    }

    static long Key(Collider a, Collider b)
    {
        int low = Math.Min(a.Id, b.Id), high = Math.Max(a.Id, b.Id);
        return ((long)low << 32) | (uint)high;
    }
}
