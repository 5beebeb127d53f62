/*
 * Ties the float channel to the float response list; the base does the subscribing and forwarding.
 */
namespace com.quorvale.events;

public sealed class FloatGameEventListener : GameEventListener<float, FloatGameEvent, FloatEventResponse>
{
}
