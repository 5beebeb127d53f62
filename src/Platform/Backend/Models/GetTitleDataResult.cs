namespace Dunmarrow.Platform.Backend;

/// <summary>The title data: text keys to text values.</summary>
public sealed class GetTitleDataResult
{
    public Dictionary<string, string> Data { get; set; } = new();
}
