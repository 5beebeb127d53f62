using com.quorvale.dunmarrow.scene;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Game.Tests.Foundation;

/// <summary>A World with the foundation objects of the scene: popup and lock canvases, music, terms.</summary>
sealed class FoundationTestScene
{
    public static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    public readonly World World;

    public FoundationTestScene()
    {
        World = new World(1);
        World.Screen.Resize(1080, 1920);
        FoundationScene.Build(World, Content);
        Localization.SetLanguage(Localization.English);
        Step();
    }

    public void Step(int frames = 1, float dt = 1 / 60f)
    {
        for (int i = 0; i < frames; i++) World.Step(dt);
    }

    /// <summary>Steps in real time until the given number of seconds have passed.</summary>
    public void Wait(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds * 60f);
        Step(frames);
    }

    public void Tap(SceneObject target)
    {
        ScreenInput.Tap(World, target);
        Step();
    }

    public void PressBack()
    {
        World.Input.KeyDown(Key.Escape);
        Step();
        World.Input.KeyUp(Key.Escape);
        Step();
    }

    public SceneObject Canvas(string name) => World.FindObject(name)!;
}
