namespace Dunmarrow.Engine;

/// <summary>An ordered list of callbacks, filled by the scene assembly the way an editor would.</summary>
public sealed class Response
{
    readonly List<Action> calls = new();

    public int Count => calls.Count;

    public void Add(Action call) => calls.Add(call);
    public void Remove(Action call) => calls.Remove(call);
    public void RemoveAll() => calls.Clear();

    public void Invoke()
    {
        for (int i = 0; i < calls.Count; i++)
        {
            calls[i]();
        }
    }
}

/// <summary>An ordered list of callbacks that take one value.</summary>
public class Response<T>
{
    readonly List<Action<T>> calls = new();

    public int Count => calls.Count;

    public void Add(Action<T> call) => calls.Add(call);
    public void Remove(Action<T> call) => calls.Remove(call);
    public void RemoveAll() => calls.Clear();

    public void Invoke(T value)
    {
        for (int i = 0; i < calls.Count; i++)
        {
            calls[i](value);
        }
    }
}
