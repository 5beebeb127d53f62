using System.Text.Json;
using System.Text.Json.Serialization;
using com.quorvale.dunmarrow.scene;
using Dunmarrow.Engine;

namespace Dunmarrow.Desktop;

/// <summary>The JSON report of a session: seed, frame figures and one entry per finished run.</summary>
public static class RunReport
{
    static readonly JsonSerializerOptions Options = new() { WriteIndented = true, IncludeFields = true };

    public static bool Write(string path, int seed, FrameRecorder frames, IReadOnlyList<RunRecord> runs)
    {
        var report = new Report
        {
            seed = seed,
            frames = frames.Frames,
            exceptions = Log.ExceptionCount,
            simMsPerFrame = new Percentiles { p50 = Math.Round(frames.Percentile(50), 4), p99 = Math.Round(frames.Percentile(99), 4) },
            allocBytesPerFrame = Math.Round(frames.AllocatedBytesPerFrame, 1),
            runs = runs,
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
        public double allocBytesPerFrame;
        [JsonPropertyOrder(1)] public IReadOnlyList<RunRecord> runs = [];
    }

    sealed class Percentiles
    {
        public double p50;
        public double p99;
    }
}
