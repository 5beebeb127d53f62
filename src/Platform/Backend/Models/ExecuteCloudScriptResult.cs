namespace Dunmarrow.Platform.Backend;

/// <summary>A server-side function's JSON result, or its error (the call itself still succeeded).</summary>
public sealed class ExecuteCloudScriptResult
{
    public string FunctionName { get; set; } = "";
    public System.Text.Json.Nodes.JsonNode? FunctionResult { get; set; }
    public ScriptExecutionError? Error { get; set; }
}
