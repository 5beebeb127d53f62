namespace Dunmarrow.Engine;

/// <summary>
/// The ordered callbacks of a response. A pass runs the callbacks as they were when it began: one added
/// during the pass runs from the next pass on, one removed still gets this pass's call, and the others
/// are never skipped. The snapshot is rebuilt only after a change, so passes allocate nothing.
/// </summary>
internal sealed class CallbackList<T> where T : Delegate
{
    readonly List<T> calls = new();
    T[] snapshot = [];
    bool changed;

    public int Count => calls.Count;

    public void Add(T call)
    {
        calls.Add(call);
        changed = true;
    }

    public void Remove(T call) => changed |= calls.Remove(call);

    public void Clear()
    {
        calls.Clear();
        changed = true;
    }

    /// <summary>The callbacks to run in this pass, in order.</summary>
    public T[] Snapshot()
    {
        if (changed)
        {
            snapshot = calls.ToArray();
            changed = false;
        }
        return snapshot;
    }
}
