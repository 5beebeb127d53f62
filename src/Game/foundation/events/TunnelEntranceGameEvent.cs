/*
 * Hands a TunnelEntrance to subscribers, in subscription order, through the inherited Raise.
 */
using com.quorvale.events;
using com.quorvale.dunmarrow.view.tunnel;

namespace com.quorvale.dunmarrow.gameEvent;

public sealed class TunnelEntranceGameEvent : GameEvent<TunnelEntrance>
{
}
