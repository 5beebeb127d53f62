/*
 * Exercises a flow graph, in which messages move from node to node and each node lists the views
 * to show. Build loads the graph text, registers four views and steps one frame, which leaves the
 * graph on its start node. The tests then send messages or press the back key and read the active
 * node, the views or a log of what was heard. The static UIMessages calls reach the same bus as
 * the scene's world, so tests mix the two.
 */
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Engine.Tests.UI;

[Collection("World")]
public class FlowGraphTests
{
    /// <summary>
    /// The text holds a comment, so the parser has to accept comments in JSON. Only Start has a
    /// back message, which is why the back key tests stay on that node.
    /// </summary>
    const string Graph = """
    {
      // menus and the run
      "start": "Start",
      "anyNode": { "GameReset": "Start" },
      "nodes": [
        { "name": "Start", "views": ["Menu", "Counters"], "back": "QuitAsked", "transitions": { "GameStart": "GameRunning" } },
        { "name": "GameRunning", "views": ["Hud", "Counters"], "transitions": { "GamePause": "Pause" } },
        { "name": "Pause", "views": ["PauseMenu"], "transitions": { "GameUnpause": "GameRunning" } }
      ]
    }
    """;

    static (UITestScene scene, FlowGraph graph, Dictionary<string, View> views) Build()
    {
        var scene = new UITestScene();
        var graph = scene.World.CreateObject("Flow").AddComponent<FlowGraph>();
        graph.Load(FlowGraphData.Parse(Graph, "test"));
        var views = new Dictionary<string, View>();
        foreach (var name in new[] { "Menu", "Counters", "Hud", "PauseMenu" })
        {
            // Without animation a view's visibility settles at once, so tests can check IsVisible
            // straight after Send with no further step.
            var view = scene.Element(name, 0, 0, 10, 10).AddComponent(new View { StartHidden = true, Animation = ViewAnimation.None });
            graph.RegisterView(view);
            views[name] = view;
        }
        scene.Step();
        return (scene, graph, views);
    }

    [Fact]
    public void Transitions_show_the_new_nodes_views_and_hide_the_others()
    {
        var (scene, graph, views) = Build();
        Assert.Equal("Start", graph.ActiveNodeName);
        Assert.True(views["Menu"].IsVisible);

        graph.Send("GameStart");
        Assert.Equal("GameRunning", graph.ActiveNodeName);
        Assert.False(views["Menu"].IsVisible);
        Assert.True(views["Hud"].IsVisible);
        // Counters belongs to both Start and GameRunning, so it stays visible through the change.
        Assert.True(views["Counters"].IsVisible);

        graph.Send("GameStart");          // no such transition from here
        Assert.Equal("GameRunning", graph.ActiveNodeName);
        graph.Send("GamePause");
        Assert.Equal("Pause", graph.ActiveNodeName);
        graph.Send("GameReset");          // from any node
        Assert.Equal("Start", graph.ActiveNodeName);
        Assert.False(views["PauseMenu"].IsVisible);
    }

    [Fact]
    public void Nested_sends_are_queued_after_the_current_message_and_reach_every_listener_in_order()
    {
        var (scene, graph, _) = Build();
        var heard = new List<string>();
        var bus = UISystem.Of(scene.World).Messages;
        bus.Subscribe("GameStart", () =>
        {
            heard.Add($"A:GameStart@{graph.ActiveNodeName}");
            // This GamePause waits until the GameStart listeners have all run, so B is heard
            // before the graph moves to Pause.
            bus.Send("GamePause");
            heard.Add("A:after nested send");
        });
        bus.Subscribe("GameStart", () => heard.Add("B:GameStart"));
        bus.Subscribe("GamePause", () => heard.Add($"C:GamePause@{graph.ActiveNodeName}"));

        var listener = scene.World.CreateObject("Listener").AddComponent(new UIMessageListener { Message = "GamePause" });
        listener.OnMessage.Add(() => heard.Add($"listener@{graph.ActiveNodeName}"));
        // A graph enabled after the listener still hears messages first.
        graph.Enabled = false;
        graph.Enabled = true;

        // The graph moves before the others hear the message, so A already sees GameRunning. The
        // listener component is heard before C although C subscribed earlier.
        UIMessages.Send("GameStart");
        Assert.Equal(new[] { "A:GameStart@GameRunning", "A:after nested send", "B:GameStart", "listener@Pause", "C:GamePause@Pause" }, heard);

        heard.Clear();
        // The graph is already on Pause, which has no GamePause transition, so it stays there and
        // only the excluded listener drops out of the log.
        bus.Send("GamePause", excluded: listener);
        Assert.Equal(new[] { "C:GamePause@Pause" }, heard);
    }

    [Fact]
    public void The_back_key_sends_the_nodes_back_message_unless_back_handling_is_off()
    {
        var (scene, graph, _) = Build();
        int asked = 0;
        UIMessages.Subscribe("QuitAsked", () => asked++);
        scene.World.Input.KeyDown(Key.Escape);
        scene.Step();
        Assert.Equal(1, asked);

        graph.BackKeyEnabled = false;
        // Released first so that the next KeyDown is a new press; otherwise an unchanged count
        // would prove nothing.
        scene.World.Input.KeyUp(Key.Escape);
        scene.World.Input.KeyDown(Key.Escape);
        scene.Step();
        Assert.Equal(1, asked);
    }

    sealed class BackTaker : Component
    {
        public int Taken;
        protected internal override void Update()
        {
            // A true result uses up the press, which is what keeps the graph from answering it as
            // well.
            if (World.Input.ConsumeBack()) Taken++;
        }
    }

    [Fact]
    public void A_dialog_that_takes_the_back_key_keeps_it_from_the_flow_graph_whatever_their_order()
    {
        var (scene, graph, _) = Build();
        int asked = 0;
        UIMessages.Subscribe("QuitAsked", () => asked++);
        // The dialog comes after the graph, so its Update runs later in the frame.
        var dialog = scene.World.CreateObject("Dialog").AddComponent<BackTaker>();
        scene.Step();

        scene.World.Input.KeyDown(Key.Escape);
        scene.Step();
        Assert.Equal((1, 0), (dialog.Taken, asked));

        // A disabled component gets no Update, so nothing consumes the second press and the graph
        // answers it.
        dialog.Enabled = false;
        scene.World.Input.KeyUp(Key.Escape);
        scene.World.Input.KeyDown(Key.Escape);
        scene.Step();
        Assert.Equal((1, 1), (dialog.Taken, asked));
    }

    [Fact]
    public void A_malformed_graph_file_gives_an_empty_graph_without_an_active_node()
    {
        var scene = new UITestScene();
        var graph = scene.World.CreateObject("Flow").AddComponent<FlowGraph>();
        // The JSON breaks off inside the first node. Parse must still return a graph that can be
        // loaded rather than throw, and Send on it must do nothing.
        graph.Load(FlowGraphData.Parse("{ \"nodes\": [ { \"name\": ", "broken"));
        scene.Step();
        graph.Send("GameStart");
        Assert.Null(graph.ActiveNodeName);
    }
}
