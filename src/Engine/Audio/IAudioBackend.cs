namespace Dunmarrow.Engine;

/// <summary>
/// The device side of audio. The engine decides what plays, when and how loud; the backend only sounds
/// it. Voice ids are handed out by the engine. Pan runs from -1 (left) to 1 (right).
/// </summary>
public interface IAudioBackend
{
    /// <summary>False when there is no audio device: the engine then stays silent.</summary>
    bool IsAvailable { get; }

    void Play(int voice, SoundClip clip, bool loop, float volume, float pan);
    void SetVoice(int voice, float volume, float pan);
    void Pause(int voice);
    void Resume(int voice);
    void Stop(int voice);

    /// <summary>Called once per frame (a backend restarts its loops here).</summary>
    void Update();
}
