namespace Dunmarrow.Platform.Backend;

/// <summary>The display name now stored.</summary>
public sealed class UpdateUserTitleDisplayNameResult
{
    public string DisplayName { get; set; } = "";
}
