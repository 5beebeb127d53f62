namespace Dunmarrow.Engine;

/// <summary>The backend of headless runs and tests: plays nothing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;
    public void Play(int voice, SoundClip clip, bool loop, float volume, float pan) { }
    public void SetVoice(int voice, float volume, float pan) { }
    public void Pause(int voice) { }
    public void Resume(int voice) { }
    public void Stop(int voice) { }
    public void Update() { }
}
