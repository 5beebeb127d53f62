using System.Diagnostics;
using System.Text.Json;
using Dunmarrow.Engine;

namespace Dunmarrow.Bench;

/// <summary>
/// Every figure README's table shows, beside its goal, from one run: the game's frames in autoplay (as the
/// <c>game</c> benchmark), the start-up of the game itself from launch to "PlayerReady" on the local backend
/// (a first start with the prompts answered, then a returning player on the same files), and, when a display
/// is there (DISPLAY, e.g. Xvfb at 1280x720), 30 seconds of the window in autoplay. The game is run from its
/// Release build, which this builds first. Options: --frames N (default 20000), --seed N (default 7).
/// </summary>
public static class FiguresBenchmark
{
    const int WindowFrames = 1800;

    public static int Run(string[] args)
    {
        int frames = BenchOptions.Int(args, "--frames", 20000);
        int seed = BenchOptions.Int(args, "--seed", 7);
        string? game = BuildGame();
        if (game == null) return 1;

        var firstStart = RunGame(game, ["--headless", "--autoplay", "--frames", "240"], out var dataFolder);
        var returning = RunGame(game, ["--headless", "--frames", "120"], out _, dataFolder);
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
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
            Console.WriteLine($"| window frames per second, 1280x720, Xvfb | 60 | {Number(shown, "windowFps", "F1")} |");
            Console.WriteLine($"| window: simulation / draw list / submission ms, p50 | | {Pair(shown, "simMsPerFrame")} / {Pair(shown, "drawListMsPerFrame")} / {Pair(shown, "submissionMsPerFrame")} |");
        }
        else
        {
            Console.WriteLine("| window frames per second | 60 | not measured (no DISPLAY) |");
        }
        Console.WriteLine($"| launch to \"PlayerReady\", returning player, ms | at most 1500 | {Number(returning, "playerReadyMs", "F0")} |");
        Console.WriteLine($"| launch to \"PlayerReady\", first start with the prompts answered, ms | at most 2500 | {Number(firstStart, "playerReadyMs", "F0")} |");
        Directory.Delete(dataFolder, true);
        return 0;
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

    static string Pair(JsonElement report, string field) =>
        report.ValueKind == JsonValueKind.Object && report.TryGetProperty(field, out var value) ? value.GetProperty("p50").GetDouble().ToString("F2") : "-";

}
