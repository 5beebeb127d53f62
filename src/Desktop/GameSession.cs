using com.quorvale.dunmarrow.scene;
using Dunmarrow.Engine;
using System.Globalization;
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

    public GameSession(Options options, string contentDirectory, PreferenceStore preferences)
    {
        this.options = options;
        World = new World(options.Seed);
        if (options.Autoplay) OfflinePlay.Install(World);
        Scene = GameScene.Build(World, contentDirectory, preferences);
        Scene.recorder.keepRecords = options.Report != null;
        // In a window the ads, the Facebook log-in and notifications show as in-game overlays;
        // headless runs keep the stand-ins' own answers.
        if (!options.Headless) PlatformPresentation.Install(World);
        if (options.Autoplay) Scene.AttachAutoplay().giveUpAfterMetres = GiveUpAfterMetres();
    }

    public World World { get; }
    public GameScene Scene { get; }
    public FrameRecorder FrameFigures { get; } = new();

    public bool Done =>
        (options.Frames is int frames && FrameFigures.Frames >= frames) ||
        (options.Runs is int runs && Scene.recorder.FinishedCount >= runs);

    static float GiveUpAfterMetres() =>
        float.TryParse(Environment.GetEnvironmentVariable(AutoplayGiveUpVariable), NumberStyles.Float, CultureInfo.InvariantCulture, out float metres) && metres >= 0
            ? metres
            : float.PositiveInfinity;

    public void Step(float deltaSeconds) => FrameFigures.Step(World, deltaSeconds);

    /// <summary>Writes the report when one was asked for; false when it could not be written.</summary>
    public bool Finish()
    {
        World.Quit();
        if (options.Report == null) return true;
        return RunReport.Write(options.Report, options.Seed, FrameFigures, Scene.recorder.Runs);
    }
}
