/*
 * Delivers an OpenedChestData value to subscribers through the generic base's synchronous Raise.
 */
using com.quorvale.events;
using com.quorvale.dunmarrow.menu;

namespace com.quorvale.dunmarrow.gameEvent;

public sealed class OpenedChestDataEvent : GameEvent<OpenedChestData>
{
}
