/// <summary>What a leaderboard ranks.</summary>
public enum RankingCategory
{
    Coins = 0,
    Distance = 1,
    Points = 2,
}
