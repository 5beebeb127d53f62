using Dunmarrow.Platform.Backend;

namespace Dunmarrow.Platform.Tests.Backend;

[Collection("World")]
public sealed class PersistenceAndFaultTests
{
    [Fact]
    public void AccountsInventoryAndDataSurviveARestartAndTheSeedRunsOnce()
    {
        using var backend = new BackendFixture();
        var me = backend.SignIn("device");
        backend.Ok<PurchaseItemResult>((ok, err) => backend.Client.PurchaseItem(
            new PurchaseItemRequest { ItemId = "head_baseball_cap", VirtualCurrency = "VC", Price = 250, StoreId = "main_store" }, ok, err));
        backend.Ok<EmptyResult>((ok, err) => backend.Client.UpdateUserData(
            new UpdateUserDataRequest { Data = new() { ["currentHat"] = "head_baseball_cap" } }, ok, err));

        backend.Restart();
        var again = backend.SignIn("device");
        Assert.Equal(me.PlayFabId, again.PlayFabId);
        Assert.False(again.NewlyCreated);
        var inventory = backend.Inventory();
        Assert.Contains(inventory.Inventory, i => i.ItemId == "head_baseball_cap");
        Assert.Equal(0, inventory.VirtualCurrency["VC"]);
        var board = backend.Ok<GetLeaderboardResult>((ok, err) => backend.Client.GetLeaderboard(
            new GetLeaderboardRequest { StatisticName = "coins_all", MaxResultsCount = 100 }, ok, err));
        Assert.Equal(40, board.Leaderboard.Count);
    }

    [Fact]
    public void LatencyHoldsTheAnswerBack()
    {
        using var backend = new BackendFixture(s => s.LatencySeconds = 0.5f);
        var answer = backend.Call<LoginResult>((ok, err) =>
            backend.Client.LoginWithCustomID(new LoginWithCustomIdRequest { CustomId = "slow", CreateAccount = true }, ok, err));
        Assert.NotNull(answer.Result);
        Assert.True(answer.Frame - answer.StartFrame >= 30, $"answered after {answer.Frame - answer.StartFrame} frames");
    }

    [Fact]
    public void InjectedFailuresAnswerWithTheirCode()
    {
        using (var failing = new BackendFixture(s => s.FailureRate = 1))
        {
            failing.Fails<LoginResult>(BackendErrorCode.ConnectionError, (ok, err) =>
                failing.Client.LoginWithCustomID(new LoginWithCustomIdRequest { CustomId = "x", CreateAccount = true }, ok, err));
        }
        using var forced = new BackendFixture(s => s.ForcedErrorCode = BackendErrorCode.ProfileDoesNotExist);
        var error = forced.Fails<GetTitleDataResult>(BackendErrorCode.ProfileDoesNotExist, (ok, err) =>
            forced.Client.GetTitleData(new GetTitleDataRequest(), ok, err));
        Assert.Contains("GetTitleData", error.GenerateErrorReport());
        Assert.Contains("1298", error.GenerateErrorReport());
    }

    [Fact]
    public void ADroppedAnswerTimesOutOnce()
    {
        using var backend = new BackendFixture(s => { s.DropRate = 1; s.TimeoutSeconds = 2; });
        var answer = backend.Call<LoginResult>((ok, err) =>
            backend.Client.LoginWithCustomID(new LoginWithCustomIdRequest { CustomId = "lost", CreateAccount = true }, ok, err), maxFrames: 600);
        Assert.Equal(BackendErrorCode.ConnectionError, answer.Error?.Code);
        Assert.InRange(answer.Frame - answer.StartFrame, 115, 130);
        for (int i = 0; i < 400; i++) backend.World.Step(1 / 60f);
        Assert.Equal(1, answer.Count);
        Assert.False(backend.Client.IsClientLoggedIn());
    }

    [Fact]
    public void TheWorkerThreadAnswersOnTheMainThread()
    {
        using var inline = new BackendFixture();
        var settings = inline.Settings;
        settings.DatabasePath = Path.Combine(Path.GetDirectoryName(settings.DatabasePath)!, "worker.db");
        settings.UseWorkerThread = true;
        var client = GameBackend.CreateDefault(settings);
        int mainThread = Environment.CurrentManagedThreadId;
        int answeredOn = -1;
        client.LoginWithCustomID(new LoginWithCustomIdRequest { CustomId = "worker", CreateAccount = true },
            _ => answeredOn = Environment.CurrentManagedThreadId, e => Assert.Fail(e.GenerateErrorReport()));
        var world = Engine.World.Current;
        for (int i = 0; i < 2000 && answeredOn < 0; i++)
        {
            world.Step(1 / 60f);
            Thread.Sleep(1);
        }
        Assert.Equal(mainThread, answeredOn);
    }

    [Fact]
    public void AnUnreadableDatabaseIsKeptAsideAndTheBackendStartsAgain()
    {
        using var backend = new BackendFixture();
        backend.Server.Dispose();
        File.WriteAllText(backend.Settings.DatabasePath, "this is not a database, just text that got here somehow");
        File.Delete(backend.Settings.DatabasePath + "-wal");
        backend.Restart();
        Assert.True(backend.SignIn("after").NewlyCreated);
        var folder = Path.GetDirectoryName(backend.Settings.DatabasePath)!;
        Assert.Single(Directory.GetFiles(folder, "backend.db.unreadable-*"));
    }
}
