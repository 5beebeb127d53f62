using Dunmarrow.Engine;
using Dunmarrow.Platform;
using Dunmarrow.Platform.Backend;

namespace Dunmarrow.Desktop;

public static class Program
{
    public const int UsageError = 2;
    public const int StartError = 3;
    public const string ContentVariable = "DUNMARROW_CONTENT_DIR";

    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine("dunmarrow: " + error);
            Console.Error.WriteLine(CommandLine.Usage);
            return UsageError;
        }
        if (!options.Headless && !WindowHost.HasDisplay(out string noDisplay)) return CannotStart(noDisplay);
        using var folderLock = DataFolderLock.TryAcquire(DataFolder.Path, out string locked);
        if (folderLock == null) return CannotStart(locked);
        string content = ContentDirectory();
        PlatformSettings.ContentDirectory = content;
        GameSession session;
        try
        {
            session = new GameSession(options, content, Preferences.OpenDefault());
        }
        catch (Exception e) when (e is ContentException or TileMapFormatException or IOException)
        {
            return CannotStart(e.Message);
        }
        if (GameBackend.Client.ServerProblem is string backendProblem) return CannotStart(backendProblem);
        if (session.Scene.GameData.environmentsData.environments.Count == 0)
        {
            return CannotStart($"the content file {Path.Combine(content, "foundation", "environments.json")} names no environment to run in (see the lines above)");
        }
        return options.Headless ? HeadlessHost.Run(session) : WindowHost.Run(session, options);
    }

    /// <summary>The shipped content next to the executable, or the folder DUNMARROW_CONTENT_DIR names (tests of damaged content).</summary>
    static string ContentDirectory()
    {
        string? chosen = Environment.GetEnvironmentVariable(ContentVariable);
        return string.IsNullOrWhiteSpace(chosen) ? Path.Combine(AppContext.BaseDirectory, "content") : chosen;
    }

    static int CannotStart(string reason)
    {
        Log.Error("The game cannot start: " + reason);
        Console.Error.WriteLine("dunmarrow: the game cannot start: " + reason);
        return StartError;
    }
}
