/*
 * Checks the flow graph at three levels. The first test replays the planner's path to each node in
 * a fresh FlowGraph and compares the answer to each message with TourPlan, both built from the
 * same graph file. The second pins the planner's path search on a small graph. The third runs a
 * whole headless session until its tour is done and compares the nodes reached with the plan.
 */
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Desktop.Tests;

public sealed class TourTests
{
    static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");
    static readonly string FlowFile = Path.Combine(Content, "ui", "flow.json");

    [Fact]
    public void Every_flow_message_in_every_node_gets_the_answer_the_graph_file_gives()
    {
        var data = FlowGraphData.Load(FlowFile);
        var plan = new TourPlan(data);
        Assert.NotEmpty(plan.Nodes);
        var world = new World(1);
        foreach (var node in plan.Nodes)
        {
            var path = plan.PathTo(plan.Start!, node);
            Assert.True(path != null, $"no way leads from {plan.Start} to {node}");
            // An exit to a name without a node would otherwise only show when a player takes it.
            foreach (var (_, target) in plan.Exits(node)) Assert.True(plan.Node(target) != null, $"{node} leads to the unknown node {target}");
            foreach (var message in plan.Messages)
            {
                // Each pair of node and message gets a new graph, since receiving the message may
                // move it off the node.
                var flow = world.CreateObject("Flow " + node + " " + message).AddComponent<FlowGraph>();
                flow.Load(data);
                flow.Begin();
                foreach (var step in path!) flow.Receive(step);
                Assert.Equal(node, flow.ActiveNodeName);
                flow.Receive(message);
                // A message without an answer is ignored, so the graph has to stay on its node.
                Assert.Equal(plan.Answer(node, message) ?? node, flow.ActiveNodeName);
                world.Destroy(flow.SceneObject);
            }
        }
    }

    [Fact]
    public void The_tour_takes_the_cheapest_messages_and_knows_where_no_way_leads()
    {
        var plan = new TourPlan(FlowGraphData.Parse("""
            { "start": "A", "anyNode": { "Reset": "A" },
              "nodes": [ { "name": "A", "transitions": { "Slow": "C", "ToB": "B" } },
                         { "name": "B", "transitions": { "ToC": "C" } },
                         { "name": "C" }, { "name": "Island" } ] }
            """, "test"));
        // Without a cost function the single message Slow beats the two messages through B.
        Assert.Equal(["Slow"], plan.PathTo("A", "C"));
        // Slow now costs 5 against 1 + 1 = 2, so the longer way wins.
        Assert.Equal(["ToB", "ToC"], plan.PathTo("A", "C", message => message == "Slow" ? 5 : 1));
        // C has no transitions of its own; only the anyNode entry leads out.
        Assert.Equal(["Reset"], plan.PathTo("C", "A"));
        // An empty path means already there, while null means no way exists.
        Assert.Empty(plan.PathTo("B", "B")!);
        Assert.Null(plan.PathTo("A", "Island"));
        Assert.Equal("A", plan.Answer("B", "Reset"));
        Assert.Null(plan.Answer("C", "ToB"));
    }

    /// <summary>
    /// The whole game, headless, from a first start: every node of the flow graph is reached, nothing throws,
    /// and the back key does something on every node the tour leaves with it.
    /// </summary>
    [Fact]
    public void The_tour_reaches_every_node_and_the_back_key_works_on_each()
    {
        string folder = Directory.CreateTempSubdirectory("dunmarrow-tour-").FullName;
        string? before = System.Environment.GetEnvironmentVariable(DataFolder.OverrideVariable);
        // The variable holds for the whole process, so it is set before the session is built and
        // put back in the finally block.
        System.Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, folder);
        try
        {
            var options = new Options { Headless = true, Tour = folder };
            var session = new GameSession(options, Content, new Preferences(Path.Combine(folder, "preferences.json")), 0f);
            // The bound of 36,000 steps turns a stuck tour into a failed assertion instead of an
            // endless loop.
            for (int frames = 0; frames < 60 * 60 * 10 && !session.Done; frames++) session.Step(HeadlessHost.FrameSeconds);
            var tour = session.Tour!;
            Assert.True(tour.IsDone, "the tour did not end");
            Assert.Empty(tour.Faults);
            // Both sides are sorted because the tour's order of visits does not matter.
            Assert.Equal(new TourPlan(FlowGraphData.Load(FlowFile)).Nodes.Order(), tour.Reached.Order());
            Assert.Empty(tour.Pictures);
            Assert.True(session.Finish());
        }
        finally
        {
            System.Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, before);
            Directory.Delete(folder, true);
        }
    }
}
