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

    readonly string folder = Directory.CreateTempSubdirectory("dunmarrow-scene-").FullName;
    readonly LocalBackend server;

    public readonly World World;
    /// <summary>The emulator's settings: its clock and its database file.</summary>
    public readonly BackendSettings Settings;
    public readonly GameScene Scene;

    public SceneWorld(int seed, bool testProfile = false)
    {
        World = new World(seed);
        var settings = new BackendSettings
        {
            DatabasePath = Path.Combine(folder, "backend.db"),
            SeedDirectory = Path.Combine(Content, "backend"),
            UseWorkerThread = false,
            ProfileLagAfterCreation = false,
            TestProfile = testProfile,
        };
        Settings = settings;
        server = new LocalBackend(settings);
        GameBackend.Client = new BackendClient(server, settings, new InlineWorkQueue(), World);
        TitleDataManager.DownloadPicture = (_, _, done) => World.Dispatcher.Post(() => done(new PictureResult(null, "offline", 0)));
        Scene = GameScene.Build(World, Content, new Preferences(Path.Combine(folder, "preferences.json")));
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(1f / 60f);
    }

    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(folder, true);
    }
}
