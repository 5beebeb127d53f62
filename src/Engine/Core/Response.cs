namespace Dunmarrow.Engine;

/// <summary>An ordered list of callbacks, filled by the scene assembly the way an editor would.</summary>
public sealed class Response
{
    readonly CallbackList<Action> calls = new();

    public int Count => calls.Count;

    public void Add(Action call) => calls.Add(call);
    public void Remove(Action call) => calls.Remove(call);
    public void RemoveAll() => calls.Clear();

    /// <summary>Runs the callbacks in order; changes made by a callback take effect from the next Invoke.</summary>
    public void Invoke()
    {
        var pass = calls.Snapshot();
        var probe = FrameProbe.Current;
        for (int i = 0; i < pass.Length; i++)
        {
            probe?.Enter("response", pass[i]);
            pass[i]();
            probe?.Exit();
        }
    }
}

/// <summary>An ordered list of callbacks that take one value.</summary>
public class Response<T>
{
    readonly CallbackList<Action<T>> calls = new();

    public int Count => calls.Count;

    public void Add(Action<T> call) => calls.Add(call);
    public void Remove(Action<T> call) => calls.Remove(call);
    public void RemoveAll() => calls.Clear();

    /// <summary>Runs the callbacks in order; changes made by a callback take effect from the next Invoke.</summary>
    public void Invoke(T value)
    {
        var pass = calls.Snapshot();
        var probe = FrameProbe.Current;
        for (int i = 0; i < pass.Length; i++)
        {
            probe?.Enter("response", pass[i]);
            pass[i](value);
            probe?.Exit();
        }
    }
}
