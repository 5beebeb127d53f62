/*
 * Checks what the backend does across restarts, with slow, failing or lost answers, on a worker
 * thread, and with a damaged database. Faults are switched on through the settings callback of a
 * BackendFixture; damage is done to the SQLite file itself between closing the server and Restart.
 * Restart also creates a new client without a session, so tests sign in again before they go on.
 * Raw and RawValue reach the file past the backend and are used only while the server is closed.
 */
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
        // The cap costs the whole 250 VC that a new account has, which is why the balance is 0
        // after the restart.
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
        // The limit of 100 lies well above the 40 seeded entries, so rows added by a second
        // seeding would show in the count.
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
        // Half a second at 60 steps per second makes 30 frames.
        Assert.True(answer.Frame - answer.StartFrame >= 30, $"answered after {answer.Frame - answer.StartFrame} frames");
    }

    [Fact]
    public void InjectedFailuresAnswerWithTheirCode()
    {
        // A rate of 1 makes every call fail, so the outcome does not hang on chance.
        using (var failing = new BackendFixture(s => s.FailureRate = 1))
        {
            failing.Fails<LoginResult>(BackendErrorCode.ConnectionError, (ok, err) =>
                failing.Client.LoginWithCustomID(new LoginWithCustomIdRequest { CustomId = "x", CreateAccount = true }, ok, err));
        }
        // Nobody is signed in here, yet the forced code comes back instead of NotAuthenticated:
        // the injected error wins over the session check.
        using var forced = new BackendFixture(s => s.ForcedErrorCode = BackendErrorCode.ProfileDoesNotExist);
        var error = forced.Fails<GetTitleDataResult>(BackendErrorCode.ProfileDoesNotExist, (ok, err) =>
            forced.Client.GetTitleData(new GetTitleDataRequest(), ok, err));
        // The report must name both the call and the numeric code, so that a log line is enough to
        // tell what failed.
        Assert.Contains("GetTitleData", error.GenerateErrorReport());
        Assert.Contains("1298", error.GenerateErrorReport());
    }

    [Fact]
    public void ADroppedAnswerTimesOutOnce()
    {
        // With every answer dropped, only the timeout can end the call: 2 s are about 120 frames,
        // and the range below leaves some room around that. The limit of 600 frames keeps the
        // helper from giving up first.
        using var backend = new BackendFixture(s => { s.DropRate = 1; s.TimeoutSeconds = 2; });
        var answer = backend.Call<LoginResult>((ok, err) =>
            backend.Client.LoginWithCustomID(new LoginWithCustomIdRequest { CustomId = "lost", CreateAccount = true }, ok, err), maxFrames: 600);
        Assert.Equal(BackendErrorCode.ConnectionError, answer.Error?.Code);
        Assert.InRange(answer.Frame - answer.StartFrame, 115, 130);
        // The further steps, more than three timeouts long, would bring out a second error or a
        // late answer. Neither may come, and the lost login must not count as a session.
        for (int i = 0; i < 400; i++) backend.World.Step(1 / 60f);
        Assert.Equal(1, answer.Count);
        Assert.False(backend.Client.IsClientLoggedIn());
    }

    [Fact]
    public void TheWorkerThreadAnswersOnTheMainThread()
    {
        using var inline = new BackendFixture();
        var settings = inline.Settings;
        // The fixture's own server keeps backend.db open, so the worker gets a second file in the
        // same temporary folder.
        settings.DatabasePath = Path.Combine(Path.GetDirectoryName(settings.DatabasePath)!, "worker.db");
        settings.UseWorkerThread = true;
        var client = GameBackend.CreateDefault(settings);
        int mainThread = Environment.CurrentManagedThreadId;
        // Managed thread ids are positive, so -1 can stand for "not answered yet" and also ends
        // the loop below correctly.
        int answeredOn = -1;
        client.LoginWithCustomID(new LoginWithCustomIdRequest { CustomId = "worker", CreateAccount = true },
            _ => answeredOn = Environment.CurrentManagedThreadId, e => Assert.Fail(e.GenerateErrorReport()));
        var world = Engine.World.Current;
        for (int i = 0; i < 2000 && answeredOn < 0; i++)
        {
            world.Step(1 / 60f);
            // The worker needs real time, not just simulated frames; without the pause the 2000
            // steps could be over before it has finished.
            Thread.Sleep(1);
        }
        Assert.Equal(mainThread, answeredOn);
    }

    [Fact]
    public void AnUnreadableDatabaseIsKeptAsideAndTheBackendStartsAgain()
    {
        using var backend = new BackendFixture();
        // The file can be replaced only after the server has let go of it. Restart disposes the
        // same server once more, so LocalBackend.Dispose has to bear a second call.
        backend.Server.Dispose();
        File.WriteAllText(backend.Settings.DatabasePath, "this is not a database, just text that got here somehow");
        // A write-ahead log left behind belongs to the old database, and SQLite could try to apply
        // it to the new content. File.Delete does nothing if there is no such file.
        File.Delete(backend.Settings.DatabasePath + "-wal");
        backend.Restart();
        // A new account for this device shows that the backend began with an empty database, while
        // the damaged file was renamed and not deleted.
        Assert.True(backend.SignIn("after").NewlyCreated);
        var folder = Path.GetDirectoryName(backend.Settings.DatabasePath)!;
        Assert.Single(Directory.GetFiles(folder, "backend.db.unreadable-*"));
    }

    [Fact]
    public void AFreshDatabaseGivesTheSameDeviceTheSamePlayerId()
    {
        using var backend = new BackendFixture();
        // The account is lost with the file, so an equal id afterwards means that it is derived
        // from the device id and not drawn at random. The check with device-8 rules out one id for
        // all.
        string before = backend.SignIn("device-7").PlayFabId;
        backend.Server.Dispose();
        File.WriteAllText(backend.Settings.DatabasePath, "damaged");
        File.Delete(backend.Settings.DatabasePath + "-wal");
        backend.Restart();
        Assert.Equal(before, backend.SignIn("device-7").PlayFabId);
        Assert.NotEqual(before, backend.SignIn("device-8").PlayFabId);
    }

    /// <summary>
    /// Pooling is off so that disposing the connection really closes the file; a pooled connection
    /// would keep it open while the backend starts again.
    /// </summary>
    static void Raw(BackendFixture backend, string sql)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + backend.Settings.DatabasePath + ";Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Returns the first column of the first row in the type SQLite stored, or null when there is
    /// no row, so a test can tell text from a number.
    /// </summary>
    static object? RawValue(BackendFixture backend, string sql)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + backend.Settings.DatabasePath + ";Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    [Fact]
    public void TextInAWalletOrStatisticsColumnIsNeverReadAsZeroNorWrittenBack()
    {
        using var backend = new BackendFixture();
        string player = backend.SignIn().PlayFabId;
        // Booking a run first creates the games_played row; without it the UPDATE below would
        // match nothing. The entries are themselves a JSON text inside the parameter, hence the
        // escaped quotes.
        backend.Ok<ExecuteCloudScriptResult>((ok, err) => backend.Client.ExecuteCloudScript(new ExecuteCloudScriptRequest
        {
            FunctionName = "setMultiplePostGameStatistics",
            FunctionParameter = new { entries = "[{\"score\":300,\"coins\":20,\"baseCoins\":20,\"distance\":250,\"deathType\":\"wave\"}]" },
        }, ok, err));
        backend.Server.Dispose();
        // SQLite keeps text that is not a number even in a numeric column. Its own conversion
        // would read '1,647' as 1 and 'lots' as 0, and a later write would make that loss
        // permanent.
        Raw(backend, $"UPDATE wallet SET amount = '1,647' WHERE player_id = '{player}' AND code = 'VC'");
        Raw(backend, $"UPDATE statistics SET value = 'lots' WHERE player_id = '{player}' AND name = 'games_played'");
        backend.Restart();
        backend.SignIn();

        backend.Fails<GetUserInventoryResult>(BackendErrorCode.InternalServerError, (ok, err) => backend.Client.GetUserInventory(new GetUserInventoryRequest(), ok, err));
        backend.Fails<PurchaseItemResult>(BackendErrorCode.InternalServerError, (ok, err) => backend.Client.PurchaseItem(
            new PurchaseItemRequest { ItemId = "head_baseball_cap", VirtualCurrency = "VC", Price = 250, StoreId = "main_store" }, ok, err));
        // A run cannot be booked onto a damaged wallet: the call fails, so the game keeps the run for later.
        backend.Fails<ExecuteCloudScriptResult>(BackendErrorCode.InternalServerError, (ok, err) => backend.Client.ExecuteCloudScript(new ExecuteCloudScriptRequest
        {
            FunctionName = "setMultiplePostGameStatistics",
            FunctionParameter = new { entries = "[{\"score\":300,\"coins\":20,\"baseCoins\":20,\"distance\":250,\"deathType\":\"wave\"}]" },
        }, ok, err));
        // The two kinds of damage are handled differently: a bad wallet fails the whole call,
        // while a bad statistic is just left out of the list.
        var statistics = backend.Ok<GetPlayerStatisticsResult>((ok, err) => backend.Client.GetPlayerStatistics(new GetPlayerStatisticsRequest(), ok, err));
        Assert.DoesNotContain(statistics.Statistics, s => s.StatisticName == "games_played");

        backend.Server.Dispose();
        // Read past the backend, both texts are unchanged, so none of the failed calls wrote a
        // number over them.
        Assert.Equal("1,647", RawValue(backend, $"SELECT amount FROM wallet WHERE player_id = '{player}' AND code = 'VC'"));
        Assert.Equal("lots", RawValue(backend, $"SELECT value FROM statistics WHERE player_id = '{player}' AND name = 'games_played'"));
        backend.Restart();
    }

    [Fact]
    public void ACatalogueRowThatIsNotJsonIsLeftOutAndTheBackendStillOpens()
    {
        using var backend = new BackendFixture();
        backend.SignIn();
        backend.Server.Dispose();
        // The row stays in place and only its JSON is broken. After the restart that item alone is
        // missing, which also shows that opening does not seed it again.
        Raw(backend, "UPDATE catalog SET json = '{ not json' WHERE item_id = 'head_pirate_hat'");
        backend.Restart();
        backend.SignIn();
        var catalog = backend.Ok<GetCatalogItemsResult>((ok, err) => backend.Client.GetCatalogItems(new GetCatalogItemsRequest(), ok, err));
        Assert.DoesNotContain(catalog.Catalog, i => i.ItemId == "head_pirate_hat");
        Assert.Contains(catalog.Catalog, i => i.ItemId == "head_baseball_cap");
    }
}
