namespace Dunmarrow.Platform.Backend;

/// <summary>An identity linked to an account.</summary>
public sealed class LinkedIdentityInfo
{
    public string Id { get; set; } = "";
}
