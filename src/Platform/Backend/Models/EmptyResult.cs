namespace Dunmarrow.Platform.Backend;

/// <summary>The answer of a call that returns nothing but success.</summary>
public sealed class EmptyResult
{
}
