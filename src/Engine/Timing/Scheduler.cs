/*
 * Runs routines and delayed calls from two lists. Tick steps the routines that are due and then
 * makes the due calls, TickEndOfFrame steps the routines waiting for the end of the frame, and
 * both finish with Compact. Stopping or cancelling only marks an entry and raises a flag; Compact
 * alone removes entries, so code run by a pass may start or stop others without shifting the
 * indexes being walked. RoutineCount and InvokeCount on the owner let searches return early at
 * zero.
 */
using System.Collections;

namespace Dunmarrow.Engine;

/// <summary>
/// Frame routines and delayed calls of every component. Routines step after the Updates (or after
/// the LateUpdates for an end-of-frame wait); nothing here allocates while routines and calls run.
/// </summary>
public sealed class Scheduler
{
    /// <summary>Slack for float clocks, so that five 0.02 s frames make a 0.1 s wait.</summary>
    const float TimeTolerance = 1e-5f;

    readonly World world;
    readonly List<Routine> routines = new();
    readonly List<DelayedCall> calls = new();
    readonly Stack<DelayedCall> spareCalls = new();
    bool routinesEnded;
    bool callsEnded;

    internal Scheduler(World world) { this.world = world; }

    public int RunningRoutineCount => routines.Count;
    public int PendingCallCount => calls.Count;

