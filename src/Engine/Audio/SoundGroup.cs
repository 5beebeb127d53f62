namespace Dunmarrow.Engine;

/// <summary>
/// A named sound: one or more clips (taken in turn), looping or not, on a mixer bus. The group's volume
/// (0..1) scales every voice it plays; a fade moves it in real time and lands exactly on its target, and a
/// new fade replaces the old one together with its end action. Register groups with AudioSystem.Register.
/// Voices are reused, so playing a sound during the run allocates nothing.
/// </summary>
public sealed class SoundGroup
{
    readonly SoundClip[] clips;
    readonly List<SoundVoice> voices = new();
    readonly Stack<SoundVoice> spareVoices = new();
    int nextClip;
    float volume = 1f;
    float fadeFrom, fadeTo, fadeDuration, fadeTime;
    FadeEnd fadeEnd;

    public SoundGroup(string name, MixerBus bus, bool loop, params SoundClip[] clips)
    {
        Name = name;
        Bus = bus;
        Loop = loop;
        this.clips = clips;
    }

    public string Name { get; }
    public MixerBus Bus { get; }
    public bool Loop { get; }

    /// <summary>The authored loudness of the group's clips (the group volume multiplies it).</summary>
    public float BaseVolume { get; set; } = 1f;

    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    public bool IsFading { get; private set; }

    /// <summary>A voice is playing or waiting for its delay (paused voices do not count).</summary>
    public bool IsPlaying
    {
        get
        {
            for (int i = 0; i < voices.Count; i++)
            {
                if (!voices[i].Paused) return true;
            }
            return false;
        }
    }

    public bool IsPaused => voices.Count > 0 && !IsPlaying;

    public void Play(float volume = 1f, float delay = 0f) => Start(null, volume, delay);

    /// <summary>Plays a sound that follows the object (panned by its position) until it ends or is stopped.</summary>
    public void PlayAttached(SceneObject target, float volume = 1f, float delay = 0f) => Start(target, volume, delay);

    void Start(SceneObject? target, float voiceVolume, float delay)
    {
        if (clips.Length == 0) return;
        var clip = clips[nextClip];
        nextClip = (nextClip + 1) % clips.Length;
        var voice = spareVoices.Count > 0 ? spareVoices.Pop() : new SoundVoice();
        voice.Id = AudioSystem.NextVoiceId();
        voice.Clip = clip;
        voice.Volume = Math.Clamp(voiceVolume, 0f, 1f);
        voice.Delay = Math.Max(0f, delay);
        voice.Elapsed = 0f;
        voice.Started = false;
        voice.Paused = false;
        voice.Target = target;
        voice.Pan = 0f;
        voices.Add(voice);
        if (voice.Delay <= 0f) Begin(voice);
    }

    void Begin(SoundVoice voice)
    {
        voice.Started = true;
        voice.Pan = AudioSystem.PanOf(voice.Target);
        AudioSystem.Backend.Play(voice.Id, voice.Clip, Loop, EffectiveVolume(voice), voice.Pan);
    }

    float EffectiveVolume(SoundVoice voice) => voice.Volume * BaseVolume * volume * AudioSystem.Mixer.Gain(Bus);

    public void Stop()
    {
        for (int i = voices.Count - 1; i >= 0; i--) StopVoice(i);
    }

    /// <summary>Silences the voice at the index and keeps it for reuse.</summary>
    void StopVoice(int index)
    {
        var voice = voices[index];
        if (voice.Started) AudioSystem.Backend.Stop(voice.Id);
        voices.RemoveAt(index);
        voice.Clip = null!;
        voice.Target = null;
        spareVoices.Push(voice);
    }

    public void Pause()
    {
        for (int i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (voice.Paused) continue;
            voice.Paused = true;
            if (voice.Started) AudioSystem.Backend.Pause(voice.Id);
        }
    }

    public void Resume()
    {
        for (int i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            if (!voice.Paused) continue;
            voice.Paused = false;
            if (voice.Started) AudioSystem.Backend.Resume(voice.Id);
        }
    }

    /// <summary>Stops the voices that follow this object.</summary>
    public void StopAllOf(SceneObject target)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].Target == target) StopVoice(i);
        }
    }

    /// <summary>Fades the group volume to a target over a duration in real seconds, then stops, pauses or does nothing.</summary>
    public void FadeTo(float target, float duration, FadeEnd end = FadeEnd.None)
    {
        fadeFrom = volume;
        fadeTo = Math.Clamp(target, 0f, 1f);
        fadeDuration = Math.Max(0f, duration);
        fadeTime = 0f;
        fadeEnd = end;
        IsFading = true;
        if (fadeDuration <= 0f) FinishFade();
    }

    public void CancelFade() => IsFading = false;

    void FinishFade()
    {
        IsFading = false;
        volume = fadeTo;
        switch (fadeEnd)
        {
            case FadeEnd.Stop: Stop(); break;
            case FadeEnd.Pause: Pause(); break;
        }
    }

    internal void Tick(float dt)
    {
        if (IsFading)
        {
            fadeTime += dt;
            if (fadeTime >= fadeDuration) FinishFade();
            else volume = fadeFrom + (fadeTo - fadeFrom) * (fadeTime / fadeDuration);
        }
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            if (voice.Paused) continue;
            if (!voice.Started)
            {
                voice.Delay -= dt;
                if (voice.Delay <= 0f) Begin(voice);
                continue;
            }
            voice.Elapsed += dt;
            if (!Loop && voice.Elapsed >= voice.Clip.Duration)
            {
                StopVoice(i);
                continue;
            }
            if (voice.Target != null && voice.Target.IsAlive) voice.Pan = AudioSystem.PanOf(voice.Target);
            AudioSystem.Backend.SetVoice(voice.Id, EffectiveVolume(voice), voice.Pan);
        }
    }
}
