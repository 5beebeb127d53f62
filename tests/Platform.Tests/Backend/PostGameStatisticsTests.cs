/*
 * Posts finished runs to the backend's setMultiplePostGameStatistics function and checks what it
 * books, refuses and ranks. xUnit builds a new instance for each test case, so each starts with
 * its own signed-in backend and disposes it afterwards. The usual path is Run to describe an
 * entry, Batch to pack entries into one argument and Post to send it; the outcome is then read
 * from the function's result, from Stats and from the coin balance. Some tests first report a
 * watched ad or move the fixture's clock, because coin top-ups and weekly boards depend on them.
 */
using System.Text.Json;
using Dunmarrow.Platform.Backend;

namespace Dunmarrow.Platform.Tests.Backend;

/// <summary>
/// xUnit runs test classes that share a collection name one after another, so this class does not
/// run in parallel with others in "World".
/// </summary>
[Collection("World")]
public sealed class PostGameStatisticsTests : IDisposable
{
    readonly BackendFixture backend = new();

    public PostGameStatisticsTests() => backend.SignIn();

    public void Dispose() => backend.Dispose();

    /// <summary>
    /// Ok covers the call itself. A failure inside the function still arrives as a normal result
    /// with Error set, so a test that cares must look at Error.
    /// </summary>
    ExecuteCloudScriptResult Post(object parameter) =>
        backend.Ok<ExecuteCloudScriptResult>((ok, err) => backend.Client.ExecuteCloudScript(new ExecuteCloudScriptRequest
        {
            FunctionName = "setMultiplePostGameStatistics",
            FunctionParameter = parameter,
            GeneratePlayStreamEvent = false,
        }, ok, err));

    // The game sends the entries as one JSON text, compact, in this member order.
    static object Batch(string? batchId, params object[] entries) => batchId == null
        ? new { entries = JsonSerializer.Serialize(entries) }
        : new { entries = JsonSerializer.Serialize(entries), batchId };

    /// <summary>
    /// The parameter names become the JSON member names, so renaming one changes what is sent. The
    /// balance gains coins, while the coin statistics count baseCoins. Zero score and distance with
    /// death type "none" describe an ad top-up for the run before, not a run.
    /// </summary>
    static object Run(int score, int coins, int baseCoins, int distance, string deathType) =>
        new { score, coins, baseCoins, distance, deathType };

    /// <summary>
    /// A statistic without a value is missing from the result rather than zero, so expected absence
    /// is tested with ContainsKey; the indexer would throw.
    /// </summary>
    Dictionary<string, int> Stats() =>
        backend.Ok<GetPlayerStatisticsResult>((ok, err) => backend.Client.GetPlayerStatistics(new GetPlayerStatisticsRequest(), ok, err))
            .Statistics.ToDictionary(s => s.StatisticName, s => s.Value);

    [Fact]
    public void ABatchBooksCoinsStatisticsAndLeaderboards()
    {
        // The third entry below is a top-up, which is refused unless this ad has been reported
        // first.
        backend.WatchAd("double_coins_after_game");
        var result = Post(Batch(null, Run(1520, 64, 32, 1380, "enemy"), Run(900, 40, 40, 700, "wall"), Run(0, 40, 0, 0, "none")));
        Assert.Null(result.Error);
        Assert.Equal(3, result.FunctionResult!["booked"]!.GetValue<int>());
        Assert.Empty(result.FunctionResult!["refused"]!.AsArray());

        var stats = Stats();
        Assert.Equal(1520, stats["highscore"]);
        // Only base coins count here: 32 + 40 + 0 = 72, although 64 + 40 + 40 = 144 coins reach
        // the balance.
        Assert.Equal(72, stats["coins_sum"]);
        Assert.Equal(2080, stats["distance_sum"]);
        // The top-up is booked as an entry but not as a game, so three booked entries give two
        // games.
        Assert.Equal(2, stats["games_played"]);
        Assert.Equal(1, stats["deaths_enemy"]);
        // The death type "wall" is counted under deaths_obstacle, so the statistic's name is not
        // simply built from the type sent.
        Assert.Equal(1, stats["deaths_obstacle"]);
        Assert.False(stats.ContainsKey("deaths_water"));
        Assert.Equal(1380, stats["distance_all"]);
        Assert.Equal(1520, stats["score_weekly"]);
        Assert.Equal(72, stats["coins_weekly"]);
        // 250 is the balance a new player starts with.
        Assert.Equal(250 + 64 + 40 + 40, backend.Inventory().VirtualCurrency["VC"]);
    }

