using Dunmarrow.Platform.Backend.Emulator;
using Dunmarrow.Platform.Timing;

namespace Dunmarrow.Platform.Backend;

/// <summary>
/// The one place the game's services reach the backend: <c>GameBackend.Client</c>. The first use builds
/// the client over the local emulator from the environment's settings; tests and the host may put
/// their own client in place.
/// </summary>
public static class GameBackend
{
    static BackendClient? client;
    static readonly object Gate = new();

    public static BackendClient Client
    {
        get
        {
            lock (Gate) return client ??= CreateDefault(BackendSettings.FromEnvironment());
        }
        set
        {
            lock (Gate) client = value;
        }
    }

    /// <summary>A client over a local emulator with these settings.</summary>
    public static BackendClient CreateDefault(BackendSettings settings)
    {
        var server = new LocalBackend(settings);
        IWorkQueue work = settings.UseWorkerThread ? new WorkerThreadQueue("Local backend") : new InlineWorkQueue();
        return new BackendClient(server, settings, work);
    }
}
