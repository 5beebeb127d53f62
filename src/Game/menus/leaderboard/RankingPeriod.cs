/// <summary>Over which time a leaderboard ranks.</summary>
public enum RankingPeriod
{
    Week = 0,
    AllTime = 1,
}
