using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.events;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The channels of the course and the environments: the tunnel's four, the menu's environment selection,
/// and the camera's building pans. The run's channels that the world hears or raises come in from the run.
/// </summary>
public sealed class WorldChannels
{
    public readonly GameEvent tunnelApproach = new() { Name = "TunnelApproach" };
    public readonly TunnelEntranceGameEvent tunnelEnter = new() { Name = "TunnelEnter" };
    public readonly GameEvent tunnelReveal = new() { Name = "TunnelReveal" };
    public readonly GameEvent tunnelLeave = new() { Name = "TunnelLeave" };
    public readonly EnvironmentGameEvent environmentSelectionStarted = new() { Name = "EnvironmentSelectionStarted" };
    public readonly EnvironmentGameEvent environmentSelectionComplete = new() { Name = "EnvironmentSelectionComplete" };
    public readonly GameEvent buildingStartedCamera = new() { Name = "BuildingStartedCamera" };
    public readonly GameEvent buildingFinishedCamera = new() { Name = "BuildingFinishedCamera" };

    // Raised by the run and the hero; the world only listens (or, for the blocks, raises the run's channel).
    public StringGameEvent? blockEntered;
    public GameEvent? playerDash;
    public DeceleratorGameEvent? deceleratorHit;
    public FloatGameEvent? gameStarting;
    public PlayerGameEvent? playerIsDying;
}
