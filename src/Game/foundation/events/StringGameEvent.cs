/*
 * Fixes the channel's payload to string; subscribers receive it inside the raiser's call.
 */
namespace com.quorvale.events;

public sealed class StringGameEvent : GameEvent<string>
{
}
