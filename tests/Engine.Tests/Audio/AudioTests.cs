/*
 * Tests sound groups, fades, delays, panning, the mixer and haptics without a real audio device.
 * Build installs a RecordingBackend in the static AudioSystem, and world steps then drive the
 * sounds, so tests can compare a group's own state with what reached the backend. Tests that call
 * Build put a silent backend back in a finally block, because the static would otherwise carry
 * over into later tests. The "World" collection keeps these tests from running in parallel with
 * others that use it.
 */
namespace Dunmarrow.Engine.Tests.Audio;

[Collection("World")]
public class AudioTests
{
    /// <summary>
    /// Keeps the latest state per voice number. A paused voice stays in Playing and is also listed
    /// in Paused; Stop removes it from both.
    /// </summary>
    sealed class RecordingBackend : IAudioBackend
    {
        public readonly Dictionary<int, (string clip, float volume, float pan)> Playing = new();
        public readonly HashSet<int> Paused = new();
        public bool IsAvailable => true;
        public void Play(int voice, SoundClip clip, bool loop, float volume, float pan) => Playing[voice] = (clip.Name, volume, pan);
        /// <summary>
        /// Reads the clip name from the existing entry, so a call for a voice that was not started,
        /// or was already stopped, throws and fails the test.
        /// </summary>
        public void SetVoice(int voice, float volume, float pan) => Playing[voice] = (Playing[voice].clip, volume, pan);
        public void Pause(int voice) => Paused.Add(voice);
        public void Resume(int voice) => Paused.Remove(voice);
        public void Stop(int voice) { Playing.Remove(voice); Paused.Remove(voice); }
        public void Update() { }
    }

    static readonly SoundClip Tone = new("tone", new float[SoundClip.DefaultSampleRate]);   // one second

    static (World world, RecordingBackend backend, SoundGroup music) Build()
    {
        var world = new World(1);
        var backend = new RecordingBackend();
        AudioSystem.Backend = backend;
        var music = AudioSystem.Register(new SoundGroup("theme_main", MixerBus.Music, loop: true, Tone));
        return (world, backend, music);
    }

    static void Step(World world, int frames, float dt = 0.05f)
    {
        for (int i = 0; i < frames; i++) world.Step(dt);
    }

    [Fact]
    public void A_new_fade_replaces_the_old_one_and_its_end_action_and_lands_exactly_on_target()
    {
        var (world, backend, music) = Build();
        try
        {
            world.Time.TimeScale = 0f;       // fades run in real time
            music.Play();
            music.FadeTo(0f, 1f, FadeEnd.Stop);
            // 4 steps of 0.05 s are 0.2 s of a one-second fade, so the volume should be near 0.8;
            // the range allows for a frame more or less.
            Step(world, 4);
            Assert.InRange(music.Volume, 0.7f, 0.9f);

            music.FadeTo(0.5f, 0.3f, FadeEnd.None);   // replaces the stop
            // 7 steps make 0.35 s, just past the 0.3 s fade. The comparison without tolerance
            // requires the fade to end on the target itself.
            Step(world, 7);
            Assert.False(music.IsFading);
            Assert.Equal(0.5f, music.Volume);
            Assert.True(music.IsPlaying);
            // Only 0.55 s have passed so far, and the replaced fade would have stopped the music
            // at 1 s. Another second shows that its stop is really gone.
            Step(world, 20);
            Assert.True(music.IsPlaying);

            music.FadeTo(0f, 0.3f, FadeEnd.Pause);
            Step(world, 7);
            Assert.Equal(0f, music.Volume);
            Assert.False(music.IsPlaying);
            Assert.True(music.IsPaused);
            Assert.Single(backend.Paused);

            music.Volume = 0f;
            // FadeTo changes volume only, so the paused group is resumed before it is faded in.
            music.Resume();
            music.FadeTo(1f, 0.3f);
            Step(world, 7);
            Assert.Equal(1f, music.Volume);
            Assert.True(music.IsPlaying);
            Assert.Empty(backend.Paused);
        }
        finally
        {
            AudioSystem.Backend = new SilentAudioBackend();
        }
    }

