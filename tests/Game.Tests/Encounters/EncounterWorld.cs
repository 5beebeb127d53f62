/*
 * Gives encounter tests a small world of their own, without a hero or a run scene. The constructor
 * installs a fake run and a recording audio backend in static slots, builds the camera and floor,
 * then subscribes the recorders to the event channels and hands those same channels to the
 * templates. Tests place objects with Place, stand in for the hero with Probe, advance time with
 * Step and then read the lists and counters. Because of the static slots, only one such world can
 * be in use at a time.
 */
using System.Numerics;
using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.scene;
using com.quorvale.dunmarrow.view;
using com.quorvale.events;
using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.Encounters;

/// <summary>
/// A World with a main camera at the origin, a floor, the encounter templates wired to recording channels,
/// a settable run speed and a recording audio device. Things are placed as a tile would place them.
/// </summary>
sealed class EncounterWorld : IDisposable
{
    public const int GroundLayer = RunLayers.Ground;
    public const int PlayerLayer = RunLayers.Player;
    public const int BodyLayer = RunLayers.EncounterBody;
    /// <summary>
    /// Height on which grounded things stand; the floor box and the default placements of Place and
    /// Probe derive from it.
    /// </summary>
    public const float FloorTop = -3f;
    public const float Frame = 1f / 60f;

    /// <summary>
    /// Stands in for the run controller behind CourseRun.Source; it reports no current run and no
    /// tutorial, so encounters see only a speed.
    /// </summary>
    sealed class Run : ICourseRun
    {
        public float Speed;
        public float runningVelocity => Speed;
        /// <summary>
        /// A speed of 4 counts as normal, so 8 gives 2.
        /// </summary>
        public float runningVelocityNormalized => Speed / 4f;
        /// <summary>
        /// At speed 0 the scale is 1 and not 0, so that animations still play in tests that leave
        /// the run standing.
        /// </summary>
        public float animationTimescale => Speed == 0f ? 1f : Speed / 4f;
        public RunInstance? CurrentRun => null;
        public bool IsPlayingTutorial => false;
        public int TutorialStage => 0;
        public int TutorialPlayerStage => 0;
    }

    /// <summary>Counts every sound started, by clip name.</summary>
    public sealed class RecordingAudio : IAudioBackend
    {
        public readonly List<string> Played = new();
        public bool IsAvailable => true;
        /// <summary>
        /// Notes only that a sound started; the later voice calls are ignored, so Count tells how
        /// often a clip began, not whether it is still playing.
        /// </summary>
        public void Play(int voice, SoundClip clip, bool loop, float volume, float pan) => Played.Add(clip.Name);
        public void SetVoice(int voice, float volume, float pan) { }
        public void Pause(int voice) { }
        public void Resume(int voice) { }
        public void Stop(int voice) { }
        public void Update() { }
        public int Count(string name) => Played.Count(p => p == name);
    }

    readonly Run run = new();

    public readonly World World;
    public readonly Camera Camera;
    public readonly RecordingAudio Audio = new();
    public readonly PlayerData PlayerData = new() { Name = "player" };
    /// <summary>
    /// A probability of 1 keeps chance from removing magnet pickups in tests.
    /// </summary>
    public readonly TitleData TitleData = new() { Name = "title", magnetSpawnProbability = 1f };
    public readonly List<ShopItem> SupercoinItems = new();
    public readonly EncounterTemplates Templates;
    public readonly Transform Course;

    public readonly IntGameEvent CoinGet = new() { Name = "coinGet" };
    public readonly GameEvent MagnetActivated = new() { Name = "magnet" };
    public readonly EnemyGameEvent EnemyKill = new() { Name = "enemyKill" };
    public readonly ObstacleGameEvent ObstacleDestroy = new() { Name = "obstacleDestroy" };
    public readonly TrampolineGameEvent TrampolineBump = new() { Name = "bump" };
    public readonly SwingGameEvent SwingCatch = new() { Name = "swingCatch" };
    public readonly SwingGameEvent SwingRelease = new() { Name = "swingRelease" };
    public readonly DeceleratorGameEvent DeceleratorHit = new() { Name = "decelerator" };

    public readonly List<int> Coins = new();
    public readonly List<Enemy> Kills = new();
    public readonly List<Obstacle> Obstacles = new();
    /// <summary>
    /// A plain counter, since the magnet event carries no value to list.
    /// </summary>
    public int Magnets;

