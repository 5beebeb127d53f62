using Dunmarrow.Engine;

namespace com.quorvale.events;

/// <summary>Hears one channel while enabled and forwards each raise to its response list.</summary>
public class GameEventListener : Component
{
    public GameEvent? gameEvent;
    public Response eventResponse = new();
    public bool debug;

    protected override void OnEnable()
    {
        if (gameEvent != null) gameEvent.EventListeners += TriggerResponses;
    }

    protected override void OnDisable()
    {
        if (gameEvent != null) gameEvent.EventListeners -= TriggerResponses;
    }

    public void TriggerResponses()
    {
        if (debug) Log.Info(SceneObject.Name + " received an event");
        eventResponse.Invoke();
    }
}
