namespace Dunmarrow.Platform.Backend;

/// <summary>Asks for the title data; without keys, all of it.</summary>
public sealed class GetTitleDataRequest
{
    public List<string>? Keys { get; set; }
}
