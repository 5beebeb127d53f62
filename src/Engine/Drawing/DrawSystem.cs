namespace Dunmarrow.Engine;

/// <summary>Builds the frame's draw list from every visible renderer; the host draws it.</summary>
public sealed class DrawSystem
{
    readonly World world;

    internal DrawSystem(World world) { this.world = world; }

    internal void BuildFrame() { }
}
