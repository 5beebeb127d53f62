using com.quorvale.dunmarrow.model;

namespace com.quorvale.dunmarrow.menu;

/// <summary>What a chest opening hands to the opening screen: the chest and what the backend granted, in its order.</summary>
public class OpenedChestData
{
    public ChestData chestData;
    public List<OpenedChestReward> rewards;

    public OpenedChestData(ChestData chestData, List<OpenedChestReward> rewards)
    {
        this.chestData = chestData;
        this.rewards = rewards;
    }
}
