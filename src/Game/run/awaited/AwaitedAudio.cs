namespace Dunmarrow.Engine;

// Stand-in until the audio system is merged.

public sealed class SoundGroup
{
    public void Stop() { }
}

public static class AudioSystem
{
    public static void Play(string name, float volume = 1f, float delay = 0f) { }
    public static SoundGroup? Group(string name) => null;
}
