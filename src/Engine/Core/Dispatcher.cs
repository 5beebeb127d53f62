using System.Collections.Concurrent;

namespace Dunmarrow.Engine;

/// <summary>
/// Runs work on the main thread at the start of a frame. Anything posted while the queue runs
/// waits for the next frame, so an answer is never delivered inside the call that asked for it.
/// </summary>
public sealed class Dispatcher
{
    readonly ConcurrentQueue<Action> queue = new();

    public int Pending => queue.Count;

    public void Post(Action work) => queue.Enqueue(work);

    internal void RunQueued()
    {
        int count = queue.Count;
        var probe = FrameProbe.Current;
        for (int i = 0; i < count && queue.TryDequeue(out var work); i++)
        {
            probe?.Enter("dispatched", work);
            try
            {
                work();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Dispatched callback failed");
            }
            probe?.Exit();
        }
    }
}
