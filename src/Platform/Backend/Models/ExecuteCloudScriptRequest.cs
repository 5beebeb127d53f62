namespace Dunmarrow.Platform.Backend;

/// <summary>Runs a server-side function with a JSON argument (any value System.Text.Json can write).</summary>
public sealed class ExecuteCloudScriptRequest
{
    public string FunctionName { get; set; } = "";
    public object? FunctionParameter { get; set; }
    public bool? GeneratePlayStreamEvent { get; set; }
}
