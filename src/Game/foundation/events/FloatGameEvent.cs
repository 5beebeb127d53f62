/*
 * Fixes the generic channel's payload to float, giving FloatGameEventListener a concrete channel
 * type.
 */
namespace com.quorvale.events;

public sealed class FloatGameEvent : GameEvent<float>
{
}
