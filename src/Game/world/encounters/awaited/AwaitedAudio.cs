/*
 * Playing and stopping sounds has no effect here, and Group returns null, so callers must cope
 * with a missing group.
 */
namespace Dunmarrow.Engine;

// Stand-in until the audio system is merged.

public sealed class SoundGroup
{
    public float Volume { get; set; } = 1f;
    public void PlayAttached(SceneObject target, float volume = 1f, float delay = 0f) { }
    /// <summary>
    /// Takes the target volume at once, whatever the duration.
    /// </summary>
    public void FadeTo(float target, float seconds) => Volume = target;
}

public static class AudioSystem
{
    public static void Play(string name, float volume = 1f, float delay = 0f) { }
    public static SoundGroup? Group(string name) => null;
    public static void StopAllOf(SceneObject target) { }
}
