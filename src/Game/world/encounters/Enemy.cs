using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>An enemy on the course; it kills the hero on contact unless he dashes.</summary>
public class Enemy : Component
{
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

    public EnemyType type = EnemyType.Zombie;
    public string playerKillSound = "";

    public void PlayPlayerKillSound() => AudioSystem.Play(playerKillSound, 1f);
}
