using System.Numerics;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Engine.Tests.UI;

/// <summary>A World with one canvas whose reference resolution equals the screen (one pixel per unit).</summary>
sealed class UITestScene
{
    public readonly World World;
    public readonly Canvas Canvas;

    public UITestScene(int width = 1000, int height = 1000)
    {
        World = new World(1);
        World.Screen.Resize(width, height);
        var obj = World.CreateObject("Main");
        Canvas = obj.AddComponent(new Canvas { ReferenceResolution = new Vector2(width, height) });
    }

    /// <summary>An element under the parent (the canvas when none) at a canvas-space rectangle from its bottom left.</summary>
    public SceneObject Element(string name, float x, float y, float width, float height, Transform? parent = null)
    {
        var obj = World.CreateObject(name, parent ?? Canvas.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
        return obj;
    }

    public Button Button(string name, float x, float y, float width, float height, List<string> clicks, Transform? parent = null)
    {
        var obj = Element(name, x, y, width, height, parent);
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        button.OnClick.Add(() => clicks.Add(name));
        return button;
    }

    /// <summary>Screen pixels are y-down: a canvas point (x, y) is at (x, height - y) on screen.</summary>
    public void Tap(float x, float y)
    {
        var at = new Vector2(x, World.Screen.Height - y);
        World.Input.PointerDown(0, at);
        World.Input.PointerUp(0, at);
        World.Step(1 / 60f);
    }

    public void Step(int frames = 1, float dt = 1 / 60f)
    {
        for (int i = 0; i < frames; i++) World.Step(dt);
    }
}
