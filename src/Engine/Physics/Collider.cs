namespace Dunmarrow.Engine;

/// <summary>A shape on a scene object that touches others: solid or trigger.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
