/*
 * Runs the chain that loads the game's data after sign-in and checks its order, its results and
 * where it stops on an error. NewGame builds fresh assets, the fixture signs in to a local
 * backend, and RunChain starts the fetch and steps frames until one of its callbacks fires. The
 * steps are recognised by the log lines they write, captured from the start of each test. The
 * failure test uses the same lines as triggers, taking the backend down from inside the log event.
 */
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.scene;
using com.quorvale.dunmarrow.services;
using Dunmarrow.Engine;
using Dunmarrow.Game.Tests.Foundation;
using Dunmarrow.Platform.Backend;
using Dunmarrow.Platform.Web;

namespace Dunmarrow.Game.Tests.Services;

[Collection("World")]
public sealed class GameDataManagerTests : IDisposable
{
    /// <summary>
    /// The order is the expected order of the chain, and TheChainStopsAtTheFailingStep indexes into
    /// it. The entries are prefixes because some messages, such as the one after "Detected ", go on
    /// with varying text.
    /// </summary>
    static readonly string[] StepLines = ["Fetching Title Data", "Fetching Shop Data", "Fetching Player Inventory", "Detected ", "Fetching Player Data"];

    readonly ServicesFixture fixture;
    readonly LogCapture log = new();
    readonly Preferences preferences;
    GameAssets assets = null!;

    public GameDataManagerTests()
    {
        fixture = new ServicesFixture(settings => settings.TestProfile = true);
        preferences = new Preferences(Path.Combine(fixture.Folder, "prefs.json"));
    }

    public void Dispose()
    {
        log.Dispose();
        fixture.Dispose();
    }

    void NewGame()
    {
        assets = new GameAssets(Path.Combine(AppContext.BaseDirectory, "content"), preferences);
        // The answer is posted to the dispatcher, so it arrives on a later frame as a real
        // download would, but without the network.
        TitleDataManager.DownloadPicture = (_, _, done) => fixture.World.Dispatcher.Post(() => done(new PictureResult(new WebPicture([1], "png", 1, 1), null, 200)));
    }

    (bool Done, BackendError? Error) RunChain()
    {
        bool done = false;
        BackendError? error = null;
        GameDataManager.FetchGameData(assets.GameData, () => done = true, e => error = e);
        // Either callback ends the wait, so a failing chain returns its error instead of running
        // on until the fixture gives up.
        fixture.StepUntil(() => done || error != null);
        return (done, error);
    }

    /// <summary>
    /// Each message is reduced to the prefix it matched, so the result can be compared with
    /// StepLines directly; other log lines drop out.
    /// </summary>
    List<string> StepsLogged() =>
        log.Lines.Select(l => l.Message).Where(m => StepLines.Any(m.StartsWith)).Select(m => StepLines.First(m.StartsWith)).ToList();

    [Fact]
    public void TheChainFillsEverythingInOrderAndTheTestProfileOwnsEveryEnvironment()
    {
        NewGame();
        fixture.SignIn();
        // This leaves a result in the buffer, so the chain has something to upload before it
        // fetches the inventory.
        GameResultManager.AddGameResultAndUpload(500, 10, 10, 150, "enemy", null, null);
        preferences.SetInt("StartingEnvironment", 2);
        var (done, error) = RunChain();
        Assert.True(done, error?.GenerateErrorReport());
        Assert.Equal(StepLines, StepsLogged());
        var data = assets.GameData;
        Assert.Equal(30, data.titleData.dashCoinsRequired);
        Assert.All(data.titleData.youtubeVideos, v => Assert.NotEqual(0, v.thumbnailTexture));
        Assert.All(data.environmentsData.environments, e => Assert.True(data.playerData.HasItem(e.shopItem)));
        Assert.Equal(2, preferences.GetInt("StartingEnvironment"));
        // The one buffered run already shows in the player data, which proves that the upload came
        // before that fetch.
        Assert.Equal((1, 500), (data.playerData.gamesPlayed, data.playerData.highscore));
        Assert.Equal("character_ruxo", data.playerData.character?.itemId);
        Assert.True(data.playerData.coins >= 100000);
    }

    [Fact]
    public void AfterAnAccountSwitchTheChainReflectsTheNewAccount()
    {
        NewGame();
        fixture.SignIn("rich");
        Assert.True(RunChain().Done);
        preferences.SetInt("StartingEnvironment", 1);
        assets.EnvironmentsData.activeEnvironmentIndex = 1;

        // The profile is switched off before the second sign-in, so the new account starts with
        // what an ordinary player owns.
        fixture.Settings.TestProfile = false;
        fixture.SignIn("new");
        Assert.True(RunChain().Done);
        var data = assets.GameData;
        Assert.Equal(["environment_jungle", "character_ruxo"], data.playerData.durableItemsOwned.Select(i => i.itemId));
        Assert.Equal(250, data.playerData.coins);
        // The first account had chosen environment 1, which the new one does not own, so the
        // choice falls back to 0.
        Assert.Equal(0, preferences.GetInt("StartingEnvironment"));
        Assert.Same(data.environmentsData.environments[0], data.environmentsData.activeEnvironment);
    }

    /// <summary>Title data, catalogue, the upload that opens the inventory step, player data.</summary>
    public static TheoryData<int> EveryStep => new() { 0, 1, 3, 4 };

    /// <summary>The backend goes down as the step starts: the chain ends there, logs the report once and hands the error on.</summary>
    [Theory]
    [MemberData(nameof(EveryStep))]
    public void TheChainStopsAtTheFailingStep(int failingStep)
    {
        NewGame();
        fixture.SignIn();
        GameResultManager.AddGameResultAndUpload(500, 10, 10, 150, "enemy", null, null);
        // The handler runs inside the log call, so the error is in force before the step sends its
        // request.
        void Fail(LogLevel level, string message)
        {
            if (message.StartsWith(StepLines[failingStep])) fixture.Settings.ForcedErrorCode = BackendErrorCode.ConnectionError;
        }
        Log.Written += Fail;
        try
        {
            var (done, error) = RunChain();
            Assert.False(done);
            Assert.Equal(BackendErrorCode.ConnectionError, error?.Code);
        }
        finally
        {
            Log.Written -= Fail;
        }
        var steps = StepsLogged();
        // For failing step 3 the range is the first four lines: the failing step is logged, but
        // nothing after it.
        Assert.Equal(StepLines[..(failingStep + 1)], steps);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("failed: 1123"));
        // Step 3 is the upload, and a result that could not be sent must stay in the buffer.
        if (failingStep == 3) Assert.Single(GameResultManager.BufferedEntries);
    }
}
