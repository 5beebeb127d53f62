namespace Dunmarrow.Engine;

/// <summary>
/// Marks a component's public field that the scene may leave unset on purpose, so the scene's wiring
/// check passes over it. Every other reference field (a data asset, a template, a component, an object)
/// must be wired. Say why in <see cref="Reason"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OptionalAttribute(string reason) : Attribute
{
    public string Reason { get; } = reason;
}
