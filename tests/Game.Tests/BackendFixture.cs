using Dunmarrow.Engine;
using Dunmarrow.Platform.Backend;
using Dunmarrow.Platform.Backend.Emulator;
using Dunmarrow.Platform.Timing;

namespace Dunmarrow.Game.Tests;

/// <summary>
/// A local backend seeded from content/ in a temporary folder, and game sessions over it: a session is a
/// fresh World (every static reset) with a new backend client over the same files, as a restart would be.
/// </summary>
public abstract class BackendFixture : IDisposable
{
    protected BackendFixture(string folderPrefix, Action<BackendSettings>? configure)
    {
        Folder = Directory.CreateTempSubdirectory(folderPrefix).FullName;
        Settings = new BackendSettings
        {
            DatabasePath = Path.Combine(Folder, "backend.db"),
            SeedDirectory = Path.Combine(AppContext.BaseDirectory, "content", "backend"),
            UseWorkerThread = false,
            ProfileLagAfterCreation = false,
        };
        configure?.Invoke(Settings);
        Server = new LocalBackend(Settings);
    }

    public string Folder { get; }
    public BackendSettings Settings { get; }
    public LocalBackend Server { get; }
    public World World { get; private set; } = null!;
    public BackendClient Client { get; private set; } = null!;

    /// <summary>A new World and backend client, nothing signed in; the client serves the game.</summary>
    protected void StartSession()
    {
        World = new World(1);
        Client = new BackendClient(Server, Settings, new InlineWorkQueue(), World);
        GameBackend.Client = Client;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(1 / 60f);
    }

    public void StepUntil(Func<bool> done, int maxFrames = 2000)
    {
        for (int i = 0; i < maxFrames && !done(); i++) World.Step(1 / 60f);
        Assert.True(done(), "timed out waiting");
    }

    public virtual void Dispose()
    {
        Server.Dispose();
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
