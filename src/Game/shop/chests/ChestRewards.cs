using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;

/// <summary>The chest contents the opening screen can present, by the content item's name after the chest's prefix.</summary>
public class ChestRewards : DataAsset
{
    public List<RewardData> rewards = new();

    /// <summary>The first entry of that name (exact, case-sensitive); none when the screen cannot present it.</summary>
    public RewardData? Find(string rewardName) => rewards.Find(entry => entry.rewardName == rewardName);

    public enum RewardType
    {
        Currency = 1,
        Powerup = 2,
    }

    public class RewardData
    {
        public string rewardName = "";
        public RewardType rewardType;
        /// <summary>For a power-up: the item whose label and icon are shown.</summary>
        public ShopItem? powerUpShopItem;
        /// <summary>For a currency: the icon shown.</summary>
        public string currencyImage = "";
    }
}
