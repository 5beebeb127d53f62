using System.Text;
using Dunmarrow.Engine;
using Dunmarrow.Platform.Backend;
using Dunmarrow.Platform.Backend.Emulator;
using Dunmarrow.Platform.Timing;
using com.quorvale.dunmarrow.services;

namespace Dunmarrow.Game.Tests.Services;

/// <summary>
/// A local backend in a temporary folder and game sessions over it. A new session is what a restart of
/// the game is: a fresh World (every static reset), a new backend client, the same files.
/// </summary>
public sealed class ServicesFixture : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("dunmarrow-services-").FullName;

    public ServicesFixture(Action<BackendSettings>? configure = null)
    {
        Settings = new BackendSettings
        {
            DatabasePath = Path.Combine(folder, "backend.db"),
            SeedDirectory = Path.Combine(AppContext.BaseDirectory, "content", "backend"),
            UseWorkerThread = false,
            ProfileLagAfterCreation = false,
        };
        configure?.Invoke(Settings);
        Server = new LocalBackend(Settings);
        StorePath = Path.Combine(folder, "results.prefs");
        NewSession();
    }

    public BackendSettings Settings { get; }
    public LocalBackend Server { get; }
    public World World { get; private set; } = null!;
    public BackendClient Client { get; private set; } = null!;
    public string StorePath { get; }
    public KillableStore Store { get; private set; } = null!;
    public string Folder => folder;

    /// <summary>Starts the game again: a new World, client and store over the same files; nothing signed in.</summary>
    public void NewSession()
    {
        World = new World(1);
        Client = new BackendClient(Server, Settings, new InlineWorkQueue(), World);
        GameBackend.Client = Client;
        Store = new KillableStore(StorePath);
        var store = Store;
        GameResultManager.OpenStore = () => store;
    }

    public string SignIn(string customId = "tester")
    {
        LoginResult? result = null;
        Client.LoginWithCustomID(new LoginWithCustomIdRequest { CustomId = customId, CreateAccount = true }, r => result = r, e => throw new Exception(e.GenerateErrorReport()));
        StepUntil(() => result != null);
        return result!.PlayFabId;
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

    /// <summary>The signed-in player's statistics as the backend has booked them.</summary>
    public Dictionary<string, int> Statistics()
    {
        GetPlayerStatisticsResult? result = null;
        Client.GetPlayerStatistics(new GetPlayerStatisticsRequest(), r => result = r, e => throw new Exception(e.GenerateErrorReport()));
        StepUntil(() => result != null);
        return result!.Statistics.ToDictionary(s => s.StatisticName, s => s.Value);
    }

    public void Dispose()
    {
        Server.Dispose();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    /// <summary>A plain preference file whose saves can be made to die, as a killed process would, before anything is written.</summary>
    public sealed class KillableStore : PreferenceStore
    {
        public KillableStore(string path) : base(path) => Load();

        /// <summary>Decides, before each save of the buffer, whether the process dies there.</summary>
        public Func<bool>? KillWhen { get; set; }
        public bool Killed { get; private set; }
        public int Saves { get; private set; }

        protected override bool TryDecode(byte[] contents, out byte[] json, out string problem)
        {
            json = contents;
            problem = "";
            return true;
        }

        protected override byte[] Encode(byte[] json)
        {
            if (Killed) throw new KilledException();
            if (KillWhen?.Invoke() == true)
            {
                Killed = true;
                throw new KilledException();
            }
            Saves++;
            return json;
        }

        public string Raw => File.Exists(FilePath) ? Encoding.UTF8.GetString(File.ReadAllBytes(FilePath)) : "";
    }

    public sealed class KilledException : Exception
    {
        public KilledException() : base("The process was killed here") { }
    }
}
