namespace Dunmarrow.Engine;

/// <summary>
/// The folder where the game keeps the player's files: DUNMARROW_DATA_DIR when set, else the user's
/// data home (XDG_DATA_HOME, or ~/.local/share) with "dunmarrow" under it.
/// </summary>
public static class DataFolder
{
    public const string OverrideVariable = "DUNMARROW_DATA_DIR";

    /// <summary>The folder, created if it does not exist yet.</summary>
    public static string Path
    {
        get
        {
            string folder = Resolve();
            Directory.CreateDirectory(folder);
            return folder;
        }
    }

    public static string File(string fileName) => System.IO.Path.Combine(Path, fileName);

    static string Resolve()
    {
        string? explicitFolder = Environment.GetEnvironmentVariable(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(explicitFolder)) return explicitFolder;
        string? dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(dataHome) || !System.IO.Path.IsPathRooted(dataHome))
        {
            dataHome = OperatingSystem.IsWindows()
                ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData)
                : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return System.IO.Path.Combine(dataHome, "dunmarrow");
    }
}
