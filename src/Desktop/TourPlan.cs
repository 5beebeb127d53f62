using Dunmarrow.Engine.UI;

namespace Dunmarrow.Desktop;

/// <summary>
/// The flow graph read as a map for the tour: where each message leads from each node (a node's own
/// transition first, then the graph's any-node ones) and the shortest chain of messages between two nodes.
/// Nothing here is written per screen, so nodes added to the graph are toured as they come.
/// </summary>
public sealed class TourPlan
{
    readonly FlowGraphData data;
    readonly Dictionary<string, FlowNodeData> nodes = new();

    public TourPlan(FlowGraphData data)
    {
        this.data = data;
        foreach (var node in data.Nodes) nodes.TryAdd(node.Name, node);
    }

    public string? Start => data.Start;

    /// <summary>Every node name, in the file's order.</summary>
    public IEnumerable<string> Nodes => nodes.Keys;

    public FlowNodeData? Node(string name) => nodes.GetValueOrDefault(name);

    /// <summary>Every message the graph answers somewhere, in the file's order.</summary>
    public IReadOnlyList<string> Messages
    {
        get
        {
            var messages = new List<string>();
            foreach (var node in data.Nodes)
            {
                foreach (var message in node.Transitions.Keys) AddOnce(messages, message);
                if (node.Back is { Length: > 0 } back) AddOnce(messages, back);
            }
            foreach (var message in data.AnyNode.Keys) AddOnce(messages, message);
            return messages;
        }
    }

    /// <summary>The node <paramref name="message"/> leads to from <paramref name="from"/>; none when the graph stays.</summary>
    public string? Answer(string from, string message)
    {
        if (nodes.TryGetValue(from, out var node) && node.Transitions.TryGetValue(message, out var own)) return own;
        return data.AnyNode.GetValueOrDefault(message);
    }

    /// <summary>
    /// The cheapest chain of messages from one node to another (each message costs <paramref name="cost"/>,
    /// 1 when none is given): empty when already there, none when no way leads there.
    /// </summary>
    public List<string>? PathTo(string from, string to, Func<string, int>? cost = null)
    {
        if (from == to) return new List<string>();
        var best = new Dictionary<string, int> { [from] = 0 };
        var cameBy = new Dictionary<string, (string From, string Message)>();
        var done = new HashSet<string>();
        while (true)
        {
            string? node = null;
            foreach (var (candidate, total) in best)
            {
                if (!done.Contains(candidate) && (node == null || total < best[node])) node = candidate;
            }
            if (node == null) return null;
            if (node == to) return Unwind(cameBy, from, to);
            done.Add(node);
            foreach (var (message, target) in Exits(node))
            {
                if (!nodes.ContainsKey(target)) continue;
                int total = best[node] + (cost?.Invoke(message) ?? 1);
                if (best.TryGetValue(target, out int known) && known <= total) continue;
                best[target] = total;
                cameBy[target] = (node, message);
            }
        }
    }

    /// <summary>Each message that leaves the node and the node it leads to.</summary>
    public IEnumerable<(string Message, string Target)> Exits(string node)
    {
        nodes.TryGetValue(node, out var own);
        if (own != null)
        {
            foreach (var (message, target) in own.Transitions) yield return (message, target);
        }
        foreach (var (message, target) in data.AnyNode)
        {
            if (own == null || !own.Transitions.ContainsKey(message)) yield return (message, target);
        }
    }

    static List<string> Unwind(Dictionary<string, (string From, string Message)> cameBy, string from, string to)
    {
        var path = new List<string>();
        for (string node = to; node != from; node = cameBy[node].From) path.Add(cameBy[node].Message);
        path.Reverse();
        return path;
    }

    static void AddOnce(List<string> list, string item)
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
