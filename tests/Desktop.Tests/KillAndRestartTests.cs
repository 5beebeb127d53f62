using System.Globalization;
using Xunit.Abstractions;

namespace Dunmarrow.Desktop.Tests;

/// <summary>
/// The whole game, playing by itself, killed at random moments and started again on the same data folder,
/// with backend answers late, lost and failing. Every run that was stored before a kill must be booked by
/// the backend exactly once: at least every run whose storing finished, at most every run whose storing
/// began. DUNMARROW_KILL_SOAK_CYCLES sets a longer soak (the default keeps the test to a couple of minutes).
/// </summary>
public sealed class KillAndRestartTests(ITestOutputHelper output) : IDisposable
{
    const int DefaultCycles = 10;
    const string Storing = "Storing result: ";
    const string Stored = "Result stored";

    readonly string folder = Directory.CreateTempSubdirectory("dunmarrow-kill-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    static int Cycles => int.TryParse(Environment.GetEnvironmentVariable("DUNMARROW_KILL_SOAK_CYCLES"), out int cycles) && cycles > 0 ? cycles : DefaultCycles;

    /// <summary>Runs stored by one process: begun (a kill may have come before the store was written) and finished.</summary>
    static (int Begun, int Finished) Runs(GameProcess game)
    {
        var lines = game.Lines;
        // A coin top-up after a doubling ad is not a run: it has no score and no distance.
        int begun = lines.Count(l => l.Contains(Storing, StringComparison.Ordinal) && !l.Contains("score 0, ", StringComparison.Ordinal));
        int finished = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            if (!lines[i].Contains(Storing, StringComparison.Ordinal) || lines[i].Contains("score 0, ", StringComparison.Ordinal)) continue;
            // The file is written on a thread of its own: its line follows before the next result is handed over.
            for (int next = i + 1; next < lines.Count && !lines[next].Contains(Storing, StringComparison.Ordinal); next++)
            {
                if (!lines[next].Contains(Stored, StringComparison.Ordinal)) continue;
                finished++;
                break;
            }
        }
        return (begun, finished);
    }

    static Dictionary<string, string> Faults(Random dice, int cycle) => new()
    {
        ["DUNMARROW_BACKEND_LATENCY"] = new[] { "0", "0.05", "0.4", "0.9" }[dice.Next(4)],
        ["DUNMARROW_BACKEND_DROP_RATE"] = new[] { "0", "0.05", "0.15" }[dice.Next(3)],
        ["DUNMARROW_BACKEND_FAILURE_RATE"] = new[] { "0", "0.05", "0.15" }[dice.Next(3)],
        ["DUNMARROW_BACKEND_TIMEOUT"] = "1",
        ["DUNMARROW_BACKEND_FAULT_SEED"] = cycle.ToString(CultureInfo.InvariantCulture),
        ["DUNMARROW_ADS_SECONDS"] = "0.5",
        ["DUNMARROW_AUTOPLAY_GIVE_UP_METRES"] = "60",
    };

    [Fact]
    public void EveryRunStoredBeforeAKillIsBookedExactlyOnce()
    {
        var dice = new Random(20261227);
        // A player past the tutorial: the first run is a short normal one, so even a slow machine stores runs
        // within the cycles' few seconds.
        File.WriteAllText(Path.Combine(folder, "preferences.json"), """{"TutorialDisabled":{"s":"true"}}""");
        int begun = 0, finished = 0;
        var log = new List<string>();
        for (int cycle = 1; cycle <= Cycles; cycle++)
        {
            var faults = Faults(dice, cycle);
            using var game = new GameProcess(folder, faults, "--headless", "--autoplay", "--seed", cycle.ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(TimeSpan.FromSeconds(2 + dice.NextDouble() * 12));
            game.Kill();
            var runs = Runs(game);
            begun += runs.Begun;
            finished += runs.Finished;
            log.Add($"cycle {cycle}: {string.Join(" ", faults.Values)} -> stored {runs.Finished}/{runs.Begun}, sent {game.Count("Succesfully sent")}");
            Assert.Equal(0, game.Count("Unhandled exception"));
        }

        // A last start without faults sends whatever is still waiting, before any new run ends.
        using (var last = new GameProcess(folder, new Dictionary<string, string>(), "--headless", "--frames", "240"))
        {
            Assert.True(last.WaitForExit(TimeSpan.FromSeconds(60)), "the last start did not end");
            Assert.Equal(0, last.ExitCode);
            Assert.Equal(0, last.Count(Storing));
        }
        long booked = GameProcess.BookedGames(folder);
        string report = $"booked {booked}, stored {finished} finished / {begun} begun\n" + string.Join("\n", log);
        output.WriteLine(report);
        Assert.True(finished > 0, "no run was stored at all\n" + report);
        Assert.True(booked >= finished && booked <= begun, report);
    }
}
