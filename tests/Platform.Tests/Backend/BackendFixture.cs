using Dunmarrow.Engine;
using Dunmarrow.Platform.Backend;
using Dunmarrow.Platform.Backend.Emulator;
using Dunmarrow.Platform.Timing;

namespace Dunmarrow.Platform.Tests.Backend;

/// <summary>A fresh emulator in a temporary file, a World that steps frames, and helpers that wait for answers.</summary>
public sealed class BackendFixture : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "dunmarrow-tests", Guid.NewGuid().ToString("N"));

    public BackendFixture(Action<BackendSettings>? configure = null)
    {
        Directory.CreateDirectory(folder);
        Settings = new BackendSettings
        {
            DatabasePath = Path.Combine(folder, "backend.db"),
            SeedDirectory = Path.Combine(AppContext.BaseDirectory, "content", "backend"),
            UseWorkerThread = false,
            UtcNow = () => Now,
        };
        configure?.Invoke(Settings);
        World = new World(1);
        Server = new LocalBackend(Settings);
        Client = new BackendClient(Server, Settings, new InlineWorkQueue(), World);
    }

    public DateTime Now { get; set; } = new(2026, 3, 4, 12, 0, 0, DateTimeKind.Utc);
    public BackendSettings Settings { get; }
    public World World { get; }
    public LocalBackend Server { get; private set; }
    public BackendClient Client { get; private set; }

    /// <summary>Closes the emulator and opens it again on the same file, as a restart of the game would.</summary>
    public void Restart()
    {
        Server.Dispose();
        Server = new LocalBackend(Settings);
        Client = new BackendClient(Server, Settings, new InlineWorkQueue(), World);
    }

    /// <summary>Starts a call, checks it does not answer synchronously, steps until it answers, and checks it answers once.</summary>
    public Answer<T> Call<T>(Action<Action<T>, Action<BackendError>> call, int maxFrames = 1000)
    {
        var answer = new Answer<T>();
        call(r => { answer.Count++; answer.Result = r; answer.Frame = World.Time.FrameCount; },
            e => { answer.Count++; answer.Error = e; answer.Frame = World.Time.FrameCount; });
        Assert.Equal(0, answer.Count);
        answer.StartFrame = World.Time.FrameCount;
        for (int i = 0; i < maxFrames && answer.Count == 0; i++) World.Step(1 / 60f);
        for (int i = 0; i < 30; i++) World.Step(1 / 60f);
        Assert.Equal(1, answer.Count);
        return answer;
    }

    public T Ok<T>(Action<Action<T>, Action<BackendError>> call)
    {
        var answer = Call(call);
        Assert.True(answer.Error == null, answer.Error?.GenerateErrorReport());
        return answer.Result!;
    }

    public BackendError Fails<T>(int code, Action<Action<T>, Action<BackendError>> call)
    {
        var answer = Call(call);
        Assert.NotNull(answer.Error);
        Assert.Equal(code, answer.Error!.Code);
        return answer.Error;
    }

    public LoginResult SignIn(string customId = "tester") =>
        Ok<LoginResult>((ok, err) => Client.LoginWithCustomID(new LoginWithCustomIdRequest { CustomId = customId, CreateAccount = true }, ok, err));

    /// <summary>The ad network reports that the signed-in player watched a rewarded ad for this reward.</summary>
    public void WatchAd(string reward) => Client.ReportRewardedAd(Client.PlayFabId!, reward);

    public GetUserInventoryResult Inventory() =>
        Ok<GetUserInventoryResult>((ok, err) => Client.GetUserInventory(new GetUserInventoryRequest(), ok, err));

    public Dictionary<string, UserDataRecord> ReadOnlyData() =>
        Ok<GetUserDataResult>((ok, err) => Client.GetUserReadOnlyData(new GetUserDataRequest(), ok, err)).Data;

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

    public sealed class Answer<T>
    {
        public int Count;
        public T? Result;
        public BackendError? Error;
        public int StartFrame;
        public int Frame;
    }
}
