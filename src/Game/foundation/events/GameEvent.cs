using Dunmarrow.Engine;

namespace com.quorvale.events;

/// <summary>
/// A channel without payload. Subscribers are called at once, in subscription order, inside the
/// raiser's call. The subscriber list is an immutable delegate: a raise calls the list that was
/// stored when it began, so changes made during a raise count from the next raise on.
/// </summary>
public class GameEvent : DataAsset
{
    static readonly Action NoOp = static () => { };

    public bool debug;

    public event Action EventListeners = NoOp;

    public void Raise()
    {
        if (debug) Log.Info("Raising " + Name);
        var listeners = EventListeners;
        var probe = FrameProbe.Current;
        if (probe == null)
        {
            listeners();
            return;
        }
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            probe.Enter(Name, listener);
            listener();
            probe.Exit();
        }
    }
}
