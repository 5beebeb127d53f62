using com.quorvale.dunmarrow.view;
using com.quorvale.events;
using Dunmarrow.Engine;

/// <summary>The trigger that tells the hero has left a tunnel; it fires once per placed block.</summary>
public class TunnelExit : Component, IReusedInBlock
{
    public GameEvent? switchEnvironmentFinishedGameEvent;

    bool _triggered;

    public void ResetForReuse() => _triggered = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_triggered || !other.CompareTag("Player")) return;
        _triggered = true;
        switchEnvironmentFinishedGameEvent?.Raise();
    }
}
