using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>A course enemy: kills the hero on touch, dies to a dash.</summary>
public class Enemy : Component
{
    /// <summary>Kinds of enemy. There is no 0: a death without an enemy records <see cref="None"/>.</summary>
    public enum EnemyType
    {
        None = 1,
        Zombie = 2,
        Spider = 3,
        Bat = 4,
        Snowball = 5,
        Snowman = 6,
        SnowmanNose = 7,
    }
}
