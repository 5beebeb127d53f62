using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.model;

/// <summary>The signed-in player: identity, lifetime sums, worn looks, balances and owned items.</summary>
public class PlayerData : DataAsset
{
    public string playfabId = "";
    public string displayName = "";
    public int scoreMultiplier = 1;
    public int highscore;
    public int coinsSum;
    public int distanceSum;
    public int deathsObstacle;
    public int deathsWater;
    public int deathsEnemy;
    public int deathsWave;
    public int gamesPlayed;
    public ShopItem? hat;
    public ShopItem? kite;
    public ShopItem? character;
    public int coins;
    public int bricks;
    public int diamonds;
    /// <summary>The stackable item whose count is the hearts balance (authored).</summary>
    public ShopItem? heartsPowerup;
    public bool hasLinkedFacebookAccount;
    public List<ShopItem> durableItemsOwned = new();
    public ShopItemIntDictionary stackableItemsOwned = new();

    /// <summary>Checks the authored fields once the asset is loaded; returns false and logs what is missing.</summary>
    public bool ValidateAuthoredData()
    {
        if (heartsPowerup != null) return true;
        Log.Error("PlayerData " + Name + ": heartsPowerup is not set; hearts read as 0 and cannot be stored");
        return false;
    }

    /// <summary>True when the durable list holds this very item; stackable items never count.</summary>
    public bool HasItem(ShopItem shopItem) => durableItemsOwned.Contains(shopItem);

    /// <summary>The count of <see cref="heartsPowerup"/>; a missing entry is added with 0.</summary>
    public int hearts
    {
        get
        {
            if (heartsPowerup == null) return 0;
            if (!stackableItemsOwned.TryGetValue(heartsPowerup, out int count))
            {
                stackableItemsOwned.Add(heartsPowerup, 0);
            }
            return count;
        }
        set
        {
            if (heartsPowerup == null)
            {
                Log.Warning("PlayerData " + Name + ": hearts not stored, heartsPowerup is not set");
                return;
            }
            stackableItemsOwned[heartsPowerup] = value;
        }
    }
}
