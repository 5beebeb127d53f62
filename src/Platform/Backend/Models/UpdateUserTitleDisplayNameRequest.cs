namespace Dunmarrow.Platform.Backend;

/// <summary>Sets the signed-in player's display name.</summary>
public sealed class UpdateUserTitleDisplayNameRequest
{
    public string DisplayName { get; set; } = "";
}
