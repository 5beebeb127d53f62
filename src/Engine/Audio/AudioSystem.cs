using System.Numerics;

namespace Dunmarrow.Engine;

/// <summary>
/// The registry of sound groups, the mixer and the backend. Groups and mixer settings belong to the current
/// World (a new World starts with none and stops what the old one played); the backend is set once by the
/// host. Everything runs in real time, also while the game's time scale is 0.
/// </summary>
public static class AudioSystem
{
    sealed class State
    {
        public readonly Dictionary<string, SoundGroup> Groups = new();
        public readonly List<SoundGroup> Ordered = new();
        public readonly AudioMixer Mixer = new();
        public Vector2 ListenerPosition;
    }

    static IAudioBackend backend = new SilentAudioBackend();
    static World? attachedWorld;
    static State? state;
    static int nextVoiceId;

    /// <summary>Horizontal distance (world units) at which a positioned sound is fully to one side.</summary>
    public const float PanDistance = 10f;

    public static IAudioBackend Backend
    {
        get => backend;
        set => backend = value ?? new SilentAudioBackend();
    }

    static State Current
    {
        get
        {
            var world = World.Current;
            if (state == null || attachedWorld != world) Attach(world);
            return state!;
        }
    }

    static void Attach(World world)
    {
        if (state != null)
        {
            foreach (var group in state.Ordered) group.Stop();
        }
        attachedWorld = world;
        state = new State();
        world.LateTick += () => Tick(world);
    }

    public static AudioMixer Mixer => Current.Mixer;

    /// <summary>Where the listener is (the camera); positioned sounds pan by their offset from it.</summary>
    public static Vector2 ListenerPosition
    {
        get => Current.ListenerPosition;
        set => Current.ListenerPosition = value;
    }

    /// <summary>Adds a group under its name; a second group of the same name replaces the first.</summary>
    public static SoundGroup Register(SoundGroup group)
    {
        var s = Current;
        if (s.Groups.TryGetValue(group.Name, out var old))
        {
            old.Stop();
            s.Ordered.Remove(old);
        }
        s.Groups[group.Name] = group;
        s.Ordered.Add(group);
        return group;
    }

    /// <summary>The group of that name, or none (with a warning).</summary>
    public static SoundGroup? Group(string name)
    {
        if (Current.Groups.TryGetValue(name, out var group)) return group;
        Log.Warning($"No sound group \"{name}\"");
        return null;
    }

    public static bool HasGroup(string name) => Current.Groups.ContainsKey(name);

    public static void Play(string name, float volume = 1f, float delay = 0f) => Group(name)?.Play(volume, delay);

    public static bool IsPlaying(string name) => Current.Groups.TryGetValue(name, out var group) && group.IsPlaying;

    /// <summary>Stops every sound that follows the object, in every group.</summary>
    public static void StopAllOf(SceneObject target)
    {
        foreach (var group in Current.Ordered) group.StopAllOf(target);
    }

    public static void PauseAll()
    {
        foreach (var group in Current.Ordered) group.Pause();
    }

    public static void ResumeAll()
    {
        foreach (var group in Current.Ordered) group.Resume();
    }

    public static void StopAll()
    {
        foreach (var group in Current.Ordered) group.Stop();
    }

    internal static int NextVoiceId() => ++nextVoiceId;

    internal static float PanOf(SceneObject? target)
    {
        if (target == null || !target.IsAlive) return 0f;
        return Math.Clamp((target.Transform.Position.X - Current.ListenerPosition.X) / PanDistance, -1f, 1f);
    }

    static void Tick(World world)
    {
        if (world != attachedWorld || state == null) return;
        float dt = world.Time.UnscaledDeltaTime;
        var groups = state.Ordered;
        for (int i = 0; i < groups.Count; i++) groups[i].Tick(dt);
        backend.Update();
    }
}
