using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.events;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// Every event channel asset of the game, created once. Each asset is named after its field, so a debug
/// line names the channel; the comment says who raises it.
/// </summary>
public sealed class GameChannels
{
    // run and hero
    /// <summary>"GameStart" with the starting window of 4.8 s (run controller).</summary>
    public FloatGameEvent gameStartingEvent { get; } = new() { Name = nameof(gameStartingEvent) };
    /// <summary>Game over with the finished run (run controller).</summary>
    public RunInstanceGameEvent gameOverEvent { get; } = new() { Name = nameof(gameOverEvent) };
    /// <summary>The hero dashes (hero).</summary>
    public GameEvent playerDashEvent { get; } = new() { Name = nameof(playerDashEvent) };
    /// <summary>The dash started, with its duration (run controller).</summary>
    public FloatGameEvent dashActivateEvent { get; } = new() { Name = nameof(dashActivateEvent) };
    /// <summary>The hero took his first deadly hit (hero).</summary>
    public PlayerGameEvent playerIsDyingEvent { get; } = new() { Name = nameof(playerIsDyingEvent) };
    /// <summary>The hero's building pose starts (in-world base view).</summary>
    public BuildingAnimationParametersGameEvent startBuildingAnimationEvent { get; } = new() { Name = nameof(startBuildingAnimationEvent) };
    /// <summary>The new building is in place; the hero returns to idle (in-world base view).</summary>
    public GameEvent stopBuildingAnimationEvent { get; } = new() { Name = nameof(stopBuildingAnimationEvent) };
    /// <summary>One channel per tutorial stage, raised by the stage triggers in the tutorial blocks.</summary>
    public IReadOnlyList<GameEvent> tutorialStageEvents { get; } = TutorialStages(5);

    // course and encounters
    /// <summary>The hero entered a course block, with its name (course blocks).</summary>
    public StringGameEvent blockEnteredGameEvent { get; } = new() { Name = nameof(blockEnteredGameEvent) };
    /// <summary>A coin was picked up, with its value (coins).</summary>
    public IntGameEvent coinGetEvent { get; } = new() { Name = nameof(coinGetEvent) };
    /// <summary>A magnet was picked up.</summary>
    public GameEvent activateMagnetEvent { get; } = new() { Name = nameof(activateMagnetEvent) };
    public EnemyGameEvent enemyKillEvent { get; } = new() { Name = nameof(enemyKillEvent) };
    public ObstacleGameEvent obstacleDestroyEvent { get; } = new() { Name = nameof(obstacleDestroyEvent) };
    public DeceleratorGameEvent deceleratorHitEvent { get; } = new() { Name = nameof(deceleratorHitEvent) };
    public TrampolineGameEvent trampolineBumpEvent { get; } = new() { Name = nameof(trampolineBumpEvent) };
    public SwingGameEvent swingCatchEvent { get; } = new() { Name = nameof(swingCatchEvent) };
    public SwingGameEvent swingReleaseEvent { get; } = new() { Name = nameof(swingReleaseEvent) };

    // environments and tunnels
    /// <summary>The hero entered a tunnel entrance: the environment switch starts (tunnel entrance).</summary>
    public TunnelEntranceGameEvent tunnelEnterGameEvent { get; } = new() { Name = nameof(tunnelEnterGameEvent) };
    public GameEvent tunnelApproachEvent { get; } = new() { Name = nameof(tunnelApproachEvent) };
    public GameEvent tunnelRevealGameEvent { get; } = new() { Name = nameof(tunnelRevealGameEvent) };
    public GameEvent tunnelLeaveGameEvent { get; } = new() { Name = nameof(tunnelLeaveGameEvent) };
    /// <summary>The hero left the tunnel into the new environment (tunnel exit).</summary>
    public GameEvent switchEnvironmentFinishedGameEvent { get; } = new() { Name = nameof(switchEnvironmentFinishedGameEvent) };
    /// <summary>The start screen's selector began sliding to an environment.</summary>
    public EnvironmentGameEvent environmentSelectionStartedEvent { get; } = new() { Name = nameof(environmentSelectionStartedEvent) };
    /// <summary>The start screen's selector finished sliding to an environment.</summary>
    public EnvironmentGameEvent environmentSelectionCompleteEvent { get; } = new() { Name = nameof(environmentSelectionCompleteEvent) };
    /// <summary>A finished base unlocked the next environment (base-building screen).</summary>
    public EnvironmentGameEvent showNewEnvironmentEvent { get; } = new() { Name = nameof(showNewEnvironmentEvent) };

    // shop, looks, chests and bases
    /// <summary>The balance changed: after purchases and spent hearts.</summary>
    public GameEvent coinsHeartsUpdateEvent { get; } = new() { Name = nameof(coinsHeartsUpdateEvent) };
    /// <summary>A shop cell asks to buy its item.</summary>
    public ShopItemGameEvent shopItemBoughtEvent { get; } = new() { Name = nameof(shopItemBoughtEvent) };
    /// <summary>A shop cell puts its item on or takes it off.</summary>
    public ShopItemGameEvent skinChangeEvent { get; } = new() { Name = nameof(skinChangeEvent) };
    /// <summary>The hero's look changed; the run's hero view rebuilds its skin.</summary>
    public GameEvent onSkinChanged { get; } = new() { Name = nameof(onSkinChanged) };
    /// <summary>A base item was bought (base-building screen).</summary>
    public ShopItemGameEvent baseItemBoughtEvent { get; } = new() { Name = nameof(baseItemBoughtEvent) };
    /// <summary>The base's completion, 0 to 1 (base-building screen).</summary>
    public FloatGameEvent updateBaseBuildingProgressEvent { get; } = new() { Name = nameof(updateBaseBuildingProgressEvent) };
    /// <summary>The new building's top centre, where the multiplier effect starts (in-world base view).</summary>
    public Vector3GameEvent increaseMultiplierEvent { get; } = new() { Name = nameof(increaseMultiplierEvent) };
    /// <summary>The menu camera frames the base.</summary>
    public GameEvent buildingStartedCameraEvent { get; } = new() { Name = nameof(buildingStartedCameraEvent) };
    /// <summary>The menu camera returns after the multiplier animation.</summary>
    public GameEvent buildingFinishedCameraEvent { get; } = new() { Name = nameof(buildingFinishedCameraEvent) };
    /// <summary>A chest was opened (chest shop to the opening screen).</summary>
    public OpenedChestDataEvent chestOpeningAnimationEvent { get; } = new() { Name = nameof(chestOpeningAnimationEvent) };

    // account
    /// <summary>The player switched to another account and its data was reloaded.</summary>
    public GameEvent accountChangedEvent { get; } = new() { Name = nameof(accountChangedEvent) };

    static GameEvent[] TutorialStages(int count)
    {
        var stages = new GameEvent[count];
        for (int i = 0; i < count; i++) stages[i] = new GameEvent { Name = "tutorialStage" + i + "Event" };
        return stages;
    }
}
