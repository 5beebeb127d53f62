namespace Dunmarrow.Platform.Backend;

/// <summary>Why a server-side function failed.</summary>
public sealed class ScriptExecutionError
{
    public string Error { get; set; } = "";
    public string Message { get; set; } = "";
}
