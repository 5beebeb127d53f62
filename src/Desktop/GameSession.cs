using System.Diagnostics;
using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.dunmarrow.scene;
using Dunmarrow.Engine;
using System.Globalization;
using Dunmarrow.Engine.UI;
using Dunmarrow.Platform.Presentation;

namespace Dunmarrow.Desktop;

/// <summary>
/// The game as the hosts run it: the World with the game scene, the autoplay player when asked for, the
/// run recorder and the frame figures. It is done once the frames or the runs asked for are played.
/// </summary>
public sealed class GameSession
{
    /// <summary>For tests that need many short runs: the autoplay player stops playing past this many metres.</summary>
    public const string AutoplayGiveUpVariable = "DUNMARROW_AUTOPLAY_GIVE_UP_METRES";

    readonly Options options;

    /// <param name="screenDpi">The screen's dots per inch (0 when unknown), known before the scene is built, as on a phone.</param>
    public GameSession(Options options, string contentDirectory, PreferenceStore preferences, float screenDpi)
    {
        this.options = options;
        World = new World(options.Seed);
        World.Screen.Dpi = screenDpi;
        // The tour buys and opens everything, so its player owns everything.
        if (options.Autoplay || options.Tour != null) OfflinePlay.Install(World, testProfile: options.Tour != null);
        Scene = GameScene.Build(World, contentDirectory, preferences);
        Scene.recorder.keepRecords = options.Report != null;
        Scene.run.game.developmentKeys = options.DebugKeys;
        Scene.services.mediationTestKey.Enabled = options.DebugKeys;
        if (options.Tour != null)
        {
            var plan = new TourPlan(FlowGraphData.Load(Path.Combine(contentDirectory, "ui", MenuScene.FlowFile)));
            Tour = new FlowTour(Scene, plan, options.Headless ? null : options.Tour);
        }
        // In a window the ads, the Facebook log-in and notifications show as in-game overlays;
        // headless runs keep the stand-ins' own answers.
        if (!options.Headless) PlatformPresentation.Install(World);
        if (options.Autoplay) Scene.AttachAutoplay().giveUpAfterMetres = GiveUpAfterMetres();
        UISystem.Of(World).Messages.Subscribe(GameEventConstants.PLAYER_READY, OnPlayerReady);
    }

    public int Seed => options.Seed;

    /// <summary>Milliseconds from the process's launch to the first "PlayerReady"; null until then.</summary>
    public double? PlayerReadyMilliseconds { get; private set; }

    /// <summary>Frames the window showed per second over the session; null without a window.</summary>
    public double? WindowFramesPerSecond { get; set; }

    void OnPlayerReady()
    {
        if (PlayerReadyMilliseconds != null) return;
        PlayerReadyMilliseconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Log.Info($"PlayerReady {PlayerReadyMilliseconds:F0} ms after launch, at frame {FrameFigures.Frames}");
    }

    public World World { get; }
    public GameScene Scene { get; }
    public FrameRecorder FrameFigures { get; } = new();

    /// <summary>The walk through every screen, when asked for.</summary>
    public FlowTour? Tour { get; }

    public bool Done =>
        (Tour != null && Tour.IsDone) ||
        (options.Frames is int frames && FrameFigures.Frames >= frames) ||
        (options.Runs is int runs && Scene.recorder.FinishedCount >= runs);

    static float GiveUpAfterMetres() =>
        float.TryParse(Environment.GetEnvironmentVariable(AutoplayGiveUpVariable), NumberStyles.Float, CultureInfo.InvariantCulture, out float metres) && metres >= 0
            ? metres
            : float.PositiveInfinity;

    public void Step(float deltaSeconds)
    {
        FrameFigures.Step(World, deltaSeconds);
        Tour?.AfterFrame();
    }

    /// <summary>Writes the report when one was asked for; false when it could not be written or the tour found a fault.</summary>
    public bool Finish()
    {
        World.Quit();
        if (Tour != null && !Tour.Succeeded) return false;
        if (options.Report == null) return true;
        return RunReport.Write(options.Report, this);
    }
}
