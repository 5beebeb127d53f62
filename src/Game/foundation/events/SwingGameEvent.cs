/*
 * Hands a Swing to subscribers, using the generic base's raise and subscription rules unchanged.
 */
using com.quorvale.events;
using com.quorvale.dunmarrow.view;

namespace com.quorvale.dunmarrow.gameEvent;

public sealed class SwingGameEvent : GameEvent<Swing>
{
}
