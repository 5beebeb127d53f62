namespace com.quorvale.utils;

/// <summary>The running game's version, "major.minor.patch", taken from the game assembly.</summary>
public static class ApplicationVersion
{
    /// <summary>Settable so that tests can run as another version.</summary>
    public static string Current { get; set; } = Read();

    static string Read()
    {
        var version = typeof(ApplicationVersion).Assembly.GetName().Version;
        return version == null ? "0.0.0" : version.Major + "." + version.Minor + "." + Math.Max(0, version.Build);
    }
}
