using System.Numerics;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Platform.Presentation;

namespace Dunmarrow.Platform.Tests.Presentation;

/// <summary>A World of a landscape window with the presentations installed; steps real seconds and taps buttons.</summary>
sealed class PresentationScene
{
    public const float Frame = 1 / 60f;

    public readonly World World = new(5);

    public PresentationScene(float timeScale = 1f)
    {
        World.Screen.Resize(1280, 720);
        World.Time.TimeScale = timeScale;
        PlatformPresentation.Install(World);
    }

    public void Seconds(float seconds)
    {
        for (float t = 0; t < seconds; t += Frame) World.Step(Frame);
    }

    public T? Find<T>() where T : class => World.FindObjectOfType<T>();

    /// <summary>The live button of this name anywhere in the scene.</summary>
    public Button Button(string name)
    {
        foreach (var button in World.FindObjectsOfType<Button>())
        {
            if (button.SceneObject.Name == name && button.IsAlive) return button;
        }
        throw new InvalidOperationException("No button " + name);
    }

    /// <summary>Presses and releases the pointer on the button's centre, as a player would.</summary>
    public void Tap(Button button) => Tap(button.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center);

    public void Tap(Vector2 screenPoint)
    {
        World.Input.PointerDown(0, screenPoint);
        World.Input.PointerUp(0, screenPoint);
        World.Step(Frame);
    }

    public void Type(string text)
    {
        foreach (var rune in text.EnumerateRunes()) World.Input.CharacterTyped(rune.Value);
        World.Step(Frame);
    }

    public void Press(Key key)
    {
        World.Input.KeyDown(key);
        World.Step(Frame);
        World.Input.KeyUp(key);
        World.Step(Frame);
    }

    /// <summary>The texts of the labels under a canvas of this name, in drawing order.</summary>
    public List<string> TextsOn(string canvasName)
    {
        var texts = new List<string>();
        var canvas = UISystem.Of(World).FindCanvas(canvasName);
        if (canvas == null) return texts;
        foreach (var label in canvas.SceneObject.GetComponentsInChildren<Label>()) texts.Add(label.Text);
        return texts;
    }

    public bool HasCanvas(string name) => UISystem.Of(World).FindCanvas(name) != null;
}
