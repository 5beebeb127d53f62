using System.Collections;

namespace Dunmarrow.Engine;

public abstract partial class Component
{
    internal int RoutineCount;
    internal int InvokeCount;

    /// <summary>
    /// Starts an iterator method as a routine owned by this component: it runs at once up to its first
    /// yield, then once a frame after the Updates. It stops when the object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => World.Scheduler.Start(this, routine);

    public void StopRoutine(Routine? routine) => World.Scheduler.Stop(routine);

    public void StopAllRoutines() => World.Scheduler.StopAll(this);

    /// <summary>
    /// Calls the named parameterless method of this component after a delay in scaled seconds, or in real
    /// seconds (whatever the time scale) when realTime is set.
    /// </summary>
    public void Invoke(string methodName, float delay, bool realTime = false) => World.Scheduler.Invoke(this, methodName, delay, 0f, realTime);

    /// <summary>Looks a method invoked by name up now (call it in Awake), so that its first Invoke in play finds it made.</summary>
    protected void PrepareInvoke(string methodName) => MethodCache.Find(GetType(), methodName);

    /// <summary>Calls the named method after a delay, then every rate seconds until cancelled.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate, bool realTime = false)
    {
        if (rate <= 0f)
        {
            Log.Warning($"InvokeRepeating of \"{methodName}\" on {this} needs a positive rate; calling it once");
        }
        World.Scheduler.Invoke(this, methodName, delay, Math.Max(0f, rate), realTime);
    }

    public void CancelInvoke() => World.Scheduler.CancelInvoke(this, null);

    public void CancelInvoke(string methodName) => World.Scheduler.CancelInvoke(this, methodName);

    public bool IsInvoking() => World.Scheduler.IsInvoking(this, null);

    public bool IsInvoking(string methodName) => World.Scheduler.IsInvoking(this, methodName);
}
