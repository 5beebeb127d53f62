namespace Dunmarrow.Engine.UI;

/// <summary>
/// Plays interface sounds by name from a named sound database ("General" holds "ui_button",
/// "ui_toggle_on" and "ui_toggle_off"). A database entry names the sound group that plays it.
/// </summary>
public static class UISoundPlayer
{
    public const string General = "General";

    static readonly Dictionary<string, Dictionary<string, string>> Databases = new()
    {
        [General] = new()
        {
            ["ui_button"] = "ui_button",
            ["ui_toggle_on"] = "ui_toggle_on",
            ["ui_toggle_off"] = "ui_toggle_off",
        },
    };

    /// <summary>Adds or replaces an entry: sound name in a database, played by a sound group.</summary>
    public static void Register(string database, string soundName, string soundGroup)
    {
        lock (Databases)
        {
            if (!Databases.TryGetValue(database, out var sounds))
            {
                sounds = new Dictionary<string, string>();
                Databases[database] = sounds;
            }
            sounds[soundName] = soundGroup;
        }
    }

    public static void Play(string soundName, string database = General, float volume = 1f)
    {
        string? group;
        lock (Databases)
        {
            group = Databases.TryGetValue(database, out var sounds) && sounds.TryGetValue(soundName, out var found) ? found : null;
        }
        if (group == null)
        {
            Log.Warning($"UI sound \"{soundName}\" is not in the database \"{database}\"");
            return;
        }
        AudioSystem.Play(group, volume);
    }
}
