/*
 * Builds physics scenes from single calls and records what the engine reports back. Box places an
 * object with a collider and, when asked, a body; Run then advances the world in fixed steps of
 * Step seconds. Log attaches a ContactLog, or returns the one already there, and its overrides
 * append one line per contact in arrival order, so tests can compare whole event sequences.
 */
using System.Numerics;

namespace Dunmarrow.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes and a component that writes down every contact it receives.</summary>
internal static class PhysicsFixture
{
    public const float Step = 0.02f;

    public static SceneObject Box(World world, string name, Vector2 position, Vector2 size, RigidbodyType? body = null,
        bool trigger = false, int layer = 0, Transform? parent = null)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.Position = position;
        obj.Layer = layer;
        if (body is { } type) obj.AddComponent(new Rigidbody { BodyType = type });
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return obj;
    }

    public static ContactLog Log(this SceneObject obj) => obj.GetComponent<ContactLog>() ?? obj.AddComponent<ContactLog>();

    public static void Run(this World world, float seconds)
    {
        // Rounding keeps a quotient that lands just under a whole number from losing a step: 0.5
        // seconds gives 25 steps. Less than half a step runs nothing.
        int steps = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < steps; i++) world.Step(Step);
    }
}

internal sealed class ContactLog : Component
{
    public readonly List<string> Events = new();
    public readonly List<Vector2> EnterNormals = new();
    public Action<Collider>? OnEnter;

    /// <summary>
    /// The added space ends the kind, so only whole first words match.
    /// </summary>
    public int Count(string kind) => Events.Count(e => e.StartsWith(kind + " "));

    protected internal override void OnTriggerEnter(Collider other)
    {
        Events.Add("TriggerEnter " + other.Name);
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit(Collider other) => Events.Add("TriggerExit " + other.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add("CollisionEnter " + collision.Collider.Name);
        EnterNormals.Add(collision.GetContact(0).Normal);
        OnEnter?.Invoke(collision.Collider);
    }

    protected internal override void OnCollisionStay(Collision collision) => Events.Add("CollisionStay " + collision.Collider.Name);
    protected internal override void OnCollisionExit(Collision collision) => Events.Add("CollisionExit " + collision.Collider.Name);
}
