namespace com.quorvale.dunmarrow.menu;

/// <summary>One granted content item of a chest and how much of it the player got.</summary>
public class OpenedChestReward
{
    public string rewardItemName;
    public int rewardCount;

    public OpenedChestReward(string rewardItemName, int rewardCount)
    {
        this.rewardItemName = rewardItemName;
        this.rewardCount = rewardCount;
    }

    public override string ToString() => rewardItemName + " x" + rewardCount;
}
