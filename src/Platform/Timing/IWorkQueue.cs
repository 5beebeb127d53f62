namespace Dunmarrow.Platform.Timing;

/// <summary>Runs background work (database, network) in the order it was queued.</summary>
public interface IWorkQueue
{
    void Enqueue(Action work);
}
