namespace Dunmarrow.Engine;

/// <summary>
/// Authored data shared by reference: created once by the scene assembly. Identity matters,
/// so assets are compared by reference, never by value.
/// </summary>
public abstract class DataAsset
{
    public string Name { get; set; } = "";

    public override string ToString() => Name;
}
