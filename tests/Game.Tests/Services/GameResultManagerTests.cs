/*
 * Tests the buffer that keeps finished runs on disk until the backend has booked them. Runs enter
 * through AddGameResultAndUpload; when the buffer reaches its limit, or UploadBuffer is called,
 * they go out in batches of that limit and leave the buffer once they are confirmed. The tests
 * step frames until the upload ends, then compare the buffer, the stored text and the account's
 * statistics, so both lost and doubly booked runs would show. The manager is static, so the
 * fixture prepares its store and session for each test.
 */
using com.quorvale.dunmarrow.services;
using Dunmarrow.Engine;
using Dunmarrow.Game.Tests.Foundation;
using Dunmarrow.Platform.Backend;

namespace Dunmarrow.Game.Tests.Services;

[Collection("World")]
public sealed class GameResultManagerTests : IDisposable
{
    readonly ServicesFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Score, coins and distance grow with the run number, so a score names its run and the coin
    /// sum shows whether each run was booked exactly once.
    /// </summary>
    static void Play(int run) => GameResultManager.AddGameResultAndUpload(run * 100, run, run, run * 40, "wave", null, null);

    /// <summary>
    /// Steps frames until the upload ends and returns the starting count followed by each different
    /// count seen, so a result of 5, 0 means that the batch left the buffer in one go.
    /// </summary>
    List<int> WatchBufferWhileUploading()
    {
        var counts = new List<int> { GameResultManager.BufferedEntries.Count };
        fixture.StepUntil(() =>
        {
            int count = GameResultManager.BufferedEntries.Count;
            if (count != counts[^1]) counts.Add(count);
            return !GameResultManager.IsUploading;
        });
        return counts;
    }

    [Fact]
    public void FourRunsAreOnlyStoredAndTheFifthSendsAllFive()
    {
        fixture.SignIn();
        for (int run = 1; run <= 4; run++) Play(run);
        fixture.Step(10);
        Assert.False(GameResultManager.IsUploading);
        // A second store opened on the same path reads what is on disk, not what the manager holds
        // in memory.
        Assert.Contains("\"score\":400", new ServicesFixture.KillableStore(fixture.StorePath).GetString(GameResultManager.PREFS_KEY));
        Assert.False(fixture.Statistics().ContainsKey("games_played"));

        Play(5);
        Assert.Equal([5, 0], WatchBufferWhileUploading());
        Assert.Equal(5, fixture.Statistics()["games_played"]);
        // An emptied buffer removes its key instead of storing an empty list.
        Assert.DoesNotContain(GameResultManager.PREFS_KEY, fixture.Store.Raw);
    }

    [Fact]
    public void TwelveStoredRunsGoOutInBatchesOfFiveFiveAndTwoOldestFirst()
    {
        fixture.SignIn();
        // The limit is both the trigger for an upload and the batch size. Raising it to 20 lets 12
        // runs gather unsent; lowering it to 5 then makes the batches 5, 5 and 2.
        GameResultManager.SetMaxBufferedGames(20);
        for (int run = 1; run <= 12; run++) Play(run);
        GameResultManager.SetMaxBufferedGames(5);
        int successes = 0;
        GameResultManager.UploadBuffer(() => successes++, _ => Assert.Fail("no failure expected"));
        var seenFirst = new List<int>();
        var counts = new List<int> { 12 };
        fixture.StepUntil(() =>
        {
            var entries = GameResultManager.BufferedEntries;
            if (entries.Count != counts[^1])
            {
                counts.Add(entries.Count);
                if (entries.Count > 0) seenFirst.Add(entries[0].score);
            }
            return !GameResultManager.IsUploading;
        });
        Assert.Equal([12, 7, 2, 0], counts);
        // Once runs 1 to 5 are gone the oldest score is 600, and after the next five it is 1100,
        // so the oldest runs go first.
        Assert.Equal([600, 1100], seenFirst);
        // The callback answers for the whole upload, not for each batch.
        Assert.Equal(1, successes);
        Assert.Equal(12, fixture.Statistics()["games_played"]);
    }