    // ----- routines -----

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: {owner} is inactive");
            routine.Stop();
            return routine;
        }
        owner.RoutineCount++;
        routines.Add(routine);
        // The body runs up to its first wait before Start returns. The routine is counted and
        // listed beforehand, because this step may already end it and End lowers the count.
        Step(routine);
        return routine;
    }

    internal void Stop(Routine? routine)
    {
        if (routine == null || !routine.IsRunning) return;
        End(routine);
    }

    internal void StopAll(Component owner)
    {
        if (owner.RoutineCount == 0) return;
        for (int i = 0; i < routines.Count; i++)
        {
            var routine = routines[i];
            if (routine.Owner == owner && routine.IsRunning) End(routine);
        }
    }

    /// <summary>
    /// A second call for one routine would lower the owner's count again, which is why Stop and
    /// StopAll test IsRunning first.
    /// </summary>
    void End(Routine routine)
    {
        routine.Stop();
        routine.Owner.RoutineCount--;
        routinesEnded = true;
    }

    internal void Tick()
    {
        int frame = world.Time.FrameCount;
        // Routines started during this pass are appended and have already made their first step.
        for (int i = 0; i < routines.Count; i++)
        {
            var routine = routines[i];
            // A routine started by an Update in frame 10 has SteppedFrame 10, so this loop leaves
            // it until frame 11.
            if (routine.IsRunning && routine.SteppedFrame < frame && IsDue(routine)) Step(routine);
        }
        // Runs after the routines, so a call they schedule with no delay is made in this same
        // Tick.
        RunDelayedCalls();
        Compact();
    }

    internal void TickEndOfFrame()
    {
        for (int i = 0; i < routines.Count; i++)
        {
            var routine = routines[i];
            // SteppedFrame is not tested, so a routine that reached this wait during Tick goes on
            // in the same frame.
            if (routine.IsRunning && routine.Waiting?.Kind == Wait.WaitKind.EndOfFrame) Step(routine);
        }
        Compact();
    }

    bool IsDue(Routine routine)
    {
        if (routine.WaitingFor != null) return !routine.WaitingFor.IsRunning;
        var wait = routine.Waiting;
        if (wait == null) return true;
        switch (wait.Kind)
        {
            case Wait.WaitKind.ScaledSeconds: return world.Time.Time >= routine.ResumeAt - TimeTolerance;
            case Wait.WaitKind.RealSeconds: return world.Time.UnscaledTime >= routine.ResumeAt - TimeTolerance;
            case Wait.WaitKind.Condition:
                try
                {
                    return wait.Condition!();
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"Wait condition of a routine of {routine.Owner} failed");
                    End(routine);
                    return false;
                }
            // End-of-frame waits land here, so Tick passes them over and leaves them to
            // TickEndOfFrame.
            default: return false;
        }
    }

    /// <summary>Runs the routine up to its next wait.</summary>
    void Step(Routine routine)
    {
        var probe = FrameProbe.Current;
        probe?.Enter("routine", routine.Owner);
        StepToNextWait(routine);
        probe?.Exit();
    }

    void StepToNextWait(Routine routine)
    {
        routine.SteppedFrame = world.Time.FrameCount;
        // Cleared before the body runs, since a yield of null sets neither field and an old wait
        // would still hold the routine.
        routine.Waiting = null;
        routine.WaitingFor = null;
        // Goes round again when a nested iterator starts or ends, so nesting by itself costs no
        // frame.
        while (true)
        {
            bool more;
            try
            {
                more = routine.Current.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Routine of {routine.Owner} failed");
                if (routine.IsRunning) End(routine);
                return;
            }
            // The body may have stopped its own routine during MoveNext; End has then already run
            // and the yielded value is ignored.
            if (!routine.IsRunning) return;
            if (!more)
            {
                if (routine.Pop()) continue;
                End(routine);
                return;
            }
            switch (routine.Current.Current)
            {
                case IEnumerator nested:
                    routine.Push(nested);
                    continue;
                case Routine other:
                    // For a routine already ended, or this one itself, WaitingFor stays null and
                    // the wait lasts one frame; waiting for itself would never end.
                    if (other.IsRunning && other != routine) routine.WaitingFor = other;
                    return;
                case Wait wait:
                    routine.Waiting = wait;
                    // Fixed once, at the yield: a 0.5 s wait begun at 2.0 resumes at the first
                    // Tick from 2.5 on, less the tolerance.
                    if (wait.Kind == Wait.WaitKind.ScaledSeconds) routine.ResumeAt = world.Time.Time + wait.Duration;
                    else if (wait.Kind == Wait.WaitKind.RealSeconds) routine.ResumeAt = world.Time.UnscaledTime + wait.Duration;
                    return;
                default:
                    // null or any other value: one frame.
                    return;
            }
        }
    }

    // ----- delayed calls -----

    internal void Invoke(Component owner, string methodName, float delay, float rate, bool realTime)
    {
        var method = MethodCache.Find(owner.GetType(), methodName);
        if (method == null)
        {
            Log.Warning($"Invoke: {owner.GetType().Name} has no method \"{methodName}\" without parameters ({owner.Name})");
            return;
        }
        if (!owner.IsAlive) return;
        // A reused call still holds values from its last use, so every field has to be set below.
        var call = spareCalls.Count > 0 ? spareCalls.Pop() : new DelayedCall();
        call.Owner = owner;
        call.MethodName = methodName;
        call.Call = method;
        call.RealTime = realTime;
        call.Rate = rate;
        call.DueAt = Clock(realTime) + Math.Max(0f, delay);
        call.Cancelled = false;
        calls.Add(call);
        owner.InvokeCount++;
    }

    internal void CancelInvoke(Component owner, string? methodName)
    {
        if (owner.InvokeCount == 0) return;
        for (int i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            if (call.Owner == owner && !call.Cancelled && (methodName == null || call.MethodName == methodName)) Cancel(call);
        }
    }

    internal bool IsInvoking(Component owner, string? methodName)
    {
        if (owner.InvokeCount == 0) return false;
        for (int i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            if (call.Owner == owner && !call.Cancelled && (methodName == null || call.MethodName == methodName)) return true;
        }
        return false;
    }

    void Cancel(DelayedCall call)
    {
        call.Cancelled = true;
        call.Owner.InvokeCount--;
        callsEnded = true;
    }

    float Clock(bool realTime) => realTime ? world.Time.UnscaledTime : world.Time.Time;

    void RunDelayedCalls()
    {
        // Calls scheduled by a call wait for the next frame.
        int count = calls.Count;
        for (int i = 0; i < count; i++)
        {
            var call = calls[i];
            if (call.Cancelled || Clock(call.RealTime) < call.DueAt - TimeTolerance) continue;
            // The next time counts from the old due time, not from now: a call due at 1.0 with
            // rate 0.5, reached at 2.2, runs once now and once in each following frame until DueAt
            // passes the clock. A single call is cancelled before its method runs, so IsInvoking
            // no longer finds it there and the method can schedule itself again.
            if (call.Rate > 0f) call.DueAt += call.Rate;
            else Cancel(call);
            var probe = FrameProbe.Current;
            probe?.Enter(call.MethodName, call.Owner);
            try
            {
                call.Call(call.Owner);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Invoked {call.MethodName} of {call.Owner} failed");
            }
            probe?.Exit();
        }
    }

    void Compact()
    {
        if (routinesEnded)
        {
            routines.RemoveAll(HasEnded);
            routinesEnded = false;
        }
        if (callsEnded)
        {
            // Kept calls slide forward in order: of A, B, C with B cancelled, C moves to slot 1
            // and RemoveRange cuts slot 2.
            int kept = 0;
            for (int i = 0; i < calls.Count; i++)
            {
                var call = calls[i];
                if (call.Cancelled)
                {
                    // Released so that the spare does not keep a destroyed component in memory.
                    call.Owner = null!;
                    call.Call = null!;
                    spareCalls.Push(call);
                }
                else
                {
                    calls[kept++] = call;
                }
            }
            calls.RemoveRange(kept, calls.Count - kept);
            callsEnded = false;
        }
    }

    static readonly Predicate<Routine> HasEnded = r => !r.IsRunning;

    // ----- owners -----

    internal void OnOwnerDeactivated(Component owner) => StopAll(owner);

    /// <summary>
    /// Deactivation stops only the routines; destruction also cancels the owner's delayed calls,
    /// with null standing for every method name.
    /// </summary>
    internal void OnOwnerDestroyed(Component owner)
    {
        StopAll(owner);
        CancelInvoke(owner, null);
    }
}
