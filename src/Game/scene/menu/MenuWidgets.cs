using System.Numerics;
using com.quorvale.dunmarrow.menu;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.scene;

/// <summary>The building blocks of the run's menu screens, in the popups' look: panels, labels, buttons, badges.</summary>
static class MenuWidgets
{
    public static readonly Color Ink = new(0.25f, 0.16f, 0.10f);
    public static readonly Color SoftInk = new(0.45f, 0.32f, 0.22f);
    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.5f);

    /// <summary>A full-screen view with a dim backdrop that takes every tap, hidden at start.</summary>
    public static T Screen<T>(SceneObject canvas, string name, T view) where T : View
    {
        var rect = SceneKit.Element(canvas, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        rect.SceneObject.AddComponent(new Image { Color = Backdrop });
        view.Animation = ViewAnimation.Fade;
        view.StartHidden = true;
        return rect.SceneObject.AddComponent(view);
    }

    /// <summary>The cream panel of the popups, centred, of the given size.</summary>
    public static SceneObject Panel(SceneObject parent, Vector2 size, Vector2 offset = default)
    {
        var rect = SceneKit.Centered(parent, "Panel", offset, size);
        rect.SceneObject.AddComponent(new Image { Sprite = FoundationSprites.PopupPanel });
        return rect.SceneObject;
    }

    public static Label Term(SceneObject parent, string name, Vector2 position, Vector2 size, float fontSize, Color color, string term)
    {
        var label = SceneKit.Text(parent, name, position, size, fontSize, color);
        label.SceneObject.AddComponent<LocalizedText>().Term = term;
        return label;
    }

    public static Image Icon(SceneObject parent, string name, string sprite, Vector2 position, float size)
    {
        var rect = SceneKit.Centered(parent, name, position, new Vector2(size));
        return rect.SceneObject.AddComponent(new Image { Sprite = sprite, RaycastTarget = false, PreserveAspect = true });
    }

    /// <summary>A popup-style button with a shine and an optional label term; greyed out while inactive.</summary>
    public static Button Button(SceneObject parent, string name, string sprite, Vector2 position, Vector2 size, string? term, Action? onClick)
    {
        var rect = SceneKit.Centered(parent, name, position, size);
        rect.SceneObject.AddComponent(new Image { Sprite = sprite });
        var button = rect.SceneObject.AddComponent<Button>();
        if (onClick != null) button.OnClick.Add(onClick);
        var shine = SceneKit.Element(rect.SceneObject, "Shine", new Vector2(0, 0.55f), Vector2.One, new Vector2(12, 0), new Vector2(-12, -6));
        shine.SceneObject.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.18f), CornerRadius = 0.2f, RaycastTarget = false });
        if (term != null)
        {
            var label = SceneKit.Element(rect.SceneObject, "Label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            label.SceneObject.AddComponent(new Label { FontSize = size.Y * 0.42f, Color = Color.White, Bold = true });
            label.SceneObject.AddComponent<LocalizedText>().Term = term;
        }
        return button;
    }

    public static ActionButton Action(Button button) => button.SceneObject.AddComponent(new ActionButton { button = button });

    /// <summary>A small orange badge with a text, hidden until a step shows it.</summary>
    public static SceneObject Badge(SceneObject parent, string name, Vector2 position, Vector2 size, string text)
    {
        var rect = SceneKit.Centered(parent, name, position, size);
        rect.SceneObject.AddComponent(new Image { Sprite = MenuSprites.Badge, RaycastTarget = false });
        // One line inside the pill's rounded ends: a longer text (or translation) shrinks to fit.
        var label = SceneKit.Element(rect.SceneObject, "Label", Vector2.Zero, Vector2.One, new Vector2(size.Y * 0.35f, 0f), new Vector2(-size.Y * 0.35f, 0f));
        float fontSize = size.Y * 0.62f;
        label.SceneObject.AddComponent(new Label
        {
            Text = text, FontSize = fontSize, FontSizeMax = fontSize, FontSizeMin = fontSize * 0.5f, AutoSize = true, Wrap = false,
            Color = Color.White, Bold = true,
        });
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }
}
