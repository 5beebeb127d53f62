using System.Text;
using Dunmarrow.Engine;
using Dunmarrow.Platform.Backend;
using Dunmarrow.Platform.Backend.Emulator;
using Dunmarrow.Platform.Timing;
using com.quorvale.dunmarrow.services;

namespace Dunmarrow.Game.Tests.Services;

/// <summary>The backend's sessions with the result buffer in a plain store whose saves a test can kill.</summary>
public sealed class ServicesFixture : BackendFixture
{
    public ServicesFixture(Action<BackendSettings>? configure = null) : base("dunmarrow-services-", configure) => NewSession();

    public string StorePath => Path.Combine(Folder, "results.prefs");
    public KillableStore Store { get; private set; } = null!;

    /// <summary>Starts the game again: a new World, client and store over the same files; nothing signed in.</summary>
    public void NewSession()
    {
        StartSession();
        Store = new KillableStore(StorePath);
        var store = Store;
        GameResultManager.OpenStore = () => store;
        // Written at once, so that a save killed here dies inside the call that stored the result.
        GameResultManager.WriteQueue = new InlineWorkQueue();
    }

    public override void Dispose()
    {
        GameResultManager.WriteQueue = null;
        base.Dispose();
    }

    public string SignIn(string customId = "tester")
    {
        LoginResult? result = null;
        Client.LoginWithCustomID(new LoginWithCustomIdRequest { CustomId = customId, CreateAccount = true }, r => result = r, e => throw new Exception(e.GenerateErrorReport()));
        StepUntil(() => result != null);
        return result!.PlayFabId;
    }

    /// <summary>The signed-in player's statistics as the backend has booked them.</summary>
    public Dictionary<string, int> Statistics()
    {
        GetPlayerStatisticsResult? result = null;
        Client.GetPlayerStatistics(new GetPlayerStatisticsRequest(), r => result = r, e => throw new Exception(e.GenerateErrorReport()));
        StepUntil(() => result != null);
        return result!.Statistics.ToDictionary(s => s.StatisticName, s => s.Value);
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

        /// <summary>While set and not open, every write waits for it: a slow disk.</summary>
        public ManualResetEventSlim? Gate { get; set; }

        protected override byte[] Encode(byte[] json)
        {
            Gate?.Wait();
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
