using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.dunmarrow.model;
using com.quorvale.events;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// What the encounter templates are wired to: the channels they raise, the shared data they read and
/// the physics layers they use. The scene assembly fills it once from its own channel and data assets.
/// </summary>
public sealed class EncounterWiring
{
    public IntGameEvent? coinGetEvent;
    public GameEvent? activateMagnetEvent;
    public EnemyGameEvent? enemyKillEvent;
    public ObstacleGameEvent? obstacleDestroyEvent;
    public TrampolineGameEvent? trampolineBumpEvent;
    public SwingGameEvent? swingCatchEvent;
    public SwingGameEvent? swingReleaseEvent;
    public DeceleratorGameEvent? deceleratorHitEvent;

    public PlayerData? playerData;
    public TitleData? titleData;
    /// <summary>The power-up levels that let supercoins appear, in order; the last owned one sets the chance.</summary>
    public List<ShopItem> supercoinPowerups = new();

    /// <summary>Mask of the layers enemies and stalactites stand on.</summary>
    public int groundMask = 1;
    /// <summary>Mask of the hero's layers, which presence triggers look for.</summary>
    public int playerMask = 1;
    /// <summary>Layer of the trampoline's solid top, one the hero lands on.</summary>
    public int groundLayer;
    /// <summary>
    /// Layer of the solid feet of enemies, stalactites and debris: it should meet the ground but not the
    /// hero's solid colliders, so nothing of the course pushes him.
    /// </summary>
    public int encounterBodyLayer;
}
