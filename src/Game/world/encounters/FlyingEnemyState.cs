/*
 * Phases of FlyingEnemy: the detector acts only in Idle, and Update moves it only in Flying.
 */
namespace com.quorvale.dunmarrow.view;

public enum FlyingEnemyState
{
    Idle = 0,
    Flying = 1,
    Dead = 2,
}
