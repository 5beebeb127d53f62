namespace Dunmarrow.Platform.Backend;

/// <summary>Asks for the signed-in player's data; without keys, all of it.</summary>
public sealed class GetUserDataRequest
{
    public List<string>? Keys { get; set; }
}
