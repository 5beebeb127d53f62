/*
 * Carries an Environment asset to subscribers; the alias keeps the name distinct from
 * System.Environment.
 */
using com.quorvale.events;
using Environment = com.quorvale.dunmarrow.model.Environment;

namespace com.quorvale.dunmarrow.gameEvent;

public sealed class EnvironmentGameEvent : GameEvent<Environment>
{
}
