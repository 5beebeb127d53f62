using System.Text.Json;
using System.Text.Json.Nodes;

namespace Dunmarrow.Platform.Backend.Emulator;

/// <summary>
/// The server-side functions the game calls. Each takes the JSON argument and answers with a JSON
/// result or a function error. The caller runs each call inside one transaction.
/// </summary>
internal sealed class CloudFunctions(BackendDatabase database, Economy economy, Statistics statistics, Accounts accounts)
{
    public const string PostGameStatistics = "setMultiplePostGameStatistics";
    public const string UpdatePushToken = "updatePushToken";
    public const int MaxScore = 10_000_000;
    public const int MaxCoins = 1_000_000;
    public const int MaxDistance = 1_000_000;
    const int MaxEntries = 100;

    static readonly string[] DeathTypes = ["none", "wall", "enemy", "water", "wave"];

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
    /// Books each valid entry of a batch; an entry with negative or absurd values is refused and named
    /// in the function error. A batch whose "batchId" was booked before is not booked again.
    /// </summary>
    JsonNode BookGames(string player, JsonNode? argument, DateTime now)
    {
        var entries = ReadEntries(argument);
        var batchId = (argument as JsonObject)?["batchId"] is JsonValue idValue && idValue.TryGetValue(out string? id) ? id : null;
        if (batchId != null)
        {
            if (batchId.Length == 0 || batchId.Length > 100) throw new FunctionError("InvalidArgument", "The batch id is empty or too long");
            bool fresh = database.Execute("INSERT OR IGNORE INTO booked_batches(player_id, batch_id) VALUES ($p, $b)", ("$p", player), ("$b", batchId)) == 1;
            if (!fresh) return new JsonObject { ["booked"] = 0, ["duplicate"] = true };
        }
        int booked = 0;
        var rejected = new List<string>();
        for (int i = 0; i < entries.Count; i++)
        {
            var problem = Book(player, entries[i], now);
            if (problem == null) booked++;
            else rejected.Add($"entry {i}: {problem}");
        }
        if (rejected.Count > 0)
        {
            throw new FunctionError("InvalidEntries", $"Booked {booked} of {entries.Count} entries; refused " + string.Join("; ", rejected));
        }
        return new JsonObject { ["booked"] = booked, ["duplicate"] = false };
    }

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

    /// <summary>Books one run, or answers why it was refused.</summary>
    string? Book(string player, JsonNode? entry, DateTime now)
    {
        if (entry is not JsonObject run) return "not an object";
        if (!Whole(run, "score", MaxScore, out int score)) return "score missing, negative or above " + MaxScore;
        if (!Whole(run, "coins", MaxCoins, out int coins)) return "coins missing, negative or above " + MaxCoins;
        if (!Whole(run, "baseCoins", MaxCoins, out int baseCoins)) return "baseCoins missing, negative or above " + MaxCoins;
        if (!Whole(run, "distance", MaxDistance, out int distance)) return "distance missing, negative or above " + MaxDistance;
        string? deathType = run["deathType"] is JsonValue value && value.TryGetValue(out string? death) ? death : null;
        if (deathType == null || Array.IndexOf(DeathTypes, deathType) < 0) return "unknown deathType";

        economy.AddCurrency(player, "VC", coins);
        bool isRun = score > 0 || distance > 0 || deathType != "none";
        if (!isRun) return null;
        statistics.Max(player, "highscore", score, now);
        statistics.Add(player, "coins_sum", baseCoins, now);
        statistics.Add(player, "distance_sum", distance, now);
        statistics.Add(player, "games_played", 1, now);
        var deathCounter = deathType switch
        {
            "enemy" => "deaths_enemy",
            "wall" => "deaths_obstacle",
            "water" => "deaths_water",
            "wave" => "deaths_wave",
            _ => null,
        };
        if (deathCounter != null) statistics.Add(player, deathCounter, 1, now);
        foreach (var period in new[] { "weekly", "all" })
        {
            statistics.Add(player, "coins_" + period, baseCoins, now);
            statistics.Max(player, "distance_" + period, distance, now);
            statistics.Max(player, "score_" + period, score, now);
        }
        return null;
    }

    static bool Whole(JsonObject run, string name, int max, out int number)
    {
        number = 0;
        return run[name] is JsonValue value && value.TryGetValue(out number) && number >= 0 && number <= max;
    }

    JsonNode StorePushToken(string player, JsonNode? argument)
    {
        var token = (argument as JsonObject)?["token"] is JsonValue value && value.TryGetValue(out string? text) ? text : null;
        if (string.IsNullOrWhiteSpace(token) || token.Length > 4096) throw new FunctionError("InvalidArgument", "\"token\" must be a non-empty text");
        accounts.SetPushToken(player, token);
        return new JsonObject { ["stored"] = true };
    }

    sealed class FunctionError(string kind, string message) : Exception(message)
    {
        public string Kind { get; } = kind;
    }
}
