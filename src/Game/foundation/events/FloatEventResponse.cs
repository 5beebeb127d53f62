/*
 * Gives FloatGameEventListener a concrete response list that satisfies its constructible ER
 * constraint.
 */
using Dunmarrow.Engine;

namespace com.quorvale.events;

public class FloatEventResponse : Response<float>
{
}
