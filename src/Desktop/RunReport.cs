using System.Text.Json;
using System.Text.Json.Serialization;
using com.quorvale.dunmarrow.scene;
using Dunmarrow.Engine;

namespace Dunmarrow.Desktop;

/// <summary>The JSON report of a session: seed, frame figures and one entry per finished run.</summary>
public static class RunReport
{
    static readonly JsonSerializerOptions Options = new() { WriteIndented = true, IncludeFields = true };

    public static bool Write(string path, GameSession session)
    {
        var frames = session.FrameFigures;
        var report = new Report
        {
            seed = session.Seed,
            frames = frames.Frames,
            exceptions = Log.ExceptionCount,
            simMsPerFrame = Percentiles.Of(frames.Percentile),
            drawListMsPerFrame = Percentiles.Of(frames.DrawListPercentile),
            submissionMsPerFrame = Percentiles.Of(frames.SubmissionPercentile),
            allocBytesPerFrame = Math.Round(frames.AllocatedBytesPerFrame, 1),
            playerReadyMs = session.PlayerReadyMilliseconds is double ready ? Math.Round(ready) : null,
            promptWaitMs = session.PlayerReadyMilliseconds != null ? Math.Round(session.PromptWaitMilliseconds) : null,
            playerReadyOwnMs = session.PlayerReadyMilliseconds is double all ? Math.Round(all - session.PromptWaitMilliseconds) : null,
            windowFps = session.WindowFrames?.PlayFramesPerSecond is double fps ? Math.Round(fps, 1) : null,
            windowFrameIntervalMs = session.WindowFrames is { } shown ? Percentiles.Of(shown.PlayIntervalPercentile) : null,
            windowStartupFrames = session.WindowFrames?.StartupFrames,
            windowStartupSeconds = session.WindowFrames is { } startup ? Math.Round(startup.StartupSeconds, 2) : null,
            runs = session.Scene.recorder.Runs,
        };
        string full = Path.GetFullPath(path);
        try
        {
            string? folder = Path.GetDirectoryName(full);
            if (folder != null) Directory.CreateDirectory(folder);
            File.WriteAllText(full, JsonSerializer.Serialize(report, Options));
            Log.Info("Report written to " + full);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not write the report " + full + ": " + e.Message);
            return false;
        }
    }

    sealed class Report
    {
        public int seed;
        public int frames;
        public int exceptions;
        public Percentiles simMsPerFrame = new();
        public Percentiles drawListMsPerFrame = new();
        /// <summary>The window's hand-over of the draw list to the renderer; 0 without a window.</summary>
        public Percentiles submissionMsPerFrame = new();
        public double allocBytesPerFrame;
        /// <summary>From the process's launch to the start view's "PlayerReady".</summary>
        public double? playerReadyMs;
        /// <summary>Of playerReadyMs, the time the start-up prompts waited for their answers (the player's, not the game's).</summary>
        public double? promptWaitMs;
        /// <summary>playerReadyMs without the prompts' waits: the game's own start-up time.</summary>
        public double? playerReadyOwnMs;
        /// <summary>The window's frames per second after "PlayerReady".</summary>
        public double? windowFps;
        public Percentiles? windowFrameIntervalMs;
        /// <summary>The window's frames before "PlayerReady" and how long they took, apart from the frames per second.</summary>
        public int? windowStartupFrames;
        public double? windowStartupSeconds;
        [JsonPropertyOrder(1)] public IReadOnlyList<RunRecord> runs = [];
    }

    sealed class Percentiles
    {
        public double p50;
        public double p99;

        public static Percentiles Of(Func<double, double> percentile) =>
            new() { p50 = Math.Round(percentile(50), 4), p99 = Math.Round(percentile(99), 4) };
    }
}
