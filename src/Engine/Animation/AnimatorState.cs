namespace Dunmarrow.Engine;

/// <summary>
/// A named state of an <see cref="Animator"/>: its length in seconds, whether it loops, and what it
/// does to the scene at a state time (set once when authored).
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, float length, bool loop, Action<float>? apply = null)
    {
        Name = name;
        Length = Math.Max(0f, length);
        Loop = loop;
        Apply = apply;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    /// <summary>Called with the state time each frame the state plays (and once when it is entered).</summary>
    public Action<float>? Apply { get; }
}
