/*
 * Work added from any thread goes into a blocking collection, which one thread, started by the
 * constructor, drains until Dispose closes it.
 */
using System.Collections.Concurrent;
using Dunmarrow.Engine;

namespace Dunmarrow.Platform.Timing;

/// <summary>One background thread that runs queued work in order, so the frame never waits for I/O.</summary>
public sealed class WorkerThreadQueue : IWorkQueue, IDisposable
{
    readonly BlockingCollection<Action> queue = new();
    readonly Thread thread;

    public WorkerThreadQueue(string name)
    {
        thread = new Thread(Run) { IsBackground = true, Name = name };
        thread.Start();
    }

    public void Enqueue(Action work) => queue.Add(work);

    void Run()
    {
        // Waits while the queue is empty; after CompleteAdding it hands out what remains, then
        // ends.
        foreach (var work in queue.GetConsumingEnumerable())
        {
            // An exception that left this thread would end the process.
            try
            {
                work();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Background work failed");
            }
        }
    }

    public void Dispose()
    {
        queue.CompleteAdding();
        thread.Join(TimeSpan.FromSeconds(5));
        queue.Dispose();
    }
}
