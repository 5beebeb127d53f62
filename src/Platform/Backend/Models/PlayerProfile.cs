namespace Dunmarrow.Platform.Backend;

/// <summary>The public profile of a player.</summary>
public sealed class PlayerProfile
{
    public string PlayerId { get; set; } = "";
    public string? DisplayName { get; set; }
    public string? AvatarUrl { get; set; }
}
