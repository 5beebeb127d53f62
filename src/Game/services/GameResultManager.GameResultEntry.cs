namespace com.quorvale.dunmarrow.services;

public static partial class GameResultManager
{
    /// <summary>One finished run (or a coin top-up after it) as the backend books it.</summary>
    public sealed class GameResultEntry
    {
        public int score;
        /// <summary>Coins credited for the run, after double coins and the coin boost.</summary>
        public int coins;
        /// <summary>Coins collected in the run itself.</summary>
        public int baseCoins;
        public int distance;
        /// <summary>"wall", "enemy", "water", "wave" or "none".</summary>
        public string deathType;
        /// <summary>Id of the batch that carries the entry; empty until it is first sent.</summary>
        public string batchId = "";
        /// <summary>The account the run was played on; empty until an account is known.</summary>
        public string playerId = "";

        public GameResultEntry(int score, int coins, int baseCoins, int distance, string deathType)
        {
            this.score = score;
            this.coins = coins;
            this.baseCoins = baseCoins;
            this.distance = distance;
            this.deathType = deathType;
        }

        /// <summary>Results are sent only under the account they belong to; one without an account waits for one.</summary>
        public bool BelongsTo(string player) => playerId.Length > 0 && playerId == player;
    }
}
