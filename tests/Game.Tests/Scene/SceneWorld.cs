using com.quorvale.dunmarrow.scene;
using com.quorvale.dunmarrow.services;
using Dunmarrow.Engine;
using Dunmarrow.Platform.Backend;
using Dunmarrow.Platform.Backend.Emulator;
using Dunmarrow.Platform.Timing;
using Dunmarrow.Platform.Web;

namespace Dunmarrow.Game.Tests.Scene;

/// <summary>
/// The whole game scene on a fresh World, with a local backend and player files in a temporary folder. With
/// the test profile every player owns every environment and plenty of each currency; without it a new
/// account owns what a new player owns.
/// </summary>
sealed class SceneWorld : IDisposable
{
    public static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    readonly string folder;
    readonly bool ownsFolder;
    readonly LocalBackend server;

    public readonly World World;
    /// <summary>The emulator's settings: its clock and its database file.</summary>
    public readonly BackendSettings Settings;
    public readonly GameScene Scene;

    /// <param name="screenDpi">The screen's density as the host reports it before the scene is built (0: unknown).</param>
    /// <param name="playerFiles">A folder of player files to start from (a relaunch); a fresh one when none.</param>
    /// <param name="tutorial">False: the player has switched the tutorial off, so the first run is a normal one.</param>
    public SceneWorld(int seed, float screenDpi = 0f, bool testProfile = false, string? playerFiles = null, bool tutorial = true,
        Action<BackendSettings>? configure = null)
    {
        ownsFolder = playerFiles == null;
        folder = playerFiles ?? Directory.CreateTempSubdirectory("dunmarrow-scene-").FullName;
        World = new World(seed);
        World.Screen.Dpi = screenDpi;
        var settings = Settings = new BackendSettings
        {
            DatabasePath = Path.Combine(folder, "backend.db"),
            SeedDirectory = Path.Combine(Content, "backend"),
            UseWorkerThread = false,
            ProfileLagAfterCreation = false,
            TestProfile = testProfile,
        };
        configure?.Invoke(settings);
        server = new LocalBackend(settings);
        GameBackend.Client = new BackendClient(server, settings, new InlineWorkQueue(), World);
        // The result file is written inline too, so its report comes on the next frame and a seed plays the same game.
        GameResultManager.WriteQueue = new InlineWorkQueue();
        TitleDataManager.DownloadPicture = (_, _, done) => World.Dispatcher.Post(() => done(new PictureResult(null, "offline", 0)));
        var preferences = new Preferences(Path.Combine(folder, "preferences.json"));
        if (!tutorial) preferences.SetString("TutorialDisabled", "true");
        Scene = GameScene.Build(World, Content, preferences);
    }

    /// <summary>Another client of the same local backend, as the player's other device would be; its calls answer inline.</summary>
    public BackendClient OtherDevice() => new(server, Settings, new InlineWorkQueue(), World);

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(1f / 60f);
    }

    public void Dispose()
    {
        GameResultManager.WriteQueue = null;
        server.Dispose();
        if (ownsFolder) Directory.Delete(folder, true);
    }
}