    /// <summary>
    /// The seed fixes the world's random sequence, so a failing test can be repeated.
    /// </summary>
    public EncounterWorld(int seed = 1)
    {
        World = new World(seed);
        CourseRun.Source = run;
        // Without a run scene the encounters reach a bare run controller: it stays switched off.
        com.quorvale.dunmarrow.GameControl.instance.Enabled = false;
        AudioSystem.Backend = Audio;
        foreach (var name in new[] { "coin", "thud", "whoosh", "blip" })
        {
            // Group and clip share one name, so a sound that an encounter asks for by group is
            // found under the same name in Count.
            AudioSystem.Register(new SoundGroup(name, MixerBus.Sfx, false, new SoundClip(name, new float[64])));
        }
        World.Physics.IgnoreLayerCollision(BodyLayer, PlayerLayer);
        var cameraObject = World.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        Camera = cameraObject.AddComponent<Camera>();
        // The box is 1 high and centred half a unit below FloorTop, so its upper face lies at -3.
        // It spans x -30 to 30; beyond that there is nothing to land on.
        var floor = World.CreateObject("Floor", new Vector2(0f, FloorTop - 0.5f));
        floor.Layer = GroundLayer;
        floor.AddComponent<BoxCollider>().Size = new Vector2(60f, 1f);
        Course = World.CreateObject("Course").Transform;

        CoinGet.EventListeners += Coins.Add;
        MagnetActivated.EventListeners += () => Magnets++;
        EnemyKill.EventListeners += Kills.Add;
        ObstacleDestroy.EventListeners += Obstacles.Add;
        // Uses the channels subscribed above, so whatever a template raises on them ends up in the
        // recorders.
        Templates = new EncounterTemplates(new EncounterWiring
        {
            coinGetEvent = CoinGet,
            activateMagnetEvent = MagnetActivated,
            enemyKillEvent = EnemyKill,
            obstacleDestroyEvent = ObstacleDestroy,
            trampolineBumpEvent = TrampolineBump,
            swingCatchEvent = SwingCatch,
            swingReleaseEvent = SwingRelease,
            deceleratorHitEvent = DeceleratorHit,
            playerData = PlayerData,
            titleData = TitleData,
            supercoinPowerups = SupercoinItems,
            groundMask = 1 << GroundLayer,
            playerMask = 1 << PlayerLayer,
            groundLayer = GroundLayer,
            encounterBodyLayer = BodyLayer,
        });
    }

    public float Speed { set => run.Speed = value; }

    /// <summary>Places a template as a tile would, at x in the middle of a cell whose bottom edge is given.</summary>
    public SceneObject Place(string template, float x, float cellBottom = FloorTop)
    {
        // The bracket keeps the new object under construction until its position is set, so
        // start-up code that depends on position sees the final one. The finally block closes it
        // even when the name is unknown.
        World.BeginConstruction();
        try
        {
            var obj = World.Instantiate(Templates.Get(template), Course);
            // Adds half a cell to reach its centre: the default bottom of -3 gives -2.5, on top of
            // the template's own offset.
            obj.Transform.LocalPosition += new Vector2(x, cellBottom + 0.5f);
            return obj;
        }
        finally
        {
            World.EndConstruction();
        }
    }

    /// <summary>A hero-sized trigger tagged "Player" on the player layer, standing on the floor at x.</summary>
    public SceneObject Probe(float x, float y = FloorTop + 0.7f)
    {
        var probe = World.CreateObject("Probe", new Vector2(x, y));
        probe.Tag = "Player";
        probe.Layer = PlayerLayer;
        var body = probe.AddComponent<Rigidbody>();
        // No gravity and frozen constraints keep the probe where it was put, so a detector sees it
        // for as long as the test needs.
        body.GravityScale = 0f;
        body.Constraints = RigidbodyConstraints.FreezeAll;
        var box = probe.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.6f, 1.2f);
        box.IsTrigger = true;
        return probe;
    }

    public void Step(float seconds)
    {
        // Rounded and not truncated, because 0.05 divided by a float sixtieth may fall just short
        // of 3 and would then lose a frame. Spans under half a frame do nothing.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public void Dispose()
    {
        // The backend is static, so a silent one replaces it, and sounds from later tests do not
        // land in this world's list.
        AudioSystem.Backend = new SilentAudioBackend();
    }
}