    [Fact]
    public void AFailedMiddleBatchGoesBehindTheRestAndIsSentLaterOnce()
    {
        fixture.SignIn();
        GameResultManager.SetMaxBufferedGames(20);
        for (int run = 1; run <= 12; run++) Play(run);
        GameResultManager.SetMaxBufferedGames(5);
        // The backend goes down once the first batch is confirmed.
        fixture.Store.KillWhen = () =>
        {
            if (GameResultManager.BufferedEntries.Count == 7) fixture.Settings.ForcedErrorCode = BackendErrorCode.ConnectionError;
            // The predicate serves only as a hook to notice the count; returning false keeps the
            // store itself alive.
            return false;
        };
        BackendError? failure = null;
        using (var log = new LogCapture())
        {
            GameResultManager.UploadBuffer(() => Assert.Fail("the upload should fail"), e => failure = e);
            fixture.StepUntil(() => failure != null);
            Assert.True(log.Contains(LogLevel.Error, "Error while sending score, entries left: 7, error message: "));
        }
        fixture.Store.KillWhen = null;
        fixture.Settings.ForcedErrorCode = null;
        // The batch that failed held runs 6 to 10. They move behind 11 and 12 in their own order,
        // so a batch that keeps failing does not block the others.
        Assert.Equal([1100, 1200, 600, 700, 800, 900, 1000], GameResultManager.BufferedEntries.Select(e => e.score));
        Assert.Equal(5, fixture.Statistics()["games_played"]);

        bool done = false;
        GameResultManager.UploadBuffer(() => done = true, e => Assert.Fail(e.GenerateErrorReport()));
        fixture.StepUntil(() => done);
        var statistics = fixture.Statistics();
        Assert.Equal(12, statistics["games_played"]);
        // 1 + 2 + ... + 12 is 78, so no run was lost or counted twice across the two uploads.
        Assert.Equal(78, statistics["coins_sum"]);
    }

