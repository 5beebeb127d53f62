using System.Numerics;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.scene;

// The game has a namespace named View; this file means the UI framework's view.
using View = Dunmarrow.Engine.UI.View;

/// <summary>The visible lock (a dimmed overlay with a spinner) and the invisible input blocker.</summary>
public static class LockTemplates
{
    public static readonly Template Visible = new("ScreenLock", root =>
    {
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.45f) });
        root.AddComponent(new View { StartHidden = true, ShowDuration = 0.25f, HideDuration = 0.2f });
        var spinner = SceneKit.Element(root, "Spinner", new Vector2(0.5f), new Vector2(0.5f), new Vector2(-60), new Vector2(60));
        spinner.SceneObject.AddComponent(new Image { Sprite = FoundationSprites.LockSpinner, RaycastTarget = false });
    });

    public static readonly Template Transparent = new("TransparentScreenLock", root =>
    {
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent(new Image { Color = Color.Clear });
    });
}