    /// <summary>
    /// The first rows break a single range or name. For scale, a distance of 999,000 and a score of
    /// 2,900,000 are booked in another test here, so the limits lie above those.
    /// </summary>
    [Theory]
    [InlineData(-1, 10, 10, 10, "wave")]
    [InlineData(10, -5, 10, 10, "wave")]
    [InlineData(10, 10, 10, 2_000_000, "wave")]
    [InlineData(99_999_999, 10, 10, 10, "wave")]
    [InlineData(10, 10, 10, 10, "lava")]
    // More than a run can have collected, credited or scored.
    [InlineData(1_100, 1_000_000, 1_000_000, 100, "wave")]
    [InlineData(600, 2_000, 1_000, 100, "wave")]
    [InlineData(600, 500, 500, 100, "wave")]
    [InlineData(5_000, 40, 40, 100, "wall")]
    // A top-up with no ad watched.
    [InlineData(0, 5, 0, 0, "none")]
    public void EntriesARunCannotHaveEarnedAreRefusedNamedAndBookNothing(int score, int coins, int baseCoins, int distance, string deathType)
    {
        int coinsBefore = backend.Inventory().VirtualCurrency["VC"];
        // The valid run comes first and the bad one second, which shows that a bad entry does not
        // take its batch down with it. The refusal names the entry by zero-based index, hence 1
        // below.
        var result = Post(Batch(null, Run(100, 5, 5, 50, "water"), Run(score, coins, baseCoins, distance, deathType)));
        Assert.Null(result.Error);
        Assert.Equal(1, result.FunctionResult!["booked"]!.GetValue<int>());
        var refused = Assert.Single(result.FunctionResult!["refused"]!.AsArray());
        Assert.Equal(1, refused!["entry"]!.GetValue<int>());
        Assert.False(string.IsNullOrEmpty(refused["reason"]!.GetValue<string>()));
        var stats = Stats();
        Assert.Equal(1, stats["games_played"]);
        Assert.Equal(100, stats["highscore"]);
        Assert.Equal(coinsBefore + 5, backend.Inventory().VirtualCurrency["VC"]);
    }

    [Fact]
    public void AHundredAbsurdEntriesInOneBatchBookNothing()
    {
        int coinsBefore = backend.Inventory().VirtualCurrency["VC"];
        // Run returns object, so ToArray gives an object[] that fills the params parameter
        // directly and the batch holds 100 entries, not one nested array.
        var entries = Enumerable.Range(0, 100).Select(_ => Run(1_100, 1_000_000, 1_000_000, 100, "wave")).ToArray();
        var result = Post(Batch(null, entries));
        Assert.Equal(0, result.FunctionResult!["booked"]!.GetValue<int>());
        Assert.Equal(100, result.FunctionResult!["refused"]!.AsArray().Count);
        Assert.Equal(coinsBefore, backend.Inventory().VirtualCurrency["VC"]);
    }

    [Fact]
    public void TheAdTopUpIsTakenOnceAgainstAWatchedAdAndUpToTheLastRunsCoins()
    {
        int coins = backend.Inventory().VirtualCurrency["VC"];
        // Credits 60 coins with a base of 30, so the steps below can tell which of the two limits
        // the top-up: 60 passes and 61 does not, so it is the credited amount.
        Post(Batch(null, Run(500, 60, 30, 400, "wave")));
        coins += 60;
        // No ad: refused.
        Assert.Single(Post(Batch(null, Run(0, 60, 0, 0, "none"))).FunctionResult!["refused"]!.AsArray());
        backend.WatchAd("double_coins_after_game");
        // More than the run credited: refused, and the ad stays unused.
        Assert.Single(Post(Batch(null, Run(0, 61, 0, 0, "none"))).FunctionResult!["refused"]!.AsArray());
        // Uses the ad reported before the refused attempt with 61 coins; it only passes because
        // that refusal left the ad unspent.
        Assert.Empty(Post(Batch(null, Run(0, 60, 0, 0, "none"))).FunctionResult!["refused"]!.AsArray());
        coins += 60;
        // A second top-up for the same run, even with another ad watched, is refused.
        backend.WatchAd("double_coins_after_game");
        Assert.Single(Post(Batch(null, Run(0, 60, 0, 0, "none"))).FunctionResult!["refused"]!.AsArray());
        Assert.Equal(coins, backend.Inventory().VirtualCurrency["VC"]);
    }

