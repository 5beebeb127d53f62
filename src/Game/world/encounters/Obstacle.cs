using com.quorvale.dunmarrow.gameEvent;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>Marks a wall or obstacle (tag "Obstacle") whose break adds to the run score.</summary>
public class Obstacle : Component
{
    public static readonly IReadOnlyList<string> AVAILABLE_TYPES =
        ["Jeep", "Totem", "Wooden Log", "Rock 1", "Rock 2", "Rock 3", "Rock 4", "Cart", "Stalactite", "Cave Entrance"];

    /// <summary>The obstacle's label, one of <see cref="AVAILABLE_TYPES"/>.</summary>
    public string type = "";
    public ObstacleGameEvent? destroyedEvent;

    public void ObstacleDestroyed() => destroyedEvent?.Raise(this);
}
