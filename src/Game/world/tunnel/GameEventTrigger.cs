using com.quorvale.events;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view.tunnel;

/// <summary>A trigger in a course block that raises its channel once when the hero passes it.</summary>
public class GameEventTrigger : Component, IReusedInBlock
{
    public GameEvent? gameEvent;

    bool _triggered;

    public void ResetForReuse() => _triggered = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_triggered || !other.CompareTag("Player")) return;
        _triggered = true;
        gameEvent?.Raise();
    }
}
