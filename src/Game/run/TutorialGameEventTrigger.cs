using com.quorvale.dunmarrow.view;
using com.quorvale.events;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.menu;

/// <summary>The trigger in a tutorial block: the hero passing it opens the block's stage, once.</summary>
public class TutorialGameEventTrigger : Component, IReusedInBlock
{
    public GameEvent? stageGameEvent;

    bool _eventRaised;

    public void ResetForReuse() => _eventRaised = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_eventRaised || !other.CompareTag("Player")) return;
        _eventRaised = true;
        stageGameEvent?.Raise();
    }
}