    [Fact]
    public void MalformedArgumentsAreFunctionErrors()
    {
        Assert.Equal("InvalidArgument", Post(new { entries = "not json" }).Error?.Error);
        Assert.Equal("InvalidArgument", Post(new { other = 1 }).Error?.Error);
        // An unknown function name is also reported inside a successful result, not as a failed
        // call.
        var unknown = backend.Ok<ExecuteCloudScriptResult>((ok, err) =>
            backend.Client.ExecuteCloudScript(new ExecuteCloudScriptRequest { FunctionName = "grantEverything" }, ok, err));
        Assert.Equal("FunctionNotFound", unknown.Error?.Error);
    }

    [Fact]
    public void TheSameBatchIsBookedOnlyOnce()
    {
        // The same object is posted twice, so both calls carry the same batch id, as when a device
        // sends again after losing the answer.
        var batch = Batch("device-batch-1", Run(300, 20, 20, 250, "water"));
        Assert.False(Post(batch).FunctionResult!["duplicate"]!.GetValue<bool>());
        Assert.True(Post(batch).FunctionResult!["duplicate"]!.GetValue<bool>());
        Assert.Equal(1, Stats()["games_played"]);
        // 250 to start with plus 20 once; booking the repeat as well would give 290.
        Assert.Equal(270, backend.Inventory().VirtualCurrency["VC"]);

        // Without an id nothing marks a repeat, so both posts count: 1 + 2 = 3 games.
        var withoutId = Batch(null, Run(300, 20, 20, 250, "water"));
        Post(withoutId);
        Post(withoutId);
        Assert.Equal(3, Stats()["games_played"]);
    }

    [Fact]
    public void WeeklyBoardsStartAgainEachWeek()
    {
        Post(Batch(null, Run(500, 10, 10, 400, "wave")));
        // Seven days on is in the following week whatever weekday the clock started from.
        backend.Now = backend.Now.AddDays(7);
        var stats = Stats();
        Assert.False(stats.ContainsKey("score_weekly"));
        Assert.Equal(500, stats["score_all"]);
        Post(Batch(null, Run(200, 10, 10, 100, "wave")));
        // 200 is below last week's 500, so a best score carried over from the old week would show
        // up here.
        Assert.Equal(200, Stats()["score_weekly"]);
    }

    [Fact]
    public void SeededPlayersPlayEveryWeek()
    {
        List<PlayerLeaderboardEntry> Board(string name) => backend.Ok<GetLeaderboardResult>((ok, err) =>
            backend.Client.GetLeaderboard(new GetLeaderboardRequest { StatisticName = name, MaxResultsCount = 100 }, ok, err)).Leaderboard;

        var thisWeek = Board("distance_weekly");
        Assert.NotEmpty(thisWeek);
        backend.Now = backend.Now.AddDays(7);
        var nextWeek = Board("distance_weekly");
        Assert.Equal(thisWeek.Count, nextWeek.Count);
        var allTime = Board("distance_all").ToDictionary(e => e.PlayFabId, e => e.StatValue);
        // The lookup throws if a player on the weekly board has no all-time entry, so this checks
        // both that the entry exists and that no week beats the all-time value.
        Assert.All(nextWeek, e => Assert.InRange(e.StatValue, 0, allTime[e.PlayFabId]));
        // Both boards are compared in order, so the seeded values must change from week to week
        // and not just be carried over.
        Assert.NotEqual(thisWeek.Select(e => e.StatValue), nextWeek.Select(e => e.StatValue));
    }

