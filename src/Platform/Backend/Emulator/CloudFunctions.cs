/*
 * Runs the function the game names: booking a batch of finished runs, or storing a push token. For
 * a batch, BookGames reads the entries, claims the batch id and passes each entry to Book, which
 * credits coins and statistics or returns the reason for refusal. A run also sets the coin
 * allowance that a later ad entry spends in BookTopUp, so the order of entries matters. A
 * FunctionError rejects the whole call, while a refused entry leaves the rest of its batch
 * standing.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Dunmarrow.Engine;

namespace Dunmarrow.Platform.Backend.Emulator;

/// <summary>
/// The server-side functions the game calls. Each takes the JSON argument and answers with a JSON
/// result or a function error. The caller runs each call inside one transaction.
/// </summary>
internal sealed class CloudFunctions(BackendDatabase database, Economy economy, Statistics statistics, Accounts accounts, AdViews adViews)
{
    public const string PostGameStatistics = "setMultiplePostGameStatistics";
    public const string UpdatePushToken = "updatePushToken";
    /// <summary>The reward name of the ad that doubles a run's coins.</summary>
    public const string DoubleCoinsReward = "double_coins_after_game";
    /// <summary>
    /// These upper limits are inclusive, and Whole applies them before RunLimits sees the run.
    /// </summary>
    public const int MaxScore = 10_000_000;
    public const int MaxCoins = 1_000_000;
    public const int MaxDistance = 1_000_000;
    const int MaxEntries = 100;

    /// <summary>
    /// The accepted spellings, matched exactly. "none" is also what an ad top-up entry carries.
    /// </summary>
    static readonly string[] DeathTypes = ["none", "wall", "enemy", "water", "wave"];

    /// <summary>
    /// Only FunctionError becomes an error result. The call then returns normally and its
    /// transaction can commit, so a function must throw FunctionError before its first write. Other
    /// exceptions, such as BackendException for damaged data, pass through to the caller.
    /// </summary>
    public ExecuteCloudScriptResult Execute(string player, string functionName, JsonNode? argument, DateTime now)
    {
        var result = new ExecuteCloudScriptResult { FunctionName = functionName };
        try
        {
            result.FunctionResult = functionName switch
            {
                PostGameStatistics => BookGames(player, argument, now),
                UpdatePushToken => StorePushToken(player, argument),
                _ => throw new FunctionError("FunctionNotFound", "No server-side function " + functionName),
            };
        }
        catch (FunctionError e)
        {
            result.Error = new ScriptExecutionError { Error = e.Kind, Message = e.Message };
        }
        return result;
    }

    /// <summary>
    /// Books each entry of a batch that the run can have earned; the others are refused, logged and named
    /// in the answer ("refused": index and reason). A batch whose "batchId" was booked before is not booked again.
    /// </summary>
    JsonNode BookGames(string player, JsonNode? argument, DateTime now)
    {
        // Read before the batch id is stored, so a malformed batch does not use up its id.
        var entries = ReadEntries(argument);
        // A missing batch id, or one that is not text, gives null, and the batch is booked without
        // the duplicate check.
        var batchId = (argument as JsonObject)?["batchId"] is JsonValue idValue && idValue.TryGetValue(out string? id) ? id : null;
        if (batchId != null)
        {
            if (batchId.Length == 0 || batchId.Length > 100) throw new FunctionError("InvalidArgument", "The batch id is empty or too long");
            // INSERT OR IGNORE changes one row for a new id and none for a known one. The id
            // counts as booked even if entries are refused below, so sending the same batch again
            // does not retry them.
            bool fresh = database.Execute("INSERT OR IGNORE INTO booked_batches(player_id, batch_id) VALUES ($p, $b)", ("$p", player), ("$b", batchId)) == 1;
            if (!fresh) return new JsonObject { ["booked"] = 0, ["duplicate"] = true, ["refused"] = new JsonArray() };
        }
        var limits = RunLimits.For(database, player);
        int booked = 0;
        var refused = new JsonArray();
        for (int i = 0; i < entries.Count; i++)
        {
            var problem = Book(player, entries[i], limits, now);
            if (problem == null)
            {
                booked++;
                continue;
            }
            Log.Warning($"{PostGameStatistics}: refused entry {i} of {player}: {problem}");
            refused.Add(new JsonObject { ["entry"] = i, ["reason"] = problem });
        }
        return new JsonObject { ["booked"] = booked, ["duplicate"] = false, ["refused"] = refused };
    }

    /// <summary>
    /// Accepts an array, or a text that holds one as JSON, such as "[{...}]". An empty array is
    /// valid and books nothing.
    /// </summary>
    static JsonArray ReadEntries(JsonNode? argument)
    {
        var member = (argument as JsonObject)?["entries"];
        JsonNode? entries = member;
        if (member is JsonValue text && text.TryGetValue(out string? json))
        {
            try
            {
                entries = JsonNode.Parse(json);
            }
            catch (JsonException e)
            {
                throw new FunctionError("InvalidArgument", "\"entries\" is not JSON: " + e.Message);
            }
        }
        if (entries is not JsonArray array) throw new FunctionError("InvalidArgument", "\"entries\" must be an array of runs");
        if (array.Count > MaxEntries) throw new FunctionError("InvalidArgument", $"A batch holds at most {MaxEntries} entries");
        return array;
    }

    /// <summary>Books one run or one ad top-up, or answers why it was refused.</summary>
    string? Book(string player, JsonNode? entry, RunLimits limits, DateTime now)
    {
        if (entry is not JsonObject run) return "not an object";
        if (!Whole(run, "score", MaxScore, out int score)) return "score missing, negative or above " + MaxScore;
        if (!Whole(run, "coins", MaxCoins, out int coins)) return "coins missing, negative or above " + MaxCoins;
        if (!Whole(run, "baseCoins", MaxCoins, out int baseCoins)) return "baseCoins missing, negative or above " + MaxCoins;
        if (!Whole(run, "distance", MaxDistance, out int distance)) return "distance missing, negative or above " + MaxDistance;
        string? deathType = run["deathType"] is JsonValue value && value.TryGetValue(out string? death) ? death : null;
        if (deathType == null || Array.IndexOf(DeathTypes, deathType) < 0) return "unknown deathType";

        // An entry whose score, distance and baseCoins are 0 and whose deathType is "none" is no
        // run. With 40 coins it is a top-up of 40; with 0 coins it counts as booked and changes
        // nothing.
        bool isRun = score > 0 || distance > 0 || baseCoins > 0 || deathType != "none";
        if (!isRun) return coins == 0 ? null : BookTopUp(player, coins);
        var problem = limits.Check(score, coins, baseCoins, distance);
        if (problem != null)
        {
            // A refused run must not leave the allowance of the run before it. If a run credited
            // 30 and the next is refused here, a top-up of 30 after them is refused too.
            SetTopUpAllowance(player, 0);
            return problem;
        }

        // The wallet gets coins, while the coin statistics below count baseCoins. The allowance is
        // replaced, not added to: runs of 30 and then 20 coins leave 20.
        economy.AddCurrency(player, "VC", coins);
        SetTopUpAllowance(player, coins);
        statistics.Max(player, "highscore", score, now);
        statistics.Add(player, "coins_sum", baseCoins, now);
        statistics.Add(player, "distance_sum", distance, now);
        statistics.Add(player, "games_played", 1, now);
        // "wall" is counted under deaths_obstacle. "none" has no counter, though the run itself
        // still counts in games_played.
        var deathCounter = deathType switch
        {
            "enemy" => "deaths_enemy",
            "wall" => "deaths_obstacle",
            "water" => "deaths_water",
            "wave" => "deaths_wave",
            _ => null,
        };
        if (deathCounter != null) statistics.Add(player, deathCounter, 1, now);
        // Builds the names coins_weekly, distance_weekly and score_weekly, and the same three
        // ending in "_all".
        foreach (var period in new[] { "weekly", "all" })
        {
            statistics.Add(player, "coins_" + period, baseCoins, now);
            statistics.Max(player, "distance_" + period, distance, now);
            statistics.Max(player, "score_" + period, score, now);
        }
        return null;
    }

    /// <summary>
    /// The coins a watched "double coins" ad adds after a run: at most what the last booked run credited,
    /// once, and only against an ad the network reported for this player.
    /// </summary>
    string? BookTopUp(string player, int coins)
    {
        // No row means that no run has set an allowance yet, which reads as 0 and refuses the
        // top-up.
        long allowance = database.Whole("SELECT coins FROM coin_top_ups WHERE player_id = $p", ("$p", player)) ?? 0;
        // The amount is checked before Take, because Take deletes the ad report. With an allowance
        // of 50, asking for 60 is refused and the report is kept; asking for 30 pays 30 and the
        // remaining 20 lapse.
        if (coins > allowance) return $"a top-up of {coins} coins is more than the {allowance} the last run credited";
        if (!adViews.Take(player, DoubleCoinsReward)) return "no watched rewarded ad pays for the top-up";
        economy.AddCurrency(player, "VC", coins);
        SetTopUpAllowance(player, 0);
        return null;
    }

    /// <summary>
    /// Inserts the player's row or overwrites it, so one allowance exists per player.
    /// </summary>
    void SetTopUpAllowance(string player, int coins) =>
        database.Execute("INSERT INTO coin_top_ups(player_id, coins) VALUES ($p, $c) ON CONFLICT(player_id) DO UPDATE SET coins = $c",
            ("$p", player), ("$c", coins));

    /// <summary>
    /// True only for a JSON number that fits an int and lies from 0 to max. A missing member, a
    /// text such as "12" or a fraction such as 12.5 gives false.
    /// </summary>
    static bool Whole(JsonObject run, string name, int max, out int number)
    {
        number = 0;
        return run[name] is JsonValue value && value.TryGetValue(out number) && number >= 0 && number <= max;
    }

    /// <summary>
    /// The token is checked before anything is written, and up to 4096 characters pass.
    /// SetPushToken then overwrites the account's previous token.
    /// </summary>
    JsonNode StorePushToken(string player, JsonNode? argument)
    {
        var token = (argument as JsonObject)?["token"] is JsonValue value && value.TryGetValue(out string? text) ? text : null;
        if (string.IsNullOrWhiteSpace(token) || token.Length > 4096) throw new FunctionError("InvalidArgument", "\"token\" must be a non-empty text");
        accounts.SetPushToken(player, token);
        return new JsonObject { ["stored"] = true };
    }

    /// <summary>
    /// Private to this class, so helpers here can end a call from any depth and Execute turns it
    /// into the answer's error.
    /// </summary>
    sealed class FunctionError(string kind, string message) : Exception(message)
    {
        public string Kind { get; } = kind;
    }
}
