using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.model;

/// <summary>The shared data every subsystem reads: player, configuration, catalogue, current run, environments.</summary>
public class GameData : DataAsset
{
    public PlayerData playerData = null!;
    public TitleData titleData = null!;
    public Shop shop = null!;
    /// <summary>The current run; none before the first game start and after a reset.</summary>
    public RunInstance? runData;
    public EnvironmentsData environmentsData = null!;
}
