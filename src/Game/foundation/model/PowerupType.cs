/*
 * Splits power-ups into two kinds, each with a fixed number.
 */
namespace com.quorvale.dunmarrow.model;

public enum PowerupType
{
    Consumable = 0,
    Level = 1,
}
