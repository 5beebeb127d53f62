using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.model;

/// <summary>Points per unit; the run multiplies each addition by its score multiplier.</summary>
public class ScoringSetup : DataAsset
{
    public int perMeter = 1;
    public int perCoin = 1;
    public int perObstacleDestroyed = 1;
    public int perEnemyKilled = 1;
}
