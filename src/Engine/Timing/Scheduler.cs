namespace Dunmarrow.Engine;

/// <summary>Frame routines and delayed calls of every component.</summary>
public sealed class Scheduler
{
    readonly World world;

    internal Scheduler(World world) { this.world = world; }

    internal void Tick() { }

    internal void TickEndOfFrame() { }

    internal void OnOwnerDeactivated(Component owner) { }

    internal void OnOwnerDestroyed(Component owner) { }
}
