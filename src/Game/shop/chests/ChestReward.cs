/*
 * Fills a panel that serves one reward type, ignoring reward data of another type.
 */
using System.Globalization;
using com.quorvale.dunmarrow.utils;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

/// <summary>One reward panel of the chest opening: the amount (and a power-up's name) with its icon.</summary>
public class ChestReward : Component
{
    public ChestRewards.RewardType rewardType;
    public Transform labelParent = null!;
    public Image icon = null!;

    public void SetReward(ChestRewards.RewardData rewardData, int count)
    {
        if (rewardData.rewardType != rewardType) return;
        string amount = count.ToString(CultureInfo.InvariantCulture);
        string text;
        switch (rewardType)
        {
            // An amount of 3 for a label translated as "Shield" reads "Shield x3"; a currency
            // shows just "3".
            case ChestRewards.RewardType.Powerup when rewardData.powerUpShopItem != null:
                text = Localization.Translate(rewardData.powerUpShopItem.itemLabel) + " x" + amount;
                icon.Sprite = rewardData.powerUpShopItem.itemIcon;
                break;
            case ChestRewards.RewardType.Currency:
                text = amount;
                icon.Sprite = rewardData.currencyImage;
                break;
            // A power-up without a shop item also lands here, since its guard fails, and the
            // former text and icon stay.
            default:
                return;
        }
        // ChestOpeningScreen fills the panel before activating it, so the labels may still be
        // inactive and have to be included.
        LabelUtils.SetString(labelParent.SceneObject, text, includeInactive: true);
    }
}
