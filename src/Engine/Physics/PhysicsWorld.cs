namespace Dunmarrow.Engine;

/// <summary>The World's 2D physics. Stepped once per fixed step; contacts are delivered after the step.</summary>
public sealed class PhysicsWorld
{
    readonly World world;

    internal PhysicsWorld(World world) { this.world = world; }

    internal void Step(float dt) { }

    internal void DeliverContacts() { }
}
