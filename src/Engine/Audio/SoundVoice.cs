namespace Dunmarrow.Engine;

/// <summary>One playing (or delayed, or paused) sound of a group.</summary>
internal sealed class SoundVoice
{
    public int Id;
    public SoundClip Clip = null!;
    public float Volume;
    public float Delay;
    public float Elapsed;
    public bool Started;
    public bool Paused;
    public SceneObject? Target;
    public float Pan;
}
