using System.Diagnostics;
using System.Text.Json;
using Dunmarrow.Engine;

namespace Dunmarrow.Bench;

/// <summary>
/// Every figure README's table shows, beside its goal, from one run: the game's frames in autoplay (as the
/// <c>game</c> benchmark), the start-up of the game itself from launch to "PlayerReady" on the local backend
/// (a first start with the prompts answered, then a returning player on the same files; in the window when a
/// display is there, since headless the game's waits take no wall time), and, with a display (DISPLAY, e.g. Xvfb
/// at 1280x720), 30 seconds of the window in autoplay. The game is run from its
/// Release build, which this builds first. Options: --frames N (default 20000), --seed N (default 7).
/// </summary>
public static class FiguresBenchmark
{
    /// <summary>About 30 s of play after the start-up frames.</summary>
    const int WindowFrames = 2000;

    public static int Run(string[] args)
    {
        int frames = BenchOptions.Int(args, "--frames", 20000);
        int seed = BenchOptions.Int(args, "--seed", 7);
        string? game = BuildGame();
        if (game == null) return 1;

        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var startups = MeasureStartups(game, hasDisplay);
        JsonElement? window = null;
        if (hasDisplay)
        {
            window = RunGame(game, ["--autoplay", "--frames", WindowFrames.ToString(), "--seed", seed.ToString()], out var windowFolder);
            Directory.Delete(windowFolder, true);
        }

        var folder = Directory.CreateTempSubdirectory("dunmarrow-bench-");
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, folder.FullName);
        Log.WriteToConsole = false;
        FrameStats stats;
        try
        {
            stats = GameBenchmark.MeasureGame(frames, seed, false, null, out _, out _);
        }
        finally
        {
            folder.Delete(true);
        }

