namespace Dunmarrow.Engine.UI;

/// <summary>
/// The UI flow: named nodes, each showing a set of views, and transitions fired by UI messages.
/// Entering a node hides the views of the node left that the new one does not show, then shows the new
/// node's views. While back-key handling is on, the back key sends the active node's "back" message, after the
/// Updates, so that a dialog that takes the key in its Update keeps it from the screen behind it.
/// </summary>
public sealed class FlowGraph : Component, IUIMessageReceiver
{
    readonly Dictionary<string, View> views = new();
    readonly Dictionary<string, FlowNodeData> nodes = new();
    FlowGraphData data = new();
    bool started;

    /// <summary>The node on screen, or none before the graph starts (or when it has no nodes).</summary>
    public string? ActiveNodeName => ActiveNode?.Name;

    public FlowNodeData? ActiveNode { get; private set; }

    /// <summary>Global switch for the back key (a modal dialog turns it off while it handles the key itself).</summary>
    public bool BackKeyEnabled { get; set; } = true;

    /// <summary>Called with the new node's name after every node change.</summary>
    public Response<string> NodeChanged { get; } = new();

    public void Load(FlowGraphData graph)
    {
        data = graph;
        nodes.Clear();
        foreach (var node in graph.Nodes)
        {
            if (!nodes.TryAdd(node.Name, node)) Log.Warning($"Flow graph node \"{node.Name}\" is defined twice; the first is used");
        }
    }

    public void RegisterView(string name, View view) => views[name] = view;

    public void RegisterView(View view) => RegisterView(view.SceneObject.Name, view);

    public View? FindView(string name) => views.TryGetValue(name, out var view) ? view : null;

    public void Send(string message) => UISystem.Of(World).Messages.Send(message);

    /// <summary>Enters the start node now (otherwise this happens on the graph's first frame).</summary>
    public void Begin()
    {
        if (started) return;
        started = true;
        if (data.Start == null) return;
        if (nodes.TryGetValue(data.Start, out var start)) Enter(start);
        else Log.Error($"Flow graph start node \"{data.Start}\" does not exist");
    }

    public void Receive(string message)
    {
        if (!started) Begin();
        string? target = null;
        if (ActiveNode != null && ActiveNode.Transitions.TryGetValue(message, out var own)) target = own;
        else if (data.AnyNode.TryGetValue(message, out var any)) target = any;
        if (target == null) return;
        if (nodes.TryGetValue(target, out var node)) Enter(node);
        else Log.Warning($"Flow graph transition \"{message}\" leads to unknown node \"{target}\"");
    }

    void Enter(FlowNodeData node)
    {
        var previous = ActiveNode;
        ActiveNode = node;
        if (previous != null)
        {
            foreach (var name in previous.Views)
            {
                if (!node.Views.Contains(name)) FindView(name)?.Hide();
            }
        }
        foreach (var name in node.Views)
        {
            var view = FindView(name);
            if (view == null) Log.Warning($"Flow graph node \"{node.Name}\" shows unknown view \"{name}\"");
            else view.Show();
        }
        NodeChanged.Invoke(node.Name);
    }

    protected internal override void OnEnable() => UISystem.Of(World).Messages.AddReceiver(this);

    protected internal override void OnDisable() => UISystem.Of(World).Messages.RemoveReceiver(this);

    protected internal override void Start() => Begin();

    protected internal override void LateUpdate()
    {
        if (!BackKeyEnabled || ActiveNode?.Back is not { Length: > 0 } back) return;
        if (World.Input.ConsumeBack()) Send(back);
    }
}
