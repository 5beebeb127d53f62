namespace Dunmarrow.Engine;

/// <summary>The parts of a frame, in the order <see cref="World.Step"/> runs them.</summary>
public enum FramePhase { Dispatcher, Input, FixedUpdate, PhysicsStep, Contacts, Starts, Update, Routines, Tweens, LateUpdate, LateTick, EndOfFrame, Destroys, Draw }

/// <summary>
/// Hears where a frame is, for measuring tools (time or allocations per phase and per component). Set it on
/// <see cref="World.Probe"/>; unset, the frame pays one null test per phase and per component callback.
/// A frame is a run of phases, each begun after the one before ended; inside a phase, component callbacks
/// (lifecycle, updates, contacts, routine steps) are bracketed by <see cref="BeginCall"/> and
/// <see cref="EndCall"/>, and may nest (an Update that shows an object runs its OnEnables inside it).
/// </summary>
public interface IFrameProbe
{
    void BeginPhase(FramePhase phase);
    void EndPhase(FramePhase phase);
    void BeginCall(Component component);
    void EndCall(Component component);
}
