using System.Numerics;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Platform.Presentation;

/// <summary>
/// The look and the building blocks of the platform presentations: each gets a canvas of its own above the
/// game's canvases, with rounded dark panels, bold white text and orange buttons.
/// </summary>
internal static class PresentationLayout
{
    public const int ToastOrder = 1100;
    public const int MediationTestOrder = 1200;
    public const int FacebookLoginOrder = 1300;
    public const int AdOrder = 1400;

    public static readonly Vector2 ReferenceResolution = new(1080, 1920);

    public static readonly Color PanelColor = new(0.1f, 0.13f, 0.22f, 0.96f);
    public static readonly Color FieldColor = new(0.05f, 0.07f, 0.12f, 0.9f);
    public static readonly Color RowColor = new(0.2f, 0.25f, 0.4f);
    public static readonly Color DimColor = new(0f, 0f, 0f, 0.62f);
    public static readonly Color SoftTextColor = new(0.78f, 0.82f, 0.92f);
    public static readonly Color ButtonColor = new(0.96f, 0.66f, 0.22f);
    public static readonly Color ButtonTextColor = new(0.2f, 0.12f, 0.05f);
    public static readonly Color QuietButtonColor = new(0.28f, 0.33f, 0.5f);

    /// <summary>A root canvas of its own, above the game's canvases.</summary>
    public static Canvas NewCanvas(World world, string name, int sortOrder) =>
        world.CreateObject(name).AddComponent(new Canvas { ReferenceResolution = ReferenceResolution, MatchWidthOrHeight = 0.5f, SortOrder = sortOrder });

    public static SceneObject Element(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var obj = parent.SceneObject.World.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    /// <summary>An element covering its parent, less a margin on every side.</summary>
    public static SceneObject Fill(string name, Transform parent, float margin = 0f)
    {
        var obj = parent.SceneObject.World.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.Stretch();
        rect.OffsetMin = new Vector2(margin, margin);
        rect.OffsetMax = new Vector2(-margin, -margin);
        return obj;
    }

    /// <summary>A full-screen backdrop that takes every tap, so nothing below it reacts.</summary>
    public static Image Blocker(Transform canvas, Color color) => Fill("Blocker", canvas).AddComponent(new Image { Color = color });

    /// <summary>A rounded dark panel centred on its parent.</summary>
    public static SceneObject Panel(Transform parent, Vector2 size)
    {
        var panel = Element("Panel", parent, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, size);
        panel.AddComponent(new Image { Color = PanelColor, CornerRadius = 36 });
        return panel;
    }

    /// <summary>A label across its parent's width at a height from the parent's top.</summary>
    public static Label Text(string name, Transform parent, float top, float height, float fontSize, bool bold, Color color, float sideMargin = 40f)
    {
        var obj = parent.SceneObject.World.CreateObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -top);
        rect.SizeDelta = new Vector2(-2f * sideMargin, height);
        return obj.AddComponent(new Label { FontSize = fontSize, Bold = bold, Color = color });
    }

    /// <summary>A rounded button with a bold caption; orange unless quiet.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, bool quiet = false)
    {
        var obj = Element(name, parent, anchor, new Vector2(0.5f), position, size);
        obj.AddComponent(new Image { Color = quiet ? QuietButtonColor : ButtonColor, CornerRadius = size.Y * 0.32f });
        var button = obj.AddComponent<Button>();
        var label = Fill("Caption", obj.Transform).AddComponent(new Label
        {
            FontSize = 44, AutoSize = true, FontSizeMin = 24, FontSizeMax = 44, Wrap = false, Bold = true,
            Color = quiet ? Color.White : ButtonTextColor,
        });
        label.Text = caption;
        label.Rect.OffsetMin = new Vector2(24, 0);
        label.Rect.OffsetMax = new Vector2(-24, 0);
        return button;
    }

    /// <summary>The caption label of a button made by <see cref="Button"/>.</summary>
    public static Label CaptionOf(Button button) => button.Transform.Find("Caption")!.SceneObject.GetComponent<Label>()!;
}