        Console.WriteLine($"Figures (Release, seed {seed}, {frames:N0} frames of autoplay past the tutorial; the window over {WindowFrames:N0} frames):");
        Console.WriteLine();
        Console.WriteLine("| figure | goal | measured |");
        Console.WriteLine("|---|---|---|");
        Console.WriteLine($"| bytes allocated per frame, on average | at most 16 | {stats.MeanAllocatedBytes:F1} |");
        Console.WriteLine($"| frames allocating more than 1 KB | none | {stats.FramesAbove(1024)} (largest {stats.MaxAllocatedBytes:N0} B) |");
        Console.WriteLine($"| simulation ms per frame, p50 / p99 | p99 at most 0.6 | {stats.Percentile(50):F2} / {stats.Percentile(99):F2} |");
        Console.WriteLine($"| draw list build ms per frame, p50 / p99 | | {stats.DrawPercentile(50):F2} / {stats.DrawPercentile(99):F2} |");
        if (window is JsonElement shown)
        {
            Console.WriteLine($"| window frames per second after \"PlayerReady\", 1280x720, Xvfb | 60 | {Number(shown, "windowFps", "F1")} " +
                              $"(frame interval p99 {Pair(shown, "windowFrameIntervalMs", "p99")} ms; start-up apart: {Number(shown, "windowStartupFrames", "F0")} frames in {Number(shown, "windowStartupSeconds", "F1")} s) |");
            Console.WriteLine($"| window: simulation / draw list / submission ms, p50 | | {Pair(shown, "simMsPerFrame")} / {Pair(shown, "drawListMsPerFrame")} / {Pair(shown, "submissionMsPerFrame")} |");
        }
        else
        {
            Console.WriteLine("| window frames per second | 60 | not measured (no DISPLAY) |");
        }
        string where = hasDisplay ? $"in the window, median of {StartupRuns}" : $"headless (waits pass in no wall time), median of {StartupRuns}";
        Console.WriteLine($"| launch to \"PlayerReady\", returning player, ms | at most 1500 | {Median(startups.Returning, "playerReadyMs")} ({where}) |");
        Console.WriteLine($"| launch to \"PlayerReady\", first start with the prompts answered, the game's own ms | at most 2500 | {Median(startups.FirstStart, "playerReadyOwnMs")} " +
                          $"(the prompts waited {Median(startups.FirstStart, "promptWaitMs")} apart, {Median(startups.FirstStart, "playerReadyMs")} in all; {where}) |");
        return 0;
    }

    const int StartupRuns = 3;

    /// <summary>
    /// Start-up from launch to "PlayerReady", a few times: a first start with the prompts answered by the autoplay,
    /// then a returning player on the same files. In a window when there is a display, where frames and the game's
    /// waits take real time; headless otherwise.
    /// </summary>
    static (List<JsonElement> FirstStart, List<JsonElement> Returning) MeasureStartups(string game, bool inWindow)
    {
        string[] headless = inWindow ? [] : ["--headless"];
        var firstStarts = new List<JsonElement>();
        var returning = new List<JsonElement>();
        for (int run = 0; run < StartupRuns; run++)
        {
            firstStarts.Add(RunGame(game, [.. headless, "--autoplay", "--frames", "360"], out var dataFolder));
            returning.Add(RunGame(game, [.. headless, "--frames", "120"], out _, dataFolder));
            Directory.Delete(dataFolder, true);
        }
        return (firstStarts, returning);
    }

    /// <summary>The median of a field over the reports, with the lowest and highest: "1104 (1052-1257)".</summary>
    static string Median(List<JsonElement> reports, string field)
    {
        var values = reports
            .Where(r => r.ValueKind == JsonValueKind.Object && r.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Number)
            .Select(r => r.GetProperty(field).GetDouble()).Order().ToList();
        if (values.Count == 0) return "not measured";
        return $"{values[values.Count / 2]:F0} ({values[0]:F0}-{values[^1]:F0})";
    }

    /// <summary>The game's Release build, built now; null when it does not build.</summary>
    static string? BuildGame()
    {
        string root = RepositoryRoot();
        var build = Process.Start(new ProcessStartInfo("dotnet", ["build", "-c", "Release", "--nologo", "-v", "q", Path.Combine(root, "src", "Desktop")])
        {
            RedirectStandardOutput = true,
        })!;
        build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode != 0)
        {
            Console.Error.WriteLine("The game did not build");
            return null;
        }
        return Path.Combine(root, "src", "Desktop", "bin", "Release", "net10.0", "dunmarrow");
    }

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Dunmarrow.slnx"))) return dir.FullName;
        }
        throw new DirectoryNotFoundException("Dunmarrow.slnx above " + AppContext.BaseDirectory);
    }

    /// <summary>Runs the game with its player files in <paramref name="dataFolder"/> (a new one when none) and reads its report.</summary>
    static JsonElement RunGame(string game, string[] flags, out string dataFolder, string? keepFolder = null)
    {
        dataFolder = keepFolder ?? Directory.CreateTempSubdirectory("dunmarrow-figures-").FullName;
        string report = Path.Combine(Path.GetTempPath(), "dunmarrow-figures-" + Guid.NewGuid().ToString("N") + ".json");
        var start = new ProcessStartInfo(game, [.. flags, "--report", report])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment[DataFolder.OverrideVariable] = dataFolder;
        using var process = Process.Start(start)!;
        process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (!File.Exists(report)) return default;
        using var document = JsonDocument.Parse(File.ReadAllText(report));
        File.Delete(report);
        return document.RootElement.Clone();
    }

    static string Number(JsonElement report, string field, string format) =>
        report.ValueKind == JsonValueKind.Object && report.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.Number
            ? value.GetDouble().ToString(format) : "not measured";

    static string Pair(JsonElement report, string field, string percentile = "p50") =>
        report.ValueKind == JsonValueKind.Object && report.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.Object
            ? value.GetProperty(percentile).GetDouble().ToString("F2") : "-";

}
