namespace Dunmarrow.Platform.Backend;

/// <summary>A player's data: key to record.</summary>
public sealed class GetUserDataResult
{
    public Dictionary<string, UserDataRecord> Data { get; set; } = new();
}
