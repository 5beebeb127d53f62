/*
 * Fixes the channel's payload to int; raising and subscribing come from the generic base.
 */
namespace com.quorvale.events;

public sealed class IntGameEvent : GameEvent<int>
{
}