    [Fact]
    public void Delays_one_shots_positioned_sounds_and_the_mixer()
    {
        var (world, backend, _) = Build();
        try
        {
            var hit = AudioSystem.Register(new SoundGroup("thud", MixerBus.Sfx, loop: false, Tone));
            hit.Play(volume: 0.5f, delay: 0.2f);
            // A delayed sound counts as playing from the moment of the call, though the backend
            // gets no voice until the delay is over.
            Assert.True(hit.IsPlaying);
            Assert.Empty(backend.Playing);
            // 0.25 s covers the 0.2 s delay; the 1.1 s after that outlast the one-second clip.
            Step(world, 5);
            Assert.Single(backend.Playing);
            Step(world, 22);   // the one-second clip has ended
            Assert.False(hit.IsPlaying);
            Assert.Empty(backend.Playing);

            var enemy = world.CreateObject("Enemy", new System.Numerics.Vector2(5f, 0f));
            hit.PlayAttached(enemy);
            AudioSystem.Register(new SoundGroup("creak", MixerBus.Sfx, loop: true, Tone)).PlayAttached(enemy);
            Step(world, 1);
            // An object at x = 5 is heard at pan 0.5, the one-shot and the loop alike.
            Assert.All(backend.Playing.Values, v => Assert.Equal(0.5f, v.pan));

            // The mixer takes decibels: 10^(-6.0206 / 20) is 0.5, so voices at full volume drop to
            // half on the next step. An unknown parameter name returns false.
            Assert.True(AudioSystem.Mixer.SetFloat(AudioMixer.Sfx, -6.0206f));
            Assert.False(AudioSystem.Mixer.SetFloat("Nonsense", 0f));
            Step(world, 1);
            Assert.All(backend.Playing.Values, v => Assert.Equal(0.5f, v.volume, 3));

            // Takes effect at once, with no step in between, and ends the looping "creak", which
            // would not end by itself.
            AudioSystem.StopAllOf(enemy);
            Assert.Empty(backend.Playing);
            Assert.False(AudioSystem.IsPlaying("creak"));
        }
        finally
        {
            AudioSystem.Backend = new SilentAudioBackend();
        }
    }

    [Fact]
    public void Playing_one_shots_every_frame_allocates_nothing_once_warm()
    {
        var world = new World(1);
        var pickup = AudioSystem.Register(new SoundGroup("pickup", MixerBus.Sfx, loop: false,
            new SoundClip("blip", new float[SoundClip.DefaultSampleRate / 20])));
        var coin = world.CreateObject("Coin");
        // A play lasts at most 0.07 s, 0.02 of delay and 0.05 of clip, or about four frames.
        // Within these 20 frames sounds both start and finish, so the measured loop runs in a
        // steady state.
        for (int i = 0; i < 20; i++)
        {
            AudioSystem.Play("pickup");
            pickup.PlayAttached(coin, 0.5f, delay: 0.02f);
            world.Step(0.02f);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            AudioSystem.Play("pickup");
            pickup.PlayAttached(coin, 0.5f, delay: 0.02f);
            world.Step(0.02f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against a hollow pass, where nothing is allocated because nothing plays.
        Assert.True(pickup.IsPlaying);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Synthesised_sounds_exist_for_every_group_the_game_names()
    {
        new World(1);
        SynthesizedSounds.RegisterGroups();
        foreach (var name in new[] { "theme_main", "theme_jungle", "rotten_bridge", "building_long", "building_short", "chest_open", "chest_reward", "ui_toggle_on", "ui_toggle_off" })
        {
            // The name is passed as the message, so a failure tells which group is missing.
            Assert.True(AudioSystem.HasGroup(name), name);
            var clip = SynthesizedSounds.Get(name);
            Assert.True(clip.Duration > 0.05f);
            Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        }
        // The two building sounds must differ in length, in the sense their names promise.
        Assert.True(SynthesizedSounds.Get("building_long").Duration > SynthesizedSounds.Get("building_short").Duration);
    }

    [Fact]
    public void The_ui_sound_player_plays_from_the_general_database_and_desktop_haptics_are_unsupported()
    {
        var (world, backend, _) = Build();
        try
        {
            AudioSystem.Register(new SoundGroup("ui_toggle_on", MixerBus.Sfx, loop: false, Tone));
            Dunmarrow.Engine.UI.UISoundPlayer.Play("ui_toggle_on");
            // An unknown name is ignored without an exception, so "tone" remains the only clip
            // recorded.
            Dunmarrow.Engine.UI.UISoundPlayer.Play("no_such_sound");
            Assert.Equal(new[] { "tone" }, backend.Playing.Values.Select(v => v.clip));
            Assert.True(AudioSystem.IsPlaying("ui_toggle_on"));

            Assert.False(Haptics.IsSupported);
            Haptics.StartContinuous(0.5f, 0.5f, 2f);
            // The active flag follows the start and stop calls even where haptics are unsupported,
            // so callers can rely on it on any platform the test covers.
            Assert.True(Haptics.IsContinuousActive);
            Haptics.StopAll();
            Assert.False(Haptics.IsContinuousActive);
        }
        finally
        {
            AudioSystem.Backend = new SilentAudioBackend();
        }
    }
}
