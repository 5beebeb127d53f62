namespace Dunmarrow.Platform.Backend;

/// <summary>One value of a player's data.</summary>
public sealed class UserDataRecord
{
    public string Value { get; set; } = "";
    public DateTime LastUpdated { get; set; }
}
