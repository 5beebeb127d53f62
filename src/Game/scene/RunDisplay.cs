/*
 * Builds the canvas shown during a run and connects it to the dash channel. Build makes the labels
 * and three dash bars through small helpers, which all place their elements through Element, then
 * hands them to one GameplayUI and adds it to the canvas object. That component does the updating;
 * the code here only sets the starting look.
 */
using System.Numerics;
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The in-run display on its own canvas: multiplier, score, coins and metres at the top left and
/// the dash bar (filling, full, draining) at the top centre.
/// </summary>
public static class RunDisplay
{
    static readonly Color Ink = new(1f, 1f, 1f);
    static readonly Color Outline = new(0.05f, 0.06f, 0.12f, 0.9f);
    static readonly Color BarBack = new(0.1f, 0.12f, 0.2f, 0.6f);
    /// <summary>
    /// One colour for each dash bar; the ready and use colours also tint the icon beside their bar.
    /// </summary>
    static readonly Color FillColor = new(0.3f, 0.75f, 1f);
    static readonly Color ReadyColor = new(1f, 0.8f, 0.2f);
    static readonly Color UseColor = new(1f, 0.45f, 0.2f);

    public static GameplayUI Build(World world, GameData gameData, GameChannels channels)
    {
        var canvasObject = world.CreateObject("RunCanvas");
        canvasObject.AddComponent(new Canvas { ReferenceResolution = new Vector2(1920f, 1080f), MatchWidthOrHeight = 1f });
        var top = canvasObject.Transform;

        // Filled in completely before AddComponent below, so the component has its labels and bars
        // when it joins the canvas object.
        var display = new GameplayUI
        {
            gameData = gameData,
            multiplierText = Texts(world, top, "Multiplier", new Vector2(40f, -30f), 44f, new Color(1f, 0.85f, 0.3f)),
            pointsText = Texts(world, top, "Points", new Vector2(150f, -30f), 52f, Ink),
            coinsText = Texts(world, top, "Coins", new Vector2(40f, -100f), 40f, new Color(1f, 0.82f, 0.2f)),
            distanceText = Text(world, top, "Distance", new Vector2(40f, -160f), 40f, Ink),
            normalSlider = Bar(world, top, "DashBarFilling", FillColor),
            readySlider = Bar(world, top, "DashBarReady", ReadyColor),
            useSlider = Bar(world, top, "DashBarDraining", UseColor),
        };
        display.readySlider!.Value = 1f;
        // The icons are children of their bars, so they can only be made once the sliders exist.
        display.readyIcon = Icon(world, display.readySlider!.Transform, "ReadyIcon", ReadyColor);
        display.useIcon = Icon(world, display.useSlider!.Transform, "UseIcon", UseColor);
        canvasObject.AddComponent(display);
        // Every call of Build adds another listener, so two displays built on the same channels
        // would both answer a dash.
        channels.dashActivateEvent.EventListeners += display.OnDashActivated;
        return display;
    }

    static RectTransform Element(World world, Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = world.CreateObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A bold label with a dark rim, readable over the wave's foam, white clouds and pale skies.</summary>
    static Label Text(World world, Transform parent, string name, Vector2 position, float fontSize, Color color)
    {
        // Anchor and pivot are both the top left corner, so positions count right and down from
        // there. The height follows the font: Points at size 52 is 67.6 high and ends at -97.6,
        // just above Coins at -100. A larger font needs the rows below moved.
        var anchor = new Vector2(0f, 1f);
        var rect = Element(world, parent, name, anchor, anchor, position, new Vector2(600f, fontSize * 1.3f));
        return rect.SceneObject.AddComponent(new Label
        {
            FontSize = fontSize, Color = color, Alignment = LabelAlignment.Left, Bold = true, OutlineColor = Outline, OutlineWidth = 3.5f,
        });
    }

    /// <summary>
    /// GameplayUI takes lists for the multiplier, points and coins, so the single label is wrapped
    /// in one.
    /// </summary>
    static List<Label> Texts(World world, Transform parent, string name, Vector2 position, float fontSize, Color color) =>
        [Text(world, parent, name, position, fontSize, color)];

    /// <summary>
    /// The three bars get the same place and size and so lie exactly over each other, 36 below the
    /// top edge.
    /// </summary>
    static Slider Bar(World world, Transform parent, string name, Color fill)
    {
        var rect = Element(world, parent, name, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(520f, 36f));
        rect.SceneObject.AddComponent(new Image { Color = BarBack, CornerRadius = 18f, RaycastTarget = false });
        // Has no extent of its own; what shows depends on the Slider, which receives it as its
        // FillRect.
        var fillRect = Element(world, rect.Transform, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fillRect.SceneObject.AddComponent(new Image { Color = fill, CornerRadius = 18f, RaycastTarget = false });
        return rect.SceneObject.AddComponent(new Slider { FillRect = fillRect, Interactable = false });
    }

    static SceneObject Icon(World world, Transform bar, string name, Color color)
    {
        // Hangs the icon's left middle on the bar's right middle with a gap of 16. The bar reaches
        // 260 from its centre, so the icon spans 276 to 324. The corner radius is half the size,
        // which makes it a disc.
        var rect = Element(world, bar, name, new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(48f, 48f));
        rect.SceneObject.AddComponent(new Image { Color = color, CornerRadius = 24f, RaycastTarget = false });
        return rect.SceneObject;
    }
}
