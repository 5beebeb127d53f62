namespace Dunmarrow.Platform.Backend;

/// <summary>Signs in with a custom id made by the game.</summary>
public sealed class LoginWithCustomIdRequest
{
    public string CustomId { get; set; } = "";
    public bool CreateAccount { get; set; }
    public string? TitleId { get; set; }
}
