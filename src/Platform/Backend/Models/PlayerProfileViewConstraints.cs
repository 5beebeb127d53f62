namespace Dunmarrow.Platform.Backend;

/// <summary>Which profile fields a profile or leaderboard answer carries.</summary>
public sealed class PlayerProfileViewConstraints
{
    public bool ShowDisplayName { get; set; }
    public bool ShowAvatarUrl { get; set; }
}
