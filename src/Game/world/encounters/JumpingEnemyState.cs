/*
 * Phases of JumpingEnemy: Dying lasts from the kill until the feet touch ground, then Dead.
 */
namespace com.quorvale.dunmarrow.view;

public enum JumpingEnemyState
{
    Idle = 0,
    Jumping = 1,
    Dying = 2,
    Dead = 3,
}
