/*
 * Passes one value synchronously to the stored subscribers, in a single delegate call or, when a
 * frame probe is present, one by one so that Enter and Exit bracket each listener.
 */
using Dunmarrow.Engine;

namespace com.quorvale.events;

/// <summary>A channel carrying one value; the same rules as <see cref="GameEvent"/>.</summary>
public abstract class GameEvent<T> : DataAsset
{
    /// <summary>
    /// Keeps the delegate non-null when nobody has subscribed, so Raise can call it without a
    /// check.
    /// </summary>
    static readonly Action<T> NoOp = static _ => { };

    public bool debug;

    public event Action<T> EventListeners = NoOp;

    public void Raise(T item)
    {
        if (debug) Log.Info("Raising " + Name + " with parameter: " + item?.ToString());
        var listeners = EventListeners;
        var probe = FrameProbe.Current;
        if (probe == null)
        {
            listeners(item);
            return;
        }
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            probe.Enter(Name, listener);
            listener(item);
            probe.Exit();
        }
    }
}
