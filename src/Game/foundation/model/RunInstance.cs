using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.view;

namespace com.quorvale.dunmarrow.model;

/// <summary>The record of one run: speed, counters, dash bar, death and state.</summary>
public class RunInstance
{
    /// <summary>Running speed in world units (metres) per second.</summary>
    public float runningVelocity;

    GameState _state = GameState.New;
    float _pausedRunningVelocity;
    Enemy.EnemyType _deathEnemyType = Enemy.EnemyType.None;

    public RunInstance(int scoreMultiplier, int dashCoinsRequired, bool startWithFullDash)
    {
        this.scoreMultiplier = scoreMultiplier;
        this.dashCoinsRequired = dashCoinsRequired;
        dashCoinsGathered = startWithFullDash ? dashCoinsRequired : 0;
    }

    public int coins { get; set; }
    public int distance { get; set; }
    public int score { get; set; }
    public int scoreMultiplier { get; set; }
    public int dashCoinsRequired { get; set; }
    public int dashCoinsGathered { get; set; }
    public int revives { get; set; }
    public string currentBlockName { get; set; } = "";
    public DeathType deathType { get; set; } = DeathType.None;

    /// <summary>The kind of enemy that killed the hero. Enemy kinds have no 0, so any undefined value reads as None.</summary>
    public Enemy.EnemyType deathEnemyType
    {
        get => _deathEnemyType;
        set => _deathEnemyType = Enum.IsDefined(value) ? value : Enemy.EnemyType.None;
    }

    public bool dashAvailable => dashCoinsGathered == dashCoinsRequired;

    /// <summary>Pausing keeps the speed and stops; running again after a pause brings it back; dying and the end stop.</summary>
    public GameState state
    {
        get => _state;
        set
        {
            if (_state == value) return;
            var previous = _state;
            _state = value;
            switch (value)
            {
                case GameState.Running:
                    if (previous == GameState.Paused)
                    {
                        runningVelocity = _pausedRunningVelocity;
                        _pausedRunningVelocity = 0f;
                    }
                    break;
                case GameState.Paused:
                    _pausedRunningVelocity = runningVelocity;
                    runningVelocity = 0f;
                    break;
                case GameState.Dying:
                case GameState.Over:
                    runningVelocity = 0f;
                    break;
            }
        }
    }

    public void AddScore(int value)
    {
        if (!Tutorial.IsPlayingTutorial) score += value * scoreMultiplier;
    }

    /// <summary>Adds coins to the run (not in the tutorial) and, when asked, to the dash bar up to its size.</summary>
    public void AddCoins(int value, bool addToDash)
    {
        if (!Tutorial.IsPlayingTutorial) coins += value;
        if (addToDash) dashCoinsGathered = Math.Min(dashCoinsGathered + value, dashCoinsRequired);
    }

    public void AddDistance(int value)
    {
        if (!Tutorial.IsPlayingTutorial) distance += value;
    }

    public void ResetDashCoins() => dashCoinsGathered = 0;

    public void IncreaseReviveCounter() => revives += 1;

    public void SetCurrentBlock(string blockName) => currentBlockName = blockName;

    public void SetDeathType(DeathType deathType, Enemy.EnemyType deathEnemyType)
    {
        this.deathType = deathType;
        this.deathEnemyType = deathEnemyType;
    }
}
