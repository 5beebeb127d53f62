using System.Numerics;

namespace Dunmarrow.Engine;

// Stand-ins for engine types that are being merged in parallel (the flow graph): the names the world
// calls, with the least behaviour. Delete each with its merge.

public sealed class FlowGraph : Component
{
    public string? ActiveNodeName { get; set; }
}
