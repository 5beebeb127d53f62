namespace Dunmarrow.Engine;

/// <summary>How a body moves: by forces and contacts, only by code and its velocity, or not at all.</summary>
public enum RigidbodyType
{
    Dynamic,
    Kinematic,
    Static,
}
