/*
 * Gives each integer voice id its own playing sound, so callers steer volume, pan, pausing and
 * stopping by id alone. Play converts a clip to 16-bit samples on first use, caches the result in
 * sounds, and records an alias of it in voices, where the other calls look it up. Ids with no
 * entry are ignored. Update has to be called regularly, because looping happens only there.
 */
using System.Runtime.InteropServices;
using Dunmarrow.Engine;
using Raylib_cs;

namespace Dunmarrow.Desktop.Audio;

/// <summary>
/// Plays the engine's voices through Raylib: each clip is uploaded once as a sound, each voice is an alias of
/// it (so one clip can sound several times at once), and looping voices are restarted when they run out.
/// Use only when AudioDevice.IsAvailable.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    sealed class Voice
    {
        public Sound Sound;
        public bool Loop;
        /// <summary>
        /// Keeps Update from restarting a paused loop, since Raylib reports a paused sound as not
        /// playing.
        /// </summary>
        public bool Paused;
    }

    readonly Dictionary<SoundClip, Sound> sounds = new();
    readonly Dictionary<int, Voice> voices = new();

    public bool IsAvailable => AudioDevice.IsAvailable;

    public void Play(int voice, SoundClip clip, bool loop, float volume, float pan)
    {
        if (!IsAvailable) return;
        var alias = Raylib.LoadSoundAlias(SoundOf(clip));
        Apply(alias, volume, pan);
        Raylib.PlaySound(alias);
        voices[voice] = new Voice { Sound = alias, Loop = loop };
    }

    public void SetVoice(int voice, float volume, float pan)
    {
        if (voices.TryGetValue(voice, out var v)) Apply(v.Sound, volume, pan);
    }

    public void Pause(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Paused = true;
        Raylib.PauseSound(v.Sound);
    }

    public void Resume(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Paused = false;
        Raylib.ResumeSound(v.Sound);
    }

    public void Stop(int voice)
    {
        // Only looping voices restart, so a one-shot that has run out keeps its alias and entry
        // until Stop or Dispose.
        if (!voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    public void Update()
    {
        foreach (var v in voices.Values)
        {
            if (v.Loop && !v.Paused && !Raylib.IsSoundPlaying(v.Sound)) Raylib.PlaySound(v.Sound);
        }
    }

    /// <summary>Raylib's pan is 0.5 at the centre.</summary>
    static void Apply(Sound sound, float volume, float pan)
    {
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        // Maps -1 to 1, 0 to 0.5 and 1 to 0.
        Raylib.SetSoundPan(sound, 0.5f - Math.Clamp(pan, -1f, 1f) * 0.5f);
    }

    Sound SoundOf(SoundClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound)) return sound;
        int count = clip.Samples.Length;
        var data = (short*)NativeMemory.Alloc((nuint)count, sizeof(short));
        try
        {
            // Clamping first keeps the cast in range: 1 becomes 32767, -1 becomes -32767, and 2 is
            // treated as 1.
            for (int i = 0; i < count; i++) data[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
            var wave = new Wave
            {
                SampleCount = (uint)count,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            // Raylib has copied the samples into its own buffer by now.
            NativeMemory.Free(data);
        }
        sounds[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        // Aliases share their sound's sample data, so they go before the sounds.
        foreach (var v in voices.Values) Raylib.UnloadSoundAlias(v.Sound);
        voices.Clear();
        foreach (var sound in sounds.Values) Raylib.UnloadSound(sound);
        sounds.Clear();
    }
}
