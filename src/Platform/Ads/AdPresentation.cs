namespace Dunmarrow.Platform.Ads;

/// <summary>
/// One ad on screen. The presenter (the game's overlay) shows a countdown of <see cref="Seconds"/> and a
/// close button, and calls <see cref="Finish"/> when the countdown ends or <see cref="Close"/> when the
/// player closes it. A rewarded ad closed before its end is skipped. The first call counts.
/// </summary>
public sealed class AdPresentation
{
    readonly Action<bool> done;
    bool ended;

    internal AdPresentation(AdKind kind, AdNetwork network, string placement, float seconds, Action<bool> done)
    {
        Kind = kind;
        Network = network;
        Placement = placement;
        Seconds = seconds;
        this.done = done;
    }

    public AdKind Kind { get; }
    public AdNetwork Network { get; }
    public string Placement { get; }
    public float Seconds { get; }
    public bool HasEnded => ended;

    public void Finish() => End(true);

    public void Close() => End(false);

    void End(bool watchedToTheEnd)
    {
        if (ended) return;
        ended = true;
        done(watchedToTheEnd);
    }
}
