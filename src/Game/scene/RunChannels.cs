/*
 * Gives each kind of run event one channel object, so that the code raising an event and the code
 * listening to it meet on the same instance. The channels are created with their holder and the
 * fields are readonly, so none can be swapped after something has subscribed. Sharing works only
 * while sender and listener hold the same RunChannels; a second one has separate channels.
 */
using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.events;

namespace com.quorvale.dunmarrow.scene;

/// <summary>The event channels of the run, created once and shared by the hero, the run and the course.</summary>
public sealed class RunChannels
{
    public readonly FloatGameEvent dashActivate = new() { Name = "DashActivate" };
    public readonly IntGameEvent coinGet = new() { Name = "CoinGet" };
    public readonly EnemyGameEvent enemyKill = new() { Name = "EnemyKill" };
    public readonly DeceleratorGameEvent deceleratorHit = new() { Name = "DeceleratorHit" };
    public readonly ObstacleGameEvent obstacleDestroy = new() { Name = "ObstacleDestroy" };
    /// <summary>
    /// Catch and release have the same event type, so the compiler will not notice if the two are
    /// exchanged in wiring.
    /// </summary>
    public readonly SwingGameEvent swingCatch = new() { Name = "SwingCatch" };
    public readonly SwingGameEvent swingRelease = new() { Name = "SwingRelease" };
    public readonly FloatGameEvent gameStarting = new() { Name = "GameStarting" };
    public readonly StringGameEvent blockEntered = new() { Name = "BlockEntered" };
    public readonly RunInstanceGameEvent gameOver = new() { Name = "GameOver" };
    public readonly GameEvent playerDash = new() { Name = "PlayerDash" };
    public readonly PlayerGameEvent playerIsDying = new() { Name = "PlayerIsDying" };
    public readonly TrampolineGameEvent trampolineBump = new() { Name = "TrampolineBump" };
    public readonly BuildingAnimationParametersGameEvent startBuildingAnimation = new() { Name = "StartBuildingAnimation" };
    public readonly GameEvent stopBuildingAnimation = new() { Name = "StopBuildingAnimation" };
    public readonly GameEvent magnetActivated = new() { Name = "MagnetActivated" };
}
