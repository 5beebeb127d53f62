namespace Dunmarrow.Platform.Timing;

/// <summary>Runs work at once on the caller's thread; answers still arrive on a later frame. For tests.</summary>
public sealed class InlineWorkQueue : IWorkQueue
{
    public void Enqueue(Action work) => work();
}
