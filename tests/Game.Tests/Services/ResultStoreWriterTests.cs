/*
 * Holds the disk back to look at the time between handing over a result and finishing its write.
 * The store waits on an event that starts open: Reset holds the writes, Set lets them through, and
 * Flush waits for those handed over so far. A test that closes the gate therefore has to open it
 * again before it relies on Flush. What was really written is read through a second store or a new
 * session, not from the buffer in memory.
 */
using com.quorvale.dunmarrow.services;
using Dunmarrow.Engine;
using Dunmarrow.Game.Tests.Foundation;
using Dunmarrow.Platform.Backend;

namespace Dunmarrow.Game.Tests.Services;

/// <summary>The result buffer's file written on its own thread: the same file, never a lost run, never a send ahead of the write.</summary>
[Collection("World")]
public sealed class ResultStoreWriterTests : IDisposable
{
    readonly ServicesFixture fixture = new();
    readonly ManualResetEventSlim disk = new(true);

    public ResultStoreWriterTests()
    {
        fixture.Store.Gate = disk;
        // With no queue set, Play returns while its write still waits at the gate, which the tests
        // below depend on.
        GameResultManager.WriteQueue = null;
    }

    public void Dispose()
    {
        // Open the gate first so that held writes can finish, then flush them before the fixture
        // that supplies the store goes away.
        disk.Set();
        GameResultManager.Flush();
        fixture.Dispose();
    }

    static void Play(int run) => GameResultManager.AddGameResultAndUpload(run * 100, run, run, run * 40, "wave", null, null);

    /// <summary>Frames, each after the writes handed over so far have reached the disk, until <paramref name="done"/>.</summary>
    void StepUntilWritten(Func<bool> done)
    {
        for (int frame = 0; frame < 600 && !done(); frame++)
        {
            // Frames pass much faster than a thread writes, so without this wait the 600 frames
            // could be used up before the disk is done. The gate must be open here.
            GameResultManager.Flush();
            fixture.Step();
        }
        Assert.True(done(), "timed out waiting");
    }

    /// <summary>
    /// Opens a new store on the same path, so the text comes from the file and not from what the
    /// running store holds in memory.
    /// </summary>
    string StoredOnDisk() => new ServicesFixture.KillableStore(fixture.StorePath).GetString(GameResultManager.PREFS_KEY);

    [Fact]
    public void TheFileHoldsTheBufferInItsStoredFormOnceTheGameQuits()
    {
        string player = fixture.SignIn();
        disk.Reset();
        Play(1);
        Play(2);
        // The frame went on: the write waits for the disk.
        Assert.Equal("", StoredOnDisk());
        // Quit and Flush run on this thread, so another one has to open the gate; the delay lets
        // Quit begin while the writes are still held.
        ThreadPool.QueueUserWorkItem(_ =>
        {
            Thread.Sleep(200);
            disk.Set();
        });
        fixture.World.Quit();
        Assert.True(GameResultManager.Flush());
        // Compares the whole text, so a renamed, added or reordered field fails here; runs stay in
        // the order played, each with its player's id.
        Assert.Equal(
            "{\"entries\":[" +
            "{\"score\":100,\"coins\":1,\"baseCoins\":1,\"distance\":40,\"deathType\":\"wave\",\"playerId\":\"" + player + "\"}," +
            "{\"score\":200,\"coins\":2,\"baseCoins\":2,\"distance\":80,\"deathType\":\"wave\",\"playerId\":\"" + player + "\"}]}",
            StoredOnDisk());

        fixture.NewSession();
        Assert.Equal([100, 200], GameResultManager.BufferedEntries.Select(e => e.score));
    }

    [Fact]
    public void TheEncryptedFileIsWrittenOffTheMainThreadAndReadsBackAfterARestart()
    {
        string path = Path.Combine(fixture.Folder, "secure.prefs");
        GameResultManager.OpenStore = () => new EncryptedPreferences(path, GameResultManager.prefsPass, GameResultManager.prefsSalt, 1000);
        fixture.SignIn();
        Play(1);
        Assert.True(GameResultManager.Flush());
        // The field name would be readable in plain JSON, so its absence shows that the text was
        // not written as it is.
        Assert.DoesNotContain("score", File.ReadAllText(path));

        fixture.NewSession();
        // Set again after the new session and before the buffer is first read, with the same path
        // and keys, so that it opens the file just written.
        GameResultManager.OpenStore = () => new EncryptedPreferences(path, GameResultManager.prefsPass, GameResultManager.prefsSalt, 1000);
        Assert.Equal(100, Assert.Single(GameResultManager.BufferedEntries).score);
    }

    [Fact]
    public void ABatchIsSentOnlyOnceItsIdIsOnDisk()
    {
        fixture.SignIn();
        // A batch size of 1 makes the single run below start an upload at once.
        GameResultManager.SetMaxBufferedGames(1);
        disk.Reset();
        Play(1);
        fixture.Step(30);
        Assert.True(GameResultManager.IsUploading);
        // Thirty frames on, the upload counts as running but nothing is booked, because the id is
        // still held at the gate. Were the batch sent earlier, a game killed at this point would
        // restart without the id and could have the run booked twice.
        Assert.False(fixture.Statistics().ContainsKey("games_played"));

        disk.Set();
        StepUntilWritten(() => !GameResultManager.IsUploading);
        Assert.Equal(1, fixture.Statistics()["games_played"]);
        Assert.Empty(GameResultManager.BufferedEntries);
    }

    [Fact]
    public void AWriteThatFailsIsLoggedKeepsTheResultsAndIsDoneAgainWithTheNextSave()
    {
        // A file where the store's folder should be: every write fails, as on a full or read-only disk.
        string blocked = Path.Combine(fixture.Folder, "blocked");
        File.WriteAllText(blocked, "");
        string path = Path.Combine(blocked, "results.prefs");
        GameResultManager.OpenStore = () => new ServicesFixture.KillableStore(path);
        fixture.SignIn();
        using var log = new LogCapture();
        for (int run = 1; run <= 4; run++) Play(run);
        BackendError? failure = null;
        // The success callback fails the test, because no write can succeed here; the caller must
        // get the error instead.
        GameResultManager.AddGameResultAndUpload(500, 5, 5, 200, "wave", () => Assert.Fail("nothing was stored"), e => failure = e);
        StepUntilWritten(() => !GameResultManager.IsUploading);
        Assert.True(log.Contains(LogLevel.Error, "The results could not be stored yet; they are kept in memory and stored with the next save"));
        Assert.Equal("The result buffer could not be stored", failure?.ErrorMessage);
        Assert.False(log.Contains(LogLevel.Info, "Result stored"));
        Assert.Equal(5, GameResultManager.BufferedEntries.Count);
        Assert.False(fixture.Statistics().ContainsKey("games_played"));

        // With the blocking file gone the folder can be created, and the next save writes the
        // whole buffer: the five runs kept in memory and the sixth make the 6 games booked below.
        File.Delete(blocked);
        Play(6);
        StepUntilWritten(() => !GameResultManager.IsUploading && log.Contains(LogLevel.Info, "Result stored"));
        Assert.Equal(6, fixture.Statistics()["games_played"]);
    }
}
