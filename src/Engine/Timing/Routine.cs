using System.Collections;

namespace Dunmarrow.Engine;

/// <summary>
/// A running routine (an iterator method stepped once a frame by the Scheduler). The handle stays
/// valid after the routine ends: stopping a finished routine does nothing.
/// </summary>
public sealed class Routine
{
    readonly List<IEnumerator> callers = new(0);

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Current = body;
    }

    public Component Owner { get; }

    /// <summary>True until the routine has run to its end, been stopped or failed.</summary>
    public bool IsRunning { get; private set; } = true;

    internal IEnumerator Current { get; private set; }

    // What the routine waits for since its last step.
    internal Wait? Waiting;
    internal Routine? WaitingFor;
    internal float ResumeAt;
    internal int SteppedFrame;

    internal void Stop() => IsRunning = false;

    /// <summary>Runs a nested iterator inside this routine, returning to the current one when it ends.</summary>
    internal void Push(IEnumerator nested)
    {
        callers.Add(Current);
        Current = nested;
    }

    /// <summary>Returns to the caller of a finished nested iterator; false when the outermost one has ended.</summary>
    internal bool Pop()
    {
        if (callers.Count == 0) return false;
        Current = callers[^1];
        callers.RemoveAt(callers.Count - 1);
        return true;
    }
}
