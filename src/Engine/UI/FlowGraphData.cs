using System.Text.Json;
using System.Text.Json.Serialization;

namespace Dunmarrow.Engine.UI;

/// <summary>
/// The flow graph file (content/ui/*.json):
/// { "start": "Node", "anyNode": { "Message": "Node" },
///   "nodes": [ { "name": "Node", "views": ["ViewName"], "back": "MessageOnBackKey",
///                "transitions": { "Message": "OtherNode" } } ] }
/// "anyNode" transitions apply in every node unless the node has its own for the message.
/// </summary>
public sealed class FlowGraphData
{
    [JsonPropertyName("start")] public string? Start { get; set; }
    [JsonPropertyName("anyNode")] public Dictionary<string, string> AnyNode { get; set; } = new();
    [JsonPropertyName("nodes")] public List<FlowNodeData> Nodes { get; set; } = new();

    /// <summary>Reads the file's text; malformed text gives an empty graph and an error line.</summary>
    public static FlowGraphData Parse(string json, string source)
    {
        try
        {
            var data = JsonSerializer.Deserialize<FlowGraphData>(json, ContentJson.Options) ?? new FlowGraphData();
            data.AnyNode ??= new();
            data.Nodes ??= new();
            data.Nodes.RemoveAll(n => n == null || string.IsNullOrEmpty(n.Name));
            foreach (var node in data.Nodes)
            {
                node.Views ??= new();
                node.Transitions ??= new();
            }
            return data;
        }
        catch (JsonException e)
        {
            Log.Error($"Flow graph {source} is malformed: {e.Message}");
            return new FlowGraphData();
        }
    }

    public static FlowGraphData Load(string path)
    {
        try
        {
            return Parse(File.ReadAllText(path), path);
        }
        catch (IOException e)
        {
            Log.Error($"Flow graph {path} could not be read: {e.Message}");
            return new FlowGraphData();
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Error($"Flow graph {path} could not be read: {e.Message}");
            return new FlowGraphData();
        }
    }
}

public sealed class FlowNodeData
{
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("views")] public List<string> Views { get; set; } = new();
    [JsonPropertyName("back")] public string? Back { get; set; }
    [JsonPropertyName("transitions")] public Dictionary<string, string> Transitions { get; set; } = new();
}
