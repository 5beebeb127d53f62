/*
 * Closes the generic channel over the building position and delay, so one raise carries both.
 */
using com.quorvale.events;
using com.quorvale.dunmarrow.view.environmentBase;

namespace com.quorvale.dunmarrow.gameEvent;

public sealed class BuildingAnimationParametersGameEvent : GameEvent<BuildingAnimationParameters>
{
}
