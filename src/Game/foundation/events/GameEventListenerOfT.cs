/*
 * Couples a channel to a response list: enabling subscribes TriggerResponses, disabling removes
 * it, and each raise in between runs the responses inside the raiser's call.
 */
using Dunmarrow.Engine;

namespace com.quorvale.events;

/// <summary>Hears one typed channel while enabled and forwards each payload to its response list.</summary>
public abstract class GameEventListener<T, GE, ER> : Component
    where GE : GameEvent<T>
    where ER : Response<T>, new()
{
    public GE? gameEvent;
    public ER eventResponse = new();
    public bool debug;

    protected override void OnEnable()
    {
        if (gameEvent != null) gameEvent.EventListeners += TriggerResponses;
    }

    protected override void OnDisable()
    {
        // Unsubscribes from the channel held at this moment, so gameEvent must stay the same while
        // enabled, or the earlier channel keeps calling this listener.
        if (gameEvent != null) gameEvent.EventListeners -= TriggerResponses;
    }

    public void TriggerResponses(T val)
    {
        if (debug) Log.Info(SceneObject.Name + " received an event with parameter: " + val?.ToString());
        eventResponse.Invoke(val);
    }
}
