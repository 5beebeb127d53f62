using System.Text.Json;
using com.quorvale.dunmarrow.scene;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Platform.Backend;
using Dunmarrow.Platform.Backend.Emulator;
using Dunmarrow.Platform.Timing;

namespace Dunmarrow.Game.Tests.Drawer;

/// <summary>
/// The drawer's screens on a World with the foundation (popups), the game's shared data, the flow graph from
/// content and a signed-in player on a local backend. The seed players can be replaced: <paramref name="players"/>
/// values of "coins_all" from the top down, or the shipped seed when none are given.
/// </summary>
sealed class DrawerWorld : IDisposable
{
    public static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    readonly string folder = Directory.CreateTempSubdirectory("dunmarrow-drawer-").FullName;
    readonly LocalBackend server;

    public readonly World World;
    public readonly GameAssets Assets;
    public readonly FlowGraph Flow;
    public readonly SceneObject Canvas;

    public DrawerWorld(int? players = null)
    {
        World = new World(1);
        World.Screen.Resize(1280, 720);
        var seed = Path.Combine(folder, "seed");
        Directory.CreateDirectory(seed);
        foreach (var file in Directory.GetFiles(Path.Combine(Content, "backend"))) File.Copy(file, Path.Combine(seed, Path.GetFileName(file)));
        if (players is int count) WritePlayers(Path.Combine(seed, "players.json"), count);
        var settings = new BackendSettings
        {
            DatabasePath = Path.Combine(folder, "backend.db"),
            SeedDirectory = seed,
            UseWorkerThread = false,
            ProfileLagAfterCreation = false,
        };
        server = new LocalBackend(settings);
        GameBackend.Client = new BackendClient(server, settings, new InlineWorkQueue(), World);
        FoundationScene.Build(World, Content);
        Localization.SetLanguage(Localization.English);
        Assets = new GameAssets(Content, new Preferences(Path.Combine(folder, "preferences.json")));
        Flow = World.CreateObject("UI Flow").AddComponent<FlowGraph>();
        Flow.Load(FlowGraphData.Load(Path.Combine(Content, "ui", MenuScene.FlowFile)));
        Canvas = World.CreateObject("Canvas");
        Canvas.AddComponent(new Canvas { ReferenceResolution = new System.Numerics.Vector2(1280, 720), MatchWidthOrHeight = 0.5f });
        DrawerSprites.Register();
        AvatarSprites.Register(Assets.Shop);
        GameBackend.Client.LoginWithCustomID(new LoginWithCustomIdRequest { CustomId = "tester", CreateAccount = true }, _ => { }, e => throw new InvalidOperationException(e.ErrorMessage));
        Step(2);
    }

    /// <summary>Builds a screen inside one construction, as the scene assembly does, and enters the start screen.</summary>
    public T Build<T>(Func<T> build)
    {
        World.BeginConstruction();
        T built;
        try
        {
            built = build();
        }
        finally
        {
            World.EndConstruction();
        }
        Flow.Send("PlayerReady");
        Step();
        return built;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(1 / 60f);
    }

    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds * 60f));

    public void Tap(SceneObject target)
    {
        ScreenInput.Tap(World, target);
        Step();
    }

    static void WritePlayers(string path, int count)
    {
        var players = new List<object>();
        for (int i = 0; i < count; i++)
        {
            players.Add(new { displayName = "Player" + i, avatarUrl = "avatar_ruxo_head_none", statistics = new Dictionary<string, int> { ["coins_all"] = 10_000 - i * 10 } });
        }
        File.WriteAllText(path, JsonSerializer.Serialize(players));
    }

    public void Dispose()
    {
        server.Dispose();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
