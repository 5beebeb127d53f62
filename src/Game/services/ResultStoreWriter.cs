using System.Buffers;
using System.Text;
using System.Text.Json;
using Dunmarrow.Engine;
using Dunmarrow.Platform.Timing;

namespace com.quorvale.dunmarrow.services;

/// <summary>
/// Keeps the result buffer's stored form written without the frame waiting for the disk. The main thread
/// serialises the entries into a kept buffer (nothing is made once the buffer has grown to fit); the writing
/// thread turns the newest of these snapshots into the store's entry, encrypts and writes the file. Writes
/// run one after the other, and a snapshot handed over while an older one waits replaces it. Each save is
/// numbered; when a write is done its number is reported on the main thread through the dispatcher.
/// </summary>
public sealed class ResultStoreWriter
{
    const int StartCapacity = 4096;

    readonly object gate = new();
    readonly Action writeNewest;
    readonly Action reportWritten;
    readonly Utf8JsonWriter json = new(Stream.Null);
    ArrayBufferWriter<byte> pending = new(StartCapacity);
    ArrayBufferWriter<byte> writing = new(StartCapacity);
    PreferenceStore? pendingStore;
    Dispatcher? pendingDispatcher;
    string key = "";
    bool pendingEmpty;
    bool pendingNewResult;
    bool queued;
    long requested;
    long written;
    bool lastWriteSucceeded = true;

    /// <param name="onWritten">Runs on the main thread after a write: the number of the newest save it held, and whether the file was written.</param>
    public ResultStoreWriter(Action<long, bool> onWritten)
    {
        writeNewest = WriteNewest;
        reportWritten = () =>
        {
            long number;
            bool succeeded;
            lock (gate)
            {
                number = written;
                succeeded = lastWriteSucceeded;
            }
            onWritten(number, succeeded);
        };
    }

    /// <summary>Where the writes run; the writer's own thread unless set (tests write inline).</summary>
    public IWorkQueue? Queue { get; set; }

    static readonly Lazy<WorkerThreadQueue> Worker = new(() => new WorkerThreadQueue("Result buffer"));

    IWorkQueue WorkQueue => Queue ?? Worker.Value;

    /// <summary>Starts the writing thread while the scene loads, so that the first save makes nothing.</summary>
    public void Prepare() => _ = WorkQueue;

    /// <summary>The number of the newest save handed over.</summary>
    public long Requested
    {
        get
        {
            lock (gate) return requested;
        }
    }

    /// <summary>
    /// Hands over the buffer's stored form, written by <paramref name="serialise"/> (nothing written means the
    /// key goes); returns the save's number. Once a save holding a <paramref name="newResult"/> is on disk,
    /// the writing thread logs "Result stored" (logged there, the line makes nothing on a frame).
    /// </summary>
    public long Save(PreferenceStore store, string storeKey, Action<Utf8JsonWriter> serialise, bool empty, bool newResult)
    {
        long number;
        bool enqueue;
        lock (gate)
        {
            pending.ResetWrittenCount();
            if (!empty)
            {
                json.Reset(pending);
                serialise(json);
                json.Flush();
            }
            pendingEmpty = empty;
            pendingNewResult |= newResult;
            pendingStore = store;
            pendingDispatcher = World.Current.Dispatcher;
            key = storeKey;
            number = ++requested;
            enqueue = !queued;
            queued = true;
        }
        if (enqueue) WorkQueue.Enqueue(writeNewest);
        return number;
    }

    /// <summary>Runs rare store work (keeping results aside) on the writing thread, in order with the saves.</summary>
    public void Enqueue(Action<PreferenceStore> work, PreferenceStore store) => WorkQueue.Enqueue(() => work(store));

    /// <summary>Waits until every save handed over has been written (or tried); false when the time ran out.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (written < requested)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(gate, left)) return written >= requested;
            }
            return true;
        }
    }

    void WriteNewest()
    {
        PreferenceStore store;
        Dispatcher dispatcher;
        string storeKey;
        bool empty;
        bool newResult;
        long number;
        lock (gate)
        {
            (pending, writing) = (writing, pending);
            store = pendingStore!;
            dispatcher = pendingDispatcher!;
            storeKey = key;
            empty = pendingEmpty;
            newResult = pendingNewResult;
            pendingNewResult = false;
            number = requested;
            queued = false;
        }
        bool succeeded = false;
        try
        {
            succeeded = Write(store, storeKey, empty);
            if (!succeeded) Log.Error("The results could not be stored yet; they are kept in memory and stored with the next save");
            else if (newResult) Log.Info("Result stored");
        }
        finally
        {
            lock (gate)
            {
                written = Math.Max(written, number);
                lastWriteSucceeded = succeeded;
                Monitor.PulseAll(gate);
            }
            dispatcher.Post(reportWritten);
        }
    }

    bool Write(PreferenceStore store, string storeKey, bool empty)
    {
        if (!empty) store.SetString(storeKey, Encoding.UTF8.GetString(writing.WrittenSpan));
        else if (store.HasKey(storeKey)) store.DeleteKey(storeKey);
        else return true;
        return store.Save();
    }
}
