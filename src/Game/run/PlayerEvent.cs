namespace com.quorvale.dunmarrow.gameEvent;

/// <summary>The UI flow messages the hero sends when he starts dying and when he is dead.</summary>
public static class PlayerEvent
{
    public const string DYING = "PlayerDying";
    public const string DEAD = "PlayerDead";
}
