namespace Dunmarrow.Engine;

/// <summary>
/// Told, nested, of each piece of work a frame runs: component callbacks, routine steps, delayed calls,
/// tweens, contact callbacks, dispatched callbacks, the physics step, the draw list, and the game's channel
/// listeners. A measuring tool (the bench's allocation probe) sets one; the game never does.
/// </summary>
public interface IFrameProbe
{
    /// <summary>Work begins: <paramref name="what"/> names its kind, <paramref name="subject"/> whose it is (a component, a delegate, a tween's target).</summary>
    void Enter(string what, object? subject);

    /// <summary>The work last entered has ended.</summary>
    void Exit();
}

/// <summary>The probe the frame loop tells of its work; none unless a measuring tool sets one.</summary>
public static class FrameProbe
{
    public static IFrameProbe? Current { get; set; }
}
