/*
 * Builds the canvas seen during a run and returns the GameplayUI component that holds its parts.
 * Build makes the labels through Texts and Text and the sliders through Bar, then hands them to
 * GameplayUI as fields. The bars share one rectangle at the top centre, so they overlap and differ
 * only in name and fill colour. The display is attached once its fields are filled, and last it
 * starts listening for dash activation.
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
    static readonly Color FillColor = new(0.3f, 0.75f, 1f);
    static readonly Color ReadyColor = new(1f, 0.8f, 0.2f);
    static readonly Color UseColor = new(1f, 0.45f, 0.2f);

    public static GameplayUI Build(World world, GameData gameData, GameChannels channels)
    {
        var canvasObject = world.CreateObject("RunCanvas");
        canvasObject.AddComponent(new Canvas { ReferenceResolution = new Vector2(1920f, 1080f), MatchWidthOrHeight = 1f, SortOrder = DrawOrders.RunDisplayCanvas });
        var top = canvasObject;

        var display = new GameplayUI
        {
            gameData = gameData,
            multiplierText = Texts(top, "Multiplier", new Vector2(40f, -30f), 44f, new Color(1f, 0.85f, 0.3f)),
            pointsText = Texts(top, "Points", new Vector2(150f, -30f), 52f, Ink),
            coinsText = Texts(top, "Coins", new Vector2(40f, -100f), 40f, new Color(1f, 0.82f, 0.2f)),
            distanceText = Text(top, "Distance", new Vector2(40f, -160f), 40f, Ink),
            normalSlider = Bar(top, "DashBarFilling", FillColor),
            readySlider = Bar(top, "DashBarReady", ReadyColor),
            useSlider = Bar(top, "DashBarDraining", UseColor),
        };
        display.readySlider!.Value = 1f;
        // The icons hang on their bars, so they can be made only after the initializer has built
        // the sliders.
        display.readyIcon = Icon(display.readySlider!.SceneObject, "ReadyIcon", ReadyColor);
        display.useIcon = Icon(display.useSlider!.SceneObject, "UseIcon", UseColor);
        canvasObject.AddComponent(display);
        // RunScene gives this same channel to GameControl, so display and controller share the
        // event without knowing each other.
        channels.dashActivateEvent.EventListeners += display.OnDashActivated;
        return display;
    }

    /// <summary>A bold label with a dark rim at the top left, readable over the wave's foam, white clouds and pale skies.</summary>
    static Label Text(SceneObject parent, string name, Vector2 position, float fontSize, Color color)
    {
        var topLeft = new Vector2(0f, 1f);
        // The box is 1.3 times the font size high, which keeps the rows apart: points start at -30
        // and take 67.6, ending at -97.6, just above the coins at -100.
        var label = SceneKit.Text(SceneKit.Placed(parent, name, topLeft, topLeft, position, new Vector2(600f, fontSize * 1.3f)), fontSize, color);
        label.Alignment = LabelAlignment.Left;
        label.OutlineColor = Outline;
        label.OutlineWidth = 3.5f;
        return label;
    }

    /// <summary>
    /// GameplayUI takes lists for these fields, so the single label is wrapped in one; distanceText
    /// takes a bare label.
    /// </summary>
    static List<Label> Texts(SceneObject parent, string name, Vector2 position, float fontSize, Color color) =>
        [Text(parent, name, position, fontSize, color)];

    static Slider Bar(SceneObject parent, string name, Color fill)
    {
        var rect = SceneKit.Placed(parent, name, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(520f, 36f));
        rect.SceneObject.AddComponent(new Image { Color = BarBack, CornerRadius = 18f, RaycastTarget = false });
        // The fill starts with no size and is handed to the slider as its FillRect. Neither image
        // is a raycast target, so touches on the bar can reach the run's touch surface.
        var fillRect = SceneKit.Placed(rect.SceneObject, "Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fillRect.SceneObject.AddComponent(new Image { Color = fill, CornerRadius = 18f, RaycastTarget = false });
        return rect.SceneObject.AddComponent(new Slider { FillRect = fillRect, Interactable = false });
    }

    static SceneObject Icon(SceneObject bar, string name, Color color)
    {
        // The icon starts 16 units right of the bar's end. Its radius is half its size, which
        // makes it a disc.
        var rect = SceneKit.Placed(bar, name, new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(48f, 48f));
        rect.SceneObject.AddComponent(new Image { Color = color, CornerRadius = 24f, RaycastTarget = false });
        return rect.SceneObject;
    }
}
