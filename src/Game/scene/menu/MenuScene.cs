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
        var viewObject = Element(world, StartViewName, canvas.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        // A clear full-screen image: the whole view takes the tap.
        viewObject.AddComponent(new Image { Color = Color.White.WithAlpha(0f) });
        Text(world, viewObject.Transform, "TitleShadow", "DUNMARROW", 96, ShadowColor, new Vector2(4, -204));
        Text(world, viewObject.Transform, "Title", "DUNMARROW", 96, TitleColor, new Vector2(0, -200));
        var tap = Text(world, viewObject.Transform, "TapToPlay", "", 44, TitleColor, new Vector2(0, 120), bottom: true);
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

    static Label Text(World world, Transform parent, string name, string text, float size, Color color, Vector2 position, bool bottom = false)
    {
        var anchor = new Vector2(0.5f, bottom ? 0f : 1f);
        var obj = Element(world, name, parent, anchor, anchor, new Vector2(0.5f, 0.5f), position);
        obj.GetComponent<RectTransform>()!.SizeDelta = new Vector2(1000, size * 1.4f);
        return obj.AddComponent(new Label { Text = text, FontSize = size, Bold = true, Color = color });
    }

    static SceneObject Element(World world, string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position)
    {
        var obj = world.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        return obj;
    }
}
