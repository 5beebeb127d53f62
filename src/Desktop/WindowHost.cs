using Dunmarrow.Desktop.Audio;
using Dunmarrow.Engine;
using Raylib_cs;

namespace Dunmarrow.Desktop;

/// <summary>
/// The game in a resizable window: 60 frames a second on the frame pacer's beat, each frame feeds the input, steps the World,
/// renders its draw list and shows it letterboxed at 16:9. Raylib's own exit key is off: Escape is the back key.
/// </summary>
public static class WindowHost
{
    const int StartWidth = 1280;
    const int StartHeight = 720;
    /// <summary>The frames' beat; the window's vertical sync, where the display gives it, keeps to it as well.</summary>
    const int FramesPerSecond = 60;

    /// <summary>
    /// Whether a window can be opened here. Without a display the windowing library fails deep inside and
    /// takes the process down, so the game checks first: on Linux a Wayland display, or an X display whose
    /// local socket exists.
    /// </summary>
    public static bool HasDisplay(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        string display = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        if (display.Length == 0)
        {
            problem = "there is no display to open a window on (DISPLAY is not set). Run with --headless to play without a window.";
            return false;
        }
        var local = System.Text.RegularExpressions.Regex.Match(display, @"^(?:unix)?:(\d+)(?:\.\d+)?$");
        if (local.Success && !File.Exists("/tmp/.X11-unix/X" + local.Groups[1].Value))
        {
            problem = $"the display {display} is not running. Run with --headless to play without a window.";
            return false;
        }
        return true;
    }

    /// <summary>Opens the window, then starts the game on it (the session needs the screen's density).</summary>
    public static int Run(Func<float, GameSession> startSession, Options options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The glyphs are rasterised while the window opens.
        var fontAtlases = FontSet.RasterizeAhead();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(StartWidth, StartHeight, "Dunmarrow");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("Could not open a window (is a display available? --headless runs without one)");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        if (!MouseButtonEvents.Install()) Log.Warning("Mouse clicks are read once per frame: a click inside one frame may be lost");
        Raylib.SetWindowMinSize(320, 180);
        LateEventPoll.Install();
        int monitor = Raylib.GetCurrentMonitor();
        var session = startSession(ScreenDensity.DotsPerInch(Raylib.GetMonitorHeight(monitor), Raylib.GetMonitorPhysicalHeight(monitor)));
        AudioDevice.Open();
        int result = 0;
        using (var fonts = new FontSet(fontAtlases))
        using (var effects = new EffectShaders())
        using (var renderer = new DrawListRenderer(fonts, effects))
        using (var sound = new RaylibAudioBackend())
        {
            TextMetrics.Measurer = fonts.Measure;
            if (AudioDevice.IsAvailable) AudioSystem.Backend = sound;
            Loop(session, renderer, options.ShotsFolder);
            TextMetrics.Measurer = null;
            if (!session.Finish()) result = 1;
            if (options.Screenshot != null && !SaveScreenshot(renderer, session.World.Drawing.List, options.Screenshot)) result = 1;
        }
        AudioSystem.Backend = new SilentAudioBackend();
        AudioDevice.Close();
        Raylib.CloseWindow();
        return result;
    }

    /// <summary>Half a second at 60 frames per second between two pictures of --shots.</summary>
    const int ShotFrames = 30;

    static void Loop(GameSession session, DrawListRenderer renderer, string? shotsFolder)
    {
        var world = session.World;
        var input = new InputFeeder(world);
        var pacer = FramePacer.OnStopwatch(FramesPerSecond);
        var shown = new WindowFrames();
        int frames = 0;
        bool playing = false;
        while (!Raylib.WindowShouldClose() && !session.Done && !world.IsQuitting)
        {
            pacer.WaitForNextFrame();
            LateEventPoll.Poll();
            if (frames > 0) shown.Add(pacer.LastFrameSeconds, playing);
            playing = session.PlayerReadyMilliseconds != null;
            var view = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (view.Width != world.Screen.Width || view.Height != world.Screen.Height) world.Screen.Resize(view.Width, view.Height);
            input.Feed(view);
            session.Step(frames == 0 ? 1f / FramesPerSecond : (float)pacer.LastFrameSeconds);
            Raylib.BeginDrawing();
            long submitStart = System.Diagnostics.Stopwatch.GetTimestamp();
            renderer.Render(world.Drawing.List, view, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            session.FrameFigures.RecordSubmission(System.Diagnostics.Stopwatch.GetElapsedTime(submitStart).TotalMilliseconds);
            Raylib.EndDrawing();
            if (session.Tour?.TakePictureRequest() is string picture) SaveScreenshot(renderer, world.Drawing.List, picture);
            frames++;
            if (shotsFolder != null && frames % ShotFrames == 0)
            {
                SaveScreenshot(renderer, world.Drawing.List, Path.Combine(shotsFolder, $"shot_{frames / ShotFrames:D4}.png"));
            }
        }
        if (frames == 0) return;
        shown.Add(pacer.FrameSeconds, playing);
        session.WindowFrames = shown;
        shown.LogSummary();
        var figures = session.FrameFigures;
        Log.Info($"Frame ms p50/p99: simulation {figures.Percentile(50):F2}/{figures.Percentile(99):F2}, " +
                 $"draw list {figures.DrawListPercentile(50):F2}/{figures.DrawListPercentile(99):F2}, " +
                 $"submission {figures.SubmissionPercentile(50):F2}/{figures.SubmissionPercentile(99):F2}");
    }

    static bool SaveScreenshot(DrawListRenderer renderer, DrawList lastFrame, string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (folder != null) Directory.CreateDirectory(folder);
        if (renderer.SavePng(lastFrame, full))
        {
            Log.Info($"Screenshot written to {full}");
            return true;
        }
        Log.Error($"Could not write the screenshot {full}");
        return false;
    }
}
