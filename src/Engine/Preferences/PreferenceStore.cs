using System.Globalization;
using System.Text.Json;

namespace Dunmarrow.Engine;

/// <summary>
/// Key-value preferences kept in one file. Values are held in memory and written by <see cref="Save"/>,
/// atomically: a temporary file is written and flushed to disk, then renamed over the old one.
/// A file that cannot be decoded is reported once, moved aside with a ".corrupt-" suffix and read as empty;
/// an entry that does not read is left out while every other entry is kept (a copy of the file is kept
/// aside); a file that could not be read at all (an I/O error) is read again before any save, and never
/// written over while it stays unreadable.
/// </summary>
public abstract class PreferenceStore
{
    const string StringKind = "s";
    const string IntKind = "i";
    const string FloatKind = "f";

    readonly Dictionary<string, (string Kind, string Value)> values = new();
    bool unreadableFileInPlace;
    bool fileNotReadYet;

    protected PreferenceStore(string filePath)
    {
        FilePath = filePath;
    }

    public string FilePath { get; }

    /// <summary>Reads the file; call once from the derived constructor, when it can decode.</summary>
    protected void Load()
    {
        values.Clear();
        ReadFile();
    }

    /// <summary>Reads the file's entries into the values; entries set in memory meanwhile are kept over the file's.</summary>
    void ReadFile()
    {
        byte[] contents;
        try
        {
            fileNotReadYet = false;
            if (!File.Exists(FilePath)) return;
            contents = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fileNotReadYet = true;
            Log.Error($"Preferences {FilePath} could not be read ({e.Message}); it is kept and read again before the next save");
            return;
        }
        var read = new Dictionary<string, (string Kind, string Value)>();
        if (!TryDecode(contents, out var json, out string problem) || !TryParse(json, read, out problem))
        {
            Log.Warning($"Preferences {FilePath} are unreadable ({problem}); starting empty");
            MoveAside();
            return;
        }
        foreach (var (key, entry) in read) values.TryAdd(key, entry);
    }

    /// <summary>Turns file contents into the stored JSON; false with a reason when they are not valid.</summary>
    protected abstract bool TryDecode(byte[] contents, out byte[] json, out string problem);

    protected abstract byte[] Encode(byte[] json);

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var entry) && entry.Kind == StringKind ? entry.Value : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var entry) && entry.Kind == IntKind &&
        int.TryParse(entry.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var entry) && entry.Kind == FloatKind &&
        float.TryParse(entry.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) ? value : defaultValue;

    public void SetString(string key, string value) => values[key] = (StringKind, value ?? "");
    public void SetInt(string key, int value) => values[key] = (IntKind, value.ToString(CultureInfo.InvariantCulture));
    public void SetFloat(string key, float value) => values[key] = (FloatKind, value.ToString("R", CultureInfo.InvariantCulture));

    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();

    /// <summary>Writes every value to the file. Failures are logged; the values stay in memory.</summary>
    public bool Save()
    {
        string temporary = FilePath + ".tmp";
        if (fileNotReadYet) ReadFile();
        if (fileNotReadYet)
        {
            Log.Error($"Preferences {FilePath} not saved: the file there could not be read and is kept");
            return false;
        }
        if (unreadableFileInPlace && !MoveAside())
        {
            Log.Error($"Preferences {FilePath} not saved: the unreadable file there is kept");
            return false;
        }
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (folder != null) Directory.CreateDirectory(folder);
            byte[] contents = Encode(Serialize());
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, FilePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences {FilePath} could not be saved: {e.Message}");
            return false;
        }
    }

    byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (key, entry) in values)
            {
                writer.WriteStartObject(key);
                writer.WriteString(entry.Kind, entry.Value);
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Reads the entries; one that does not read is left out and named, and a copy of the file is kept.</summary>
    bool TryParse(byte[] json, Dictionary<string, (string Kind, string Value)> read, out string problem)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "not a JSON object";
                return false;
            }
            var bad = new List<string>();
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (TryReadEntry(property.Value, out var entry)) read[property.Name] = entry;
                else bad.Add(property.Name);
            }
            if (bad.Count > 0)
            {
                Log.Warning($"Preferences {FilePath}: the entries \"{string.Join("\", \"", bad)}\" do not read and are left out; every other entry is kept");
                CopyAside();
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

    static bool TryReadEntry(JsonElement element, out (string Kind, string Value) entry)
    {
        entry = default;
        if (element.ValueKind != JsonValueKind.Object) return false;
        foreach (var field in element.EnumerateObject())
        {
            if (field.Value.ValueKind != JsonValueKind.String) return false;
            if (field.Name is not (StringKind or IntKind or FloatKind)) return false;
            entry = (field.Name, field.Value.GetString()!);
            return true;
        }
        return false;
    }

    string AsidePath() => $"{FilePath}.corrupt-{DateTime.UtcNow:yyyyMMdd'T'HHmmssfff'Z'}";

    /// <summary>Keeps a copy of a file with entries that do not read, since the next save leaves them out.</summary>
    void CopyAside()
    {
        string aside = AsidePath();
        try
        {
            File.Copy(FilePath, aside, overwrite: false);
            Log.Info($"A copy of the preferences is kept as {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"A copy of the preferences {FilePath} could not be kept: {e.Message}");
        }
    }

    /// <summary>Renames an unreadable file out of the way so that no save replaces it.</summary>
    bool MoveAside()
    {
        string aside = AsidePath();
        try
        {
            File.Move(FilePath, aside, overwrite: false);
            unreadableFileInPlace = false;
            Log.Info($"Unreadable preferences kept as {aside}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unreadableFileInPlace = true;
            Log.Error($"Unreadable preferences {FilePath} could not be moved aside: {e.Message}");
            return false;
        }
    }
}
