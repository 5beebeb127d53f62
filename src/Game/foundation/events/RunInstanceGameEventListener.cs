/*
 * Forwards run instances from their channel to its response list while the component is enabled.
 */
using com.quorvale.events;
using com.quorvale.dunmarrow.model;

namespace com.quorvale.dunmarrow.gameEvent;

public sealed class RunInstanceGameEventListener : GameEventListener<RunInstance, RunInstanceGameEvent, RunInstanceEventResponse>
{
}
