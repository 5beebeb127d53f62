namespace Dunmarrow.Platform;

/// <summary>Where the platform layer keeps its files. DUNMARROW_DATA_DIR wins, else the XDG data home.</summary>
public static class PlatformSettings
{
    static string? dataDirectory;

    /// <summary>The user's data folder; setting it moves every file the platform writes.</summary>
    public static string DataDirectory
    {
        get => dataDirectory ??= DefaultDataDirectory();
        set => dataDirectory = value;
    }

    /// <summary>The folder that holds the shipped content (content/ next to the executable).</summary>
    public static string ContentDirectory { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    internal static string DefaultDataDirectory()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable("DUNMARROW_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return fromEnvironment;
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg))
        {
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return Path.Combine(xdg, "dunmarrow");
    }

    /// <summary>A file in the data folder; the folder is created on demand.</summary>
    public static string DataFile(string name)
    {
        Directory.CreateDirectory(DataDirectory);
        return Path.Combine(DataDirectory, name);
    }
}
