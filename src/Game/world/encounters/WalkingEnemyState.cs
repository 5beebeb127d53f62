/*
 * Decides whether WalkingEnemy starts its walk animation or stops acting.
 */
namespace com.quorvale.dunmarrow.view;

public enum WalkingEnemyState
{
    Idle = 0,
    Walking = 1,
    Dead = 2,
}
