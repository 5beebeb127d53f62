namespace Dunmarrow.Platform.Backend;

/// <summary>Writes (and removes) keys of the signed-in player's data.</summary>
public sealed class UpdateUserDataRequest
{
    public Dictionary<string, string> Data { get; set; } = new();
    public List<string>? KeysToRemove { get; set; }
}
