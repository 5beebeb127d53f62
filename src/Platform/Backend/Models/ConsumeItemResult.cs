namespace Dunmarrow.Platform.Backend;

/// <summary>The instance consumed and the uses it has left.</summary>
public sealed class ConsumeItemResult
{
    public string ItemInstanceId { get; set; } = "";
    public int RemainingUses { get; set; }
}
