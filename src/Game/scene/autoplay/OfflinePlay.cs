using com.quorvale.dunmarrow.services;
using Dunmarrow.Engine;
using Dunmarrow.Platform.Backend;
using Dunmarrow.Platform.Web;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// Makes autoplay sessions reproducible: the same seed and the same player files give the same runs.
/// Backend answers come on the frame loop (not from a worker thread whose timing varies) and video
/// thumbnails are not fetched from the network: the seed data's local pictures answer on the next frame.
/// </summary>
public static class OfflinePlay
{
    /// <summary>Call after creating the World and before building the scene; <paramref name="testProfile"/> makes the player own everything.</summary>
    public static void Install(World world, bool testProfile = false) => Install(world, CreateClient(testProfile));

    /// <summary>The backend client answering on the frame loop; it does not touch the World, so it can be made ahead.</summary>
    public static BackendClient CreateClient(bool testProfile = false)
    {
        var settings = BackendSettings.FromEnvironment();
        settings.UseWorkerThread = false;
        settings.TestProfile |= testProfile;
        return GameBackend.CreateDefault(settings);
    }

    /// <summary>As <see cref="Install(World, bool)"/>, with a client made by <see cref="CreateClient"/>.</summary>
    public static void Install(World world, BackendClient client)
    {
        GameBackend.Client = client;
        TitleDataManager.DownloadPicture = (url, _, done) =>
            world.Dispatcher.Post(() => done(LocalPictureSite.Answer(url) ?? new PictureResult(null, "offline", 0)));
    }
}
