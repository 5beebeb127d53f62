using com.quorvale.dunmarrow.scene;
using Dunmarrow.Engine;
using Dunmarrow.Platform.Backend;

namespace Dunmarrow.Desktop;

/// <summary>
/// What the start needs that does not touch the World, loaded on worker threads while the window opens: the
/// data assets from content/ and the backend client over the local database (opened, and seeded on a first
/// start). The session takes them once the window is there; a load that failed throws its own exception then.
/// </summary>
public sealed class StartupLoad
{
    readonly Task<GameAssets> assets;
    readonly Task<BackendClient> backend;

    StartupLoad(Task<GameAssets> assets, Task<BackendClient> backend)
    {
        this.assets = assets;
        this.backend = backend;
    }

    /// <summary>Starts both loads; autoplay and the tour play offline, on a client that answers on the frame loop.</summary>
    public static StartupLoad Begin(Options options, string contentDirectory, PreferenceStore preferences)
    {
        bool offline = options.Autoplay || options.Tour != null;
        return new StartupLoad(
            Task.Run(() => new GameAssets(contentDirectory, preferences)),
            Task.Run(() => offline ? OfflinePlay.CreateClient(testProfile: options.Tour != null) : GameBackend.Client));
    }

    public GameAssets Assets => assets.GetAwaiter().GetResult();

    public BackendClient Backend => backend.GetAwaiter().GetResult();
}
