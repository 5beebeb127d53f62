/*
 * Builds the start menus in a fixed order and gives tests small steps to drive them: frames,
 * seconds, taps and the back key. The constructor fills the preferences, then builds the popups,
 * the shared assets, the flow graph and the camera rig, and last the menus that use them all.
 * Tests usually call ShowStartScreen next and then send flow messages or tap. Dispose removes the
 * temporary folder.
 */
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.scene;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace Dunmarrow.Game.Tests.StartMenus;

/// <summary>
/// The start screen's menus on a World with the foundation (popups), the game's shared data, the flow graph
/// from content and a camera rig; player files in a temporary folder. Stored preferences can be given first.
/// </summary>
sealed class StartMenuWorld : IDisposable
{
    public static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    readonly string folder = Directory.CreateTempSubdirectory("dunmarrow-startmenu-").FullName;

    public readonly World World;
    public readonly Preferences Preferences;
    public readonly GameAssets Assets;
    public readonly FlowGraph Flow;
    public readonly CameraEnvironment Rig;
    public readonly StartMenuScene Menus;
    /// <summary>
    /// Collects the two subscribed flow messages in the order they were heard, so a test can check
    /// what a button sent.
    /// </summary>
    public readonly List<string> Messages = new();

    public StartMenuWorld(Action<Preferences>? stored = null)
    {
        World = new World(1);
        World.Screen.Resize(1280, 720);
        Preferences = new Preferences(Path.Combine(folder, "preferences.json"));
        // Runs before anything reads the preferences, so the menus start from these values.
        stored?.Invoke(Preferences);
        FoundationScene.Build(World, Content);
        Localization.SetLanguage(Localization.English);
        Assets = new GameAssets(Content, Preferences);
        // A static field, replaced by each new world. It must be set before the menus are built,
        // or they would use the preferences of an earlier world.
        com.quorvale.dunmarrow.menu.options.OptionsMenu.preferences = Preferences;
        Flow = World.CreateObject("UI Flow").AddComponent<FlowGraph>();
        Flow.Load(FlowGraphData.Load(Path.Combine(Content, "ui", MenuScene.FlowFile)));
        // The flow graph shows views by name, so an empty hidden view is registered under the
        // start view's name.
        var startView = World.CreateObject(MenuScene.StartViewName);
        startView.AddComponent<RectTransform>();
        Flow.RegisterView(startView.AddComponent(new View { StartHidden = true }));
        World.CreateObject("GameReset").AddComponent(new GameReset { preferences = Preferences });
        Rig = World.CreateObject("CameraRig").AddComponent(new CameraEnvironment
        {
            graph = Flow,
            buildingStartedCameraEvent = Assets.Channels.buildingStartedCameraEvent,
            buildingFinishedCameraEvent = Assets.Channels.buildingFinishedCameraEvent,
        });
        Menus = StartMenuScene.Build(World, Assets, Flow, Rig);
        foreach (var message in new[] { "OpenBuildMenu", StartMenuScene.OpenOptionsMessage })
        {
            string heard = message;
            UISystem.Of(World).Messages.Subscribe(message, () => Messages.Add(heard));
        }
        Step();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(1 / 60f);
    }

    /// <summary>
    /// Rounds up, so a wait is not cut short: 0.5 s gives 30 frames, 0.01 s gives 1.
    /// </summary>
    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds * 60f));

    public void ShowStartScreen()
    {
        Flow.Send("PlayerReady");
        Wait(0.5f);
    }

    public void Tap(SceneObject target)
    {
        ScreenInput.Tap(World, target);
        Step();
    }

    /// <summary>
    /// Down and up fall in separate frames, so the press is seen for one step and released before
    /// the next press.
    /// </summary>
    public void PressBack()
    {
        World.Input.KeyDown(Key.Escape);
        Step();
        World.Input.KeyUp(Key.Escape);
        Step();
    }

    public List<Popup> OpenPopups() => World.FindObjectsOfType<Popup>().Where(p => p.IsAlive).ToList();

    /// <summary>The popup's message as shown.</summary>
    public static string PopupText(Popup popup) => popup.labelArea.SceneObject.GetComponentInChildren<Label>(true)!.Text;

    public void Dispose() => Directory.Delete(folder, true);
}
