/*
 * Wraps one profile, which starts as an empty object, not null.
 */
namespace Dunmarrow.Platform.Backend;

/// <summary>A player's profile.</summary>
public sealed class GetPlayerProfileResult
{
    public PlayerProfile PlayerProfile { get; set; } = new();
}
