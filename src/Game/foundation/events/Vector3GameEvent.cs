/*
 * Fixes the channel's payload to the System.Numerics Vector3, a struct passed by value.
 */
using System.Numerics;

namespace com.quorvale.events;

public sealed class Vector3GameEvent : GameEvent<Vector3>
{
}
