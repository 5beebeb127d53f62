using System.Globalization;

namespace Dunmarrow.Platform.Backend.Emulator;

/// <summary>
/// What one run can have earned, from what the server knows: coins lie along the course (a few a metre
/// at most, supercoins included), credited coins are the collected ones doubled at most once and raised
/// by the timed coin boost, and every point of the score comes from a metre, a coin, or a hit enemy or
/// obstacle, times the player's score multiplier.
/// </summary>
internal sealed class RunLimits(int scoreMultiplier, int coinBoostPercentage)
{
    const int CoinsPerMetre = 3;
    const int CoinsAtAnyDistance = 100;
    /// <summary>Points a metre can bring: the metre itself and a generous count of enemies and obstacles hit on it.</summary>
    const int PointsPerMetre = 3;
    const int PointsAtAnyDistance = 100;
    const int MaxMultiplier = 1000;
    const int MaxBoostPercentage = 1000;

    public static RunLimits For(BackendDatabase database, string player)
    {
        var multiplier = database.Scalar("SELECT value FROM user_data WHERE player_id = $p AND read_only = 1 AND key = $k",
            ("$p", player), ("$k", Economy.ScoreMultiplierKey)) as string;
        var boost = database.Scalar("SELECT value FROM title_data WHERE key = 'coinBoostPercentage'") as string;
        return new RunLimits(Math.Clamp(Number(multiplier, 1), 1, MaxMultiplier), Math.Clamp(Number(boost, 0), 0, MaxBoostPercentage));
    }

    /// <summary>Why the run cannot have earned these values, or none when it can.</summary>
    public string? Check(int score, int coins, int baseCoins, int distance)
    {
        long maxBaseCoins = (long)CoinsPerMetre * distance + CoinsAtAnyDistance;
        if (baseCoins > maxBaseCoins) return $"{baseCoins} coins collected on {distance} m (at most {maxBaseCoins})";
        long maxCoins = 2L * baseCoins * (100 + coinBoostPercentage) / 100;
        if (coins > maxCoins) return $"{coins} coins credited for {baseCoins} collected (at most {maxCoins})";
        long maxScore = (long)scoreMultiplier * ((long)PointsPerMetre * distance + baseCoins + PointsAtAnyDistance);
        if (score > maxScore) return $"a score of {score} on {distance} m with {baseCoins} coins (at most {maxScore})";
        return null;
    }

    static int Number(string? text, int fallback) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : fallback;
}
