namespace Dunmarrow.Platform.Backend;

/// <summary>Uses up some of an owned item's remaining uses.</summary>
public sealed class ConsumeItemRequest
{
    public string ItemInstanceId { get; set; } = "";
    public int ConsumeCount { get; set; }
}
