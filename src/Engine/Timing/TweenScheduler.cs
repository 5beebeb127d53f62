namespace Dunmarrow.Engine;

/// <summary>Runs every tween of the World once per frame, after routines.</summary>
public sealed class TweenScheduler
{
    readonly World world;

    internal TweenScheduler(World world) { this.world = world; }

    internal void Tick() { }

    internal void OnTargetDestroyed(SceneObject target) { }
}