    [Fact]
    public void EntriesTheBackendRefusesAreLoggedAndKeptAsideWhileTheRestIsBooked()
    {
        fixture.SignIn();
        for (int run = 1; run <= 3; run++) Play(run);
        using var log = new LogCapture();
        bool done = false;
        GameResultManager.AddGameResultAndUpload(1, 1, 1, 1, "lava", null, null);
        // This fifth result reaches the limit and starts the upload, so the callbacks passed here
        // answer for all five.
        GameResultManager.AddGameResultAndUpload(100, 1_000_000, 1_000_000, 100, "wave", () => done = true, e => Assert.Fail(e.GenerateErrorReport()));
        fixture.StepUntil(() => done);
        Assert.Empty(GameResultManager.BufferedEntries);
        // Both refused results have left the buffer, yet the upload still counts as a success for
        // the other three.
        Assert.Equal(3, fixture.Statistics()["games_played"]);
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.StartsWith("The backend refused a result")));
        // The buffer is JSON held as a string inside the store's own JSON, so its quotes are
        // escaped and must be restored before searching.
        string stored = fixture.Store.Raw.Replace("\\u0022", "\"");
        Assert.Contains("\"deathType\":\"lava\"", stored);
        Assert.Contains("\"coins\":1000000", stored);
    }

    [Fact]
    public void ResultsStoredWhileSignedOutAreBookedOnceByTheNextAccountEvenAfterALostAnswerAndASwitch()
    {
        GameResultManager.SetMaxBufferedGames(10);
        for (int run = 1; run <= 3; run++) Play(run);
        fixture.SignIn("first");
        // With every answer dropped, the client gets an error and cannot tell whether the backend
        // booked the runs.
        fixture.Settings.DropRate = 1;
        BackendError? lost = null;
        GameResultManager.UploadBuffer(null, e => lost = e);
        fixture.StepUntil(() => lost != null);
        fixture.Settings.DropRate = 0;

        fixture.SignIn("second");
        bool done = false;
        GameResultManager.UploadBuffer(() => done = true, null);
        fixture.StepUntil(() => done);
        // The runs were tied to the first account when it tried to send them, so the second
        // account's upload succeeds without taking them.
        Assert.False(fixture.Statistics().ContainsKey("games_played"));
        Assert.Equal(3, GameResultManager.BufferedEntries.Count);

        fixture.SignIn("first");
        done = false;
        GameResultManager.UploadBuffer(() => done = true, null);
        fixture.StepUntil(() => done);
        // The same three runs are sent again, and the total of exactly 3 shows that the repeat was
        // not added on top.
        Assert.Equal(3, fixture.Statistics()["games_played"]);
        Assert.Empty(GameResultManager.BufferedEntries);
    }

    [Fact]
    public void ARequestDuringAnUploadJoinsItAndIsAnsweredOnce()
    {
        fixture.SignIn();
        GameResultManager.SetMaxBufferedGames(10);
        for (int run = 1; run <= 6; run++) Play(run);
        // The lower limit makes the upload take several batches, so there is time for a second
        // request and a new run to arrive.
        GameResultManager.SetMaxBufferedGames(3);
        int first = 0, joiner = 0, later = 0;
        GameResultManager.UploadBuffer(() => first++, null);
        GameResultManager.UploadBuffer(() => joiner++, null);
        // Added while the upload runs; the buffer is empty afterwards, so this run went out with
        // it.
        Play(7);
        fixture.StepUntil(() => !GameResultManager.IsUploading);
        Assert.Equal((1, 1), (first, joiner));
        Assert.Empty(GameResultManager.BufferedEntries);

        GameResultManager.UploadBuffer(() => later++, null);
        fixture.Step(5);
        // The earlier callbacks still stand at 1, so a later upload does not call them again.
        Assert.Equal((1, 1, 1), (first, joiner, later));
        Assert.Equal(7, fixture.Statistics()["games_played"]);
    }

    [Fact]
    public void AnEmptyBufferAnswersAtOnceWithoutCallingTheBackend()
    {
        fixture.SignIn();
        // A call to the backend would now fail, so success proves that none was made.
        fixture.Settings.ForcedErrorCode = BackendErrorCode.InternalServerError;
        bool done = false;
        GameResultManager.UploadBuffer(() => done = true, e => Assert.Fail(e.GenerateErrorReport()));
        // No frame is stepped in between: the callback runs before UploadBuffer returns.
        Assert.True(done);
        Assert.False(GameResultManager.IsUploading);
    }

    [Fact]
    public void AnUploadWhileSignedOutFailsAndKeepsEveryResult()
    {
        fixture.SignIn();
        for (int run = 1; run <= 3; run++) Play(run);
        fixture.Client.ForgetAllCredentials();
        BackendError? failure = null;
        GameResultManager.UploadBuffer(null, e => failure = e);
        // The failure also comes within the call, before any frame, and the three results stay
        // buffered.
        Assert.Equal(BackendErrorCode.NotAuthenticated, failure?.Code);
        Assert.False(GameResultManager.IsUploading);
        Assert.Equal(3, GameResultManager.BufferedEntries.Count);
    }

    [Fact]
    public void ResultsWaitForTheAccountTheyWerePlayedOn()
    {
        fixture.SignIn("first");
        GameResultManager.SetMaxBufferedGames(10);
        for (int run = 1; run <= 3; run++) Play(run);
        fixture.SignIn("second");
        Play(4);
        bool done = false;
        GameResultManager.UploadBuffer(() => done = true, null);
        fixture.StepUntil(() => done);
        // Only run 4 was played on this account; the other three wait in the buffer, and the
        // upload still reports success.
        Assert.Equal(1, fixture.Statistics()["games_played"]);
        Assert.Equal(3, GameResultManager.BufferedEntries.Count);

        fixture.SignIn("first");
        done = false;
        GameResultManager.UploadBuffer(() => done = true, null);
        fixture.StepUntil(() => done);
        Assert.Equal(3, fixture.Statistics()["games_played"]);
        Assert.Empty(GameResultManager.BufferedEntries);
    }

    [Fact]
    public void ABufferInThePlainStoredFormIsReadAndSent()
    {
        // This form has only the run's own values, with no mark of an account, and the account
        // signed in now gets the run.
        fixture.Store.SetString(GameResultManager.PREFS_KEY,
            "{\"entries\":[{\"score\":1520,\"coins\":64,\"baseCoins\":32,\"distance\":1380,\"deathType\":\"enemy\"}]}");
        // The text must be on disk before the new session starts, as that is where
        // InitializeBuffer has to find it.
        fixture.Store.Save();
        fixture.NewSession();
        fixture.SignIn();
        GameResultManager.InitializeBuffer();
        bool done = false;
        GameResultManager.UploadBuffer(() => done = true, null);
        fixture.StepUntil(() => done);
        var statistics = fixture.Statistics();
        // The death type becomes part of a statistic's name: "enemy" is counted under
        // deaths_enemy.
        Assert.Equal((1, 1520, 1), (statistics["games_played"], statistics["highscore"], statistics["deaths_enemy"]));
    }

    [Fact]
    public void AnUnreadableBufferIsMovedAsideNotOverwritten()
    {
        // The score is text where a number belongs, so the only entry cannot be read.
        fixture.Store.SetString(GameResultManager.PREFS_KEY, "{\"entries\":[{\"score\":\"lots\"}]}");
        fixture.Store.Save();
        fixture.NewSession();
        fixture.SignIn();
        using var log = new LogCapture();
        GameResultManager.InitializeBuffer();
        // Storing a new run writes the buffer's key again, which would destroy the unreadable text
        // had it not been moved first.
        Play(1);
        Assert.True(log.Contains(LogLevel.Error, "Error deserializing buffer: "));
        var reopened = new ServicesFixture.KillableStore(fixture.StorePath);
        Assert.Contains("\"score\":100", reopened.GetString(GameResultManager.PREFS_KEY));
        Assert.Contains("{\"score\":\"lots\"}", fixture.Store.Raw.Replace("\\u0022", "\""));
    }

    [Fact]
    public void OneMalformedEntryIsSetAsideAloneAndTheOthersAreSent()
    {
        fixture.Store.SetString(GameResultManager.PREFS_KEY,
            "{\"entries\":[{\"score\":150,\"coins\":10,\"baseCoins\":10,\"distance\":100,\"deathType\":\"wave\"}," +
            "{\"score\":\"lots\"},{\"score\":300,\"coins\":20,\"baseCoins\":20,\"distance\":200,\"deathType\":\"wall\"}]}");
        fixture.Store.Save();
        fixture.NewSession();
        fixture.SignIn();
        using var log = new LogCapture();
        GameResultManager.InitializeBuffer();
        // Only the middle entry is malformed; the ones before and after it still load.
        Assert.Equal(2, GameResultManager.BufferedEntries.Count);
        Assert.True(log.Contains(LogLevel.Error, "Error deserializing buffer: 1 malformed"));
        bool done = false;
        GameResultManager.UploadBuffer(() => done = true, null);
        fixture.StepUntil(() => done);
        Assert.Equal(2, fixture.Statistics()["games_played"]);
        // The malformed entry is kept in the store even after the readable ones were sent and the
        // buffer was emptied.
        Assert.Contains("{\"score\":\"lots\"}", fixture.Store.Raw.Replace("\\u0022", "\""));
    }

    [Fact]
    public void APreparedStoreIsOpenedOffTheMainThread()
    {
        // Starting from this thread's id makes the last check fail both when the store is opened
        // here and when the delegate never runs.
        int openedOn = Environment.CurrentManagedThreadId;
        // The fixture's opener is kept and called inside the new one, so only the thread is
        // recorded and the store stays the same.
        var open = GameResultManager.OpenStore;
        GameResultManager.OpenStore = () =>
        {
            openedOn = Environment.CurrentManagedThreadId;
            return open();
        };
        GameResultManager.PrepareStore();
        fixture.SignIn();
        Play(1);
        Assert.NotEqual(Environment.CurrentManagedThreadId, openedOn);
        // The run played after the preparation is in the buffer, so the manager works with the
        // store that was opened on the other thread.
        Assert.Single(GameResultManager.BufferedEntries);
    }

    [Fact]
    public void TheEncryptedStoreOpensWithTheConfiguredPasswordAndSalt()
    {
        Assert.Equal(16, GameResultManager.prefsPass.Length);
        Assert.Equal(8, GameResultManager.prefsSalt.Length);
        string path = Path.Combine(fixture.Folder, "secure.prefs");
        GameResultManager.OpenStore = () => new EncryptedPreferences(path, GameResultManager.prefsPass, GameResultManager.prefsSalt, 1000);
        fixture.SignIn();
        Play(1);
        // The field name would be readable in a plain store, so its absence shows that the file's
        // content is encrypted.
        Assert.DoesNotContain("score", File.ReadAllText(path));

        fixture.NewSession();
        // The same path, password and salt open the file again; the run is found only if it can be
        // decrypted with them.
        GameResultManager.OpenStore = () => new EncryptedPreferences(path, GameResultManager.prefsPass, GameResultManager.prefsSalt, 1000);
        Assert.Single(GameResultManager.BufferedEntries);
    }
}