    [Fact]
    public void LeaderboardsRankPlayersWithTheirProfiles()
    {
        backend.Ok<UpdateUserTitleDisplayNameResult>((ok, err) =>
            backend.Client.UpdateUserTitleDisplayName(new UpdateUserTitleDisplayNameRequest { DisplayName = "Tester" }, ok, err));
        var constraints = new PlayerProfileViewConstraints { ShowAvatarUrl = true, ShowDisplayName = true };
        var mine = backend.Ok<GetLeaderboardAroundPlayerResult>((ok, err) => backend.Client.GetLeaderboardAroundPlayer(
            new GetLeaderboardAroundPlayerRequest { StatisticName = "score_all", MaxResultsCount = 1, ProfileConstraints = constraints }, ok, err));
        var own = Assert.Single(mine.Leaderboard);
        // A player who has posted nothing is still returned when asking around them, with value 0.
        // Positions count from zero, so 40 means behind the 40 seeded players.
        Assert.Equal(0, own.StatValue);
        Assert.Equal(40, own.Position);
        Assert.Equal("Tester", own.DisplayName);

        var pages = new List<PlayerLeaderboardEntry>();
        // A page shorter than 20 ends the loop. With 40 entries that takes two full pages and then
        // an empty third one.
        for (int start = 0; ; start += 20)
        {
            var page = backend.Ok<GetLeaderboardResult>((ok, err) => backend.Client.GetLeaderboard(
                new GetLeaderboardRequest { StatisticName = "score_all", StartPosition = start, MaxResultsCount = 20, ProfileConstraints = constraints }, ok, err));
            pages.AddRange(page.Leaderboard);
            if (page.Leaderboard.Count < 20) break;
        }
        Assert.Equal(40, pages.Count);
        // Positions continue across pages instead of restarting on each one.
        for (int i = 0; i < pages.Count; i++) Assert.Equal(i, pages[i].Position);
        for (int i = 1; i < pages.Count; i++) Assert.True(pages[i - 1].StatValue >= pages[i].StatValue);
        Assert.All(pages, p => Assert.StartsWith("avatar_", p.Profile!.AvatarUrl));

        // Must beat the best seeded score; raising the seed above 2,900,000 would break the
        // assertions below.
        Post(Batch(null, Run(2_900_000, 0, 0, 999_000, "wave")));
        mine = backend.Ok<GetLeaderboardAroundPlayerResult>((ok, err) => backend.Client.GetLeaderboardAroundPlayer(
            new GetLeaderboardAroundPlayerRequest { StatisticName = "score_all", MaxResultsCount = 3 }, ok, err));
        // Nobody ranks above the first player, so the window of three starts with the player
        // instead of centring on them.
        Assert.Equal(0, mine.Leaderboard[0].Position);
        Assert.Equal(backend.Client.PlayFabId, mine.Leaderboard[0].PlayFabId);
    }

    [Fact]
    public void PushTokensAreStoredForThePlayer()
    {
        backend.Ok<ExecuteCloudScriptResult>((ok, err) => backend.Client.ExecuteCloudScript(
            new ExecuteCloudScriptRequest { FunctionName = "updatePushToken", FunctionParameter = new { token = "token-1" } }, ok, err));
        Assert.Equal("token-1", backend.Server.PushTokenOf(backend.Client.PlayFabId!));
        // The platform's own registration call writes to the same place as the cloud function, so
        // the later token replaces the earlier one.
        backend.Ok<EmptyResult>((ok, err) => backend.Client.AndroidDevicePushNotificationRegistration(
            new AndroidDevicePushNotificationRegistrationRequest { DeviceToken = "token-2" }, ok, err));
        Assert.Equal("token-2", backend.Server.PushTokenOf(backend.Client.PlayFabId!));
        // An empty token makes the function fail, but the call still succeeds, so Ok passes and
        // the refusal is found in Error.
        var refused = backend.Ok<ExecuteCloudScriptResult>((ok, err) => backend.Client.ExecuteCloudScript(
            new ExecuteCloudScriptRequest { FunctionName = "updatePushToken", FunctionParameter = new { token = "" } }, ok, err));
        Assert.NotNull(refused.Error);
    }
}
