using System.Numerics;
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using FlowGraph = Dunmarrow.Engine.UI.FlowGraph;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The menus' part of the scene: the flow graph read from content/ui/flow.json and the small start view on
/// its own canvas, with the best score and the multiplier on a view of their own. The run's display registers its own view with the same graph.
/// </summary>
public sealed class MenuScene
{
    public const string FlowFile = "flow.json";
    public const string StartViewName = "StartView";
    public const string GameplayViewName = "GameplayView";

    static readonly Color TitleColor = new(1f, 0.96f, 0.86f);
    static readonly Color ShadowColor = new(0.05f, 0.08f, 0.14f, 0.55f);

    public FlowGraph flow = null!;
    public StartScreenView startView = null!;
    public HighscoreDisplay score = null!;

    public static MenuScene Build(World world, string contentDirectory, PlayerData playerData, GameChannels channels)
    {
        var scene = new MenuScene();
        var flowObject = world.CreateObject("UI Flow");
        scene.flow = flowObject.AddComponent<FlowGraph>();
        var flowPath = Path.Combine(contentDirectory, "ui", FlowFile);
        var flowData = FlowGraphData.Load(flowPath);
        if (flowData.Nodes.Count == 0) throw new ContentException(flowPath, "holds no screens of the flow graph (see the line above)");
        scene.flow.Load(flowData);

        var canvas = world.CreateObject("MenuCanvas").AddComponent(new Canvas
        {
            ReferenceResolution = new Vector2(1280, 720),
            MatchWidthOrHeight = 0.5f,
            SortOrder = DrawOrders.MenuCanvas,
        });
        var viewObject = SceneKit.Element(canvas.SceneObject, StartViewName, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject;
        // A clear full-screen image: the whole view takes the tap.
        viewObject.AddComponent(new Image { Color = Color.White.WithAlpha(0f) });
        Text(viewObject, "TitleShadow", new Vector2(4, -104), 96, ShadowColor, "DUNMARROW");
        Text(viewObject, "Title", new Vector2(0, -100), 96, TitleColor, "DUNMARROW");
        var tap = Text(viewObject, "TapToPlay", new Vector2(0, 120), 44, TitleColor, bottom: true);
        tap.SceneObject.AddComponent<LocalizedText>().Term = "StartScreen/TAP_TO_PLAY";
        // A dark rim keeps it readable over the mountain's pale sky and snow as over the cave's dark.
        tap.OutlineColor = OutlineColor;
        tap.SceneObject.AddComponent<Blink>();
        scene.startView = viewObject.AddComponent(new StartScreenView
        {
            flow = scene.flow,
            Animation = ViewAnimation.Fade,
            StartHidden = true,
        });
        scene.flow.RegisterView(scene.startView);
        scene.score = ScoreDisplay.Build(world, canvas.Transform, playerData, channels);
        scene.flow.RegisterView(scene.score.SceneObject.GetComponent<View>()!);
        return scene;
    }

    /// <summary>The in-run display shows while the "Game" node is on screen.</summary>
    public void RegisterGameplayView(GameplayUI display)
    {
        var view = display.SceneObject.AddComponent(new View { StartHidden = true });
        flow.RegisterView(GameplayViewName, view);
    }

    static readonly Color OutlineColor = new(0.06f, 0.07f, 0.12f, 0.9f);

    /// <summary>A bold line across the view, its middle at the position from the view's top edge (or bottom edge).</summary>
    static Label Text(SceneObject parent, string name, Vector2 position, float fontSize, Color color, string text = "", bool bottom = false)
    {
        var anchor = new Vector2(0.5f, bottom ? 0f : 1f);
        var placed = SceneKit.Placed(parent, name, anchor, new Vector2(0.5f), position, new Vector2(1000, fontSize * 1.4f));
        return SceneKit.Text(placed, fontSize, color, text);
    }
}
