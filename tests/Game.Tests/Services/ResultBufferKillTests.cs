using com.quorvale.dunmarrow.services;

namespace Dunmarrow.Game.Tests.Services;

/// <summary>
/// Twelve runs played with a batch size of 5 while the game is killed at every step of an upload, or
/// while the backend's answers get lost: what the backend booked must equal what was played.
/// </summary>
[Collection("World")]
public sealed class ResultBufferKillTests : IDisposable
{
    const int Runs = 12;
    const int CoinsOfAllRuns = Runs * (Runs + 1) / 2;

    readonly ServicesFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    static void Play(int run) => GameResultManager.AddGameResultAndUpload(run * 100, run, run, run * 40, "wave", null, null);

    void Restart()
    {
        fixture.NewSession();
        fixture.SignIn();
    }

    /// <summary>Plays every run; <paramref name="killAfterRun"/> kills the game right after that run was handed over, before any frame.</summary>
    void PlayAll(int killAfterRun = 0)
    {
        for (int run = 1; run <= Runs; run++)
        {
            try
            {
                Play(run);
            }
            catch (ServicesFixture.KilledException)
            {
                Restart();
                continue;
            }
            if (run == killAfterRun)
            {
                Restart();
                continue;
            }
            fixture.StepUntil(() => !GameResultManager.IsUploading || fixture.Store.Killed);
            if (fixture.Store.Killed) Restart();
        }
    }

    void AssertBookedExactlyOnce()
    {
        fixture.Settings.DropRate = 0;
        Restart();
        bool done = false;
        GameResultManager.UploadBuffer(() => done = true, e => Assert.Fail(e.GenerateErrorReport()));
        fixture.StepUntil(() => done);
        Assert.Empty(GameResultManager.BufferedEntries);
        var statistics = fixture.Statistics();
        Assert.Equal(Runs, statistics["games_played"]);
        Assert.Equal(CoinsOfAllRuns, statistics["coins_sum"]);
        Assert.Equal(Runs, statistics["deaths_wave"]);
    }

    public static TheoryData<int> EveryRun => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 };

    /// <summary>Killed before sending (runs that only stored) or after the backend booked, before its answer arrived.</summary>
    [Theory]
    [MemberData(nameof(EveryRun))]
    public void AKillRightAfterAnyRunLosesNothingAndBooksNothingTwice(int killAfterRun)
    {
        fixture.SignIn();
        PlayAll(killAfterRun);
        AssertBookedExactlyOnce();
    }

    public static TheoryData<int> EverySaveOfAnUpload => new() { 1, 2, 3, 4 };

    /// <summary>
    /// Odd saves store a batch's id before it is sent, even ones drop the batch once the answer came:
    /// a kill at the first is a kill before sending, at the second a kill before the answer is saved.
    /// </summary>
    [Theory]
    [MemberData(nameof(EverySaveOfAnUpload))]
    public void AKillAtAnySaveOfAnUploadLosesNothingAndBooksNothingTwice(int killAtSave)
    {
        fixture.SignIn();
        int uploadSaves = 0;
        fixture.Store.KillWhen = () => GameResultManager.IsUploading && ++uploadSaves == killAtSave;
        PlayAll();
        Assert.True(uploadSaves >= killAtSave, "the kill point was never reached");
        AssertBookedExactlyOnce();
    }

    [Fact]
    public void LostAnswersLeadToTheSameBatchBeingSentAgainAndBookedOnce()
    {
        fixture.SignIn();
        fixture.Settings.DropRate = 0.5;
        fixture.Settings.TimeoutSeconds = 0.2f;
        PlayAll();
        for (int attempt = 0; attempt < 40 && GameResultManager.BufferedEntries.Count > 0; attempt++)
        {
            GameResultManager.UploadBuffer(null, null);
            fixture.StepUntil(() => !GameResultManager.IsUploading);
        }
        AssertBookedExactlyOnce();
    }
}
