using System.Text;
using System.Text.Json;

namespace com.quorvale.dunmarrow.services;

public static partial class GameResultManager
{
    /// <summary>
    /// The unsent results and their stored form: {"entries":[{"score":..,"coins":..,"baseCoins":..,
    /// "distance":..,"deathType":"..","batchId":"..","playerId":".."}]}. The last two members are
    /// written only when set, so a reader that knows only the first five still reads every run.
    /// </summary>
    public sealed class GameResultBuffer
    {
        public List<GameResultEntry> entries = new();

        /// <summary>Writes the stored form; makes nothing once the writer's buffer has room.</summary>
        public void WriteStored(Utf8JsonWriter json) => Write(json, entries, stored: true);

        /// <summary>The JSON array the backend function reads: the five values of each entry.</summary>
        public static string EntriesJson(List<GameResultEntry> batch) => Write(batch, stored: false);

        /// <summary>
        /// The oldest results of this account that go out together: an unconfirmed batch as it was sent,
        /// else up to <paramref name="size"/> results that were never sent.
        /// </summary>
        public List<GameResultEntry> NextBatch(string player, int size)
        {
            var batch = new List<GameResultEntry>();
            GameResultEntry? first = null;
            foreach (var entry in entries)
            {
                if (!entry.BelongsTo(player)) continue;
                first ??= entry;
                if (first.batchId.Length > 0)
                {
                    if (entry.batchId == first.batchId) batch.Add(entry);
                }
                else if (entry.batchId.Length == 0 && batch.Count < size)
                {
                    batch.Add(entry);
                }
            }
            return batch;
        }

        /// <summary>
        /// Reads a stored buffer. An entry that does not read is left out and handed back in
        /// <paramref name="malformed"/> as its JSON text, so one bad entry never costs the others.
        /// False (with the reason) only when the text is not a buffer at all.
        /// </summary>
        public static bool TryParse(string text, out GameResultBuffer buffer, out List<string> malformed, out string problem)
        {
            buffer = new GameResultBuffer();
            malformed = new List<string>();
            try
            {
                using var document = JsonDocument.Parse(text);
                if (document.RootElement.ValueKind != JsonValueKind.Object ||
                    !document.RootElement.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Array)
                {
                    problem = "no \"entries\" array";
                    return false;
                }
                foreach (var item in list.EnumerateArray())
                {
                    if (TryReadEntry(item, out var entry)) buffer.entries.Add(entry);
                    else malformed.Add(item.GetRawText());
                }
                problem = "";
                return true;
            }
            catch (JsonException e)
            {
                problem = e.Message;
                return false;
            }
        }

        static bool TryReadEntry(JsonElement item, out GameResultEntry entry)
        {
            entry = null!;
            if (item.ValueKind != JsonValueKind.Object) return false;
            if (!Number(item, "score", out int score) || !Number(item, "coins", out int coins) ||
                !Number(item, "baseCoins", out int baseCoins) || !Number(item, "distance", out int distance) ||
                !Text(item, "deathType", out string deathType))
            {
                return false;
            }
            entry = new GameResultEntry(score, coins, baseCoins, distance, deathType);
            if (item.TryGetProperty("batchId", out _) && !Text(item, "batchId", out entry.batchId)) return false;
            if (item.TryGetProperty("playerId", out _) && !Text(item, "playerId", out entry.playerId)) return false;
            return true;
        }

        static bool Number(JsonElement item, string name, out int value)
        {
            value = 0;
            return item.TryGetProperty(name, out var member) && member.ValueKind == JsonValueKind.Number && member.TryGetInt32(out value);
        }

        static bool Text(JsonElement item, string name, out string value)
        {
            value = "";
            if (!item.TryGetProperty(name, out var member) || member.ValueKind != JsonValueKind.String) return false;
            value = member.GetString()!;
            return true;
        }

        static void Write(Utf8JsonWriter json, List<GameResultEntry> list, bool stored)
        {
            if (stored)
            {
                json.WriteStartObject();
                json.WritePropertyName("entries");
            }
            json.WriteStartArray();
            foreach (var entry in list)
            {
                json.WriteStartObject();
                json.WriteNumber("score", entry.score);
                json.WriteNumber("coins", entry.coins);
                json.WriteNumber("baseCoins", entry.baseCoins);
                json.WriteNumber("distance", entry.distance);
                json.WriteString("deathType", entry.deathType);
                if (stored && entry.batchId.Length > 0) json.WriteString("batchId", entry.batchId);
                if (stored && entry.playerId.Length > 0) json.WriteString("playerId", entry.playerId);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            if (stored) json.WriteEndObject();
        }

        static string Write(List<GameResultEntry> list, bool stored)
        {
            using var stream = new MemoryStream();
            using (var json = new Utf8JsonWriter(stream)) Write(json, list, stored);
            return Encoding.UTF8.GetString(stream.ToArray());
        }
    }
}
