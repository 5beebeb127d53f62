using com.quorvale.dunmarrow.scene;
using Dunmarrow.Engine;

namespace Dunmarrow.Bench;

/// <summary>
/// The game's frame path in autoplay runs, beside the bare engine stepping an empty scene (one camera), so
/// the game's own cost shows as a ratio. Player files live in a fresh temporary folder, so every run of the
/// benchmark plays the same game. Options: --frames N (measured frames, default 20000), --seed N (default 7),
/// --allocations (sample and list the types the measured frames allocate), --tutorial (start with the first
/// run's tutorial instead of a player who has played it), --explain (name the work that allocated in each
/// frame above 1 KB), --explain-frame N (the same for measured frame N alone, whatever it allocates), --phases (time
/// the frame's phases and component types), --jit (list the methods compiled in the measured frames), --fast-warmup
/// (play the warm-up as fast as it goes instead of at the game's pace; see <see cref="WarmUp"/>). --explain and
/// --phases each listen to the frame loop's probe, so only one of them is used at a time.
/// </summary>
public static class GameBenchmark
{
    const float FrameDelta = 1f / 60f;
    /// <summary>Frames played after the first run started running, before measuring.</summary>
    const int Warmup = 600;
    const int StartLimit = 6000;

    static double SceneBuildMilliseconds;

    public static int Run(string[] args)
    {
        int frames = BenchOptions.Int(args, "--frames", 20000);
        int seed = BenchOptions.Int(args, "--seed", 7);
        using var sampler = args.Contains("--allocations") ? new AllocationSampler() : null;
        int explainFrame = BenchOptions.Int(args, "--explain-frame", -1);
        var probe = explainFrame >= 0 ? new AllocationProbe(0, explainFrame) : args.Contains("--explain") ? new AllocationProbe(1024) : null;
        using var jit = args.Contains("--jit") ? new JitWatch() : null;
        var folder = Directory.CreateTempSubdirectory("dunmarrow-bench-");
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, folder.FullName);
        Log.WriteToConsole = false;
        try
        {
            bool withTutorial = args.Contains("--tutorial");
            var profile = probe == null && args.Contains("--phases") ? new PhaseProfile(frames) : null;
            bool paced = !args.Contains("--fast-warmup");
            var game = MeasureGame(frames, seed, withTutorial, sampler, out var scene, out var notes, probe, profile, jit, paced);
            var bare = MeasureBareEngine(frames, seed);
            game.Print($"game: autoplay, seed {seed}, {(withTutorial ? "from the first run's tutorial" : "a player past the tutorial")}, warm-up {(paced ? "at the game's pace" : "unpaced")}");
            Console.WriteLine($"  runs finished        {scene.recorder.FinishedCount}");
            Console.WriteLine($"  scene build ms       {SceneBuildMilliseconds:F0} (content, every block's first copy, the menus)");
            Console.WriteLine($"  logged exceptions    {Log.ExceptionCount}");
            game.PrintWorst(10, i => notes[i]);
            game.PrintTail(i => notes[i]);
            profile?.Print(game.SlowerThan(99), 25);
            jit?.Print(30);
            if (sampler != null)
            {
                game.PrintMostAllocating(10, i => notes[i]);
                sampler.Print(15);
            }
            probe?.Print();
            bare.Print("bare engine: empty scene");
            Console.WriteLine($"game / bare engine     p50 x{game.Percentile(50) / bare.Percentile(50):F1}, p99 x{game.Percentile(99) / bare.Percentile(99):F1}");
            return 0;
        }
        finally
        {
            folder.Delete(true);
        }
    }

    internal static FrameStats MeasureGame(int frames, int seed, bool withTutorial, AllocationSampler? sampler, out GameScene scene, out FrameNotes notes, AllocationProbe? probe = null, PhaseProfile? profile = null, JitWatch? jit = null, bool paced = true)
    {
        var world = new World(seed);
        OfflinePlay.Install(world);
        long buildStart = System.Diagnostics.Stopwatch.GetTimestamp();
        scene = GameScene.Build(world, Path.Combine(AppContext.BaseDirectory, "content"), Preferences.OpenDefault());
        SceneBuildMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(buildStart).TotalMilliseconds;
        scene.AttachAutoplay();
        // Only the count of runs is printed: the recorder keeps no records, so their lists are not part of the frames.
        scene.recorder.keepRecords = false;
        // A player who has played the first run's tutorial: the figures are those of the runs that follow.
        if (!withTutorial) com.quorvale.dunmarrow.menu.options.OptionsMenu.TutorialDisabled = true;
        var data = scene.GameData;
        for (int i = 0; i < StartLimit && data.runData?.state != com.quorvale.dunmarrow.model.GameState.Running; i++) world.Step(FrameDelta);
        WarmUp(world, paced);

        var stats = new FrameStats(frames);
        notes = new FrameNotes(scene.course.world.environments, data, scene.assets.Channels, scene.run.hero, frames);
        Action step = () => world.Step(FrameDelta);
        if (probe != null)
        {
            var plainStep = step;
            step = () => probe.Step(plainStep);
        }
        if (profile != null)
        {
            var plainStep = step;
            step = () => profile.Step(plainStep);
        }
        Func<double> drawPart = () => world.Drawing.LastBuildMilliseconds;
        sampler?.Start();
        jit?.Start();
        for (int i = 0; i < frames; i++)
        {
            probe?.Watch(i);
            jit?.NextFrame();
            stats.Measure(step, drawPart);
            notes.Observe();
            probe?.WriteDown(i, notes[i]);
        }
        probe?.Detach();
        sampler?.Stop();
        jit?.Stop();
        return stats;
    }

    /// <summary>
    /// Plays the warm-up's frames, by default at the game's own pace of 60 a second. Unpaced they take a tenth
    /// of a second, and the runtime's tiering of the code they ran (recompiling what is called often, which
    /// waits for a calm spell and pauses the threads briefly to install the new code) falls into the measured
    /// frames; in the game it is over within the first seconds of play. The frames played are the same either way.
    /// </summary>
    static void WarmUp(World world, bool paced)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < Warmup; i++)
        {
            world.Step(FrameDelta);
            if (!paced) continue;
            var wait = TimeSpan.FromSeconds((i + 1) * FrameDelta) - clock.Elapsed;
            if (wait > TimeSpan.Zero) Thread.Sleep(wait);
        }
    }

    static FrameStats MeasureBareEngine(int frames, int seed)
    {
        var world = new World(seed);
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        for (int i = 0; i < Warmup; i++) world.Step(FrameDelta);
        var stats = new FrameStats(frames);
        for (int i = 0; i < frames; i++) stats.Measure(() => world.Step(FrameDelta));
        return stats;
    }

}
