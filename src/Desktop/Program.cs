/*
 * Starts the game and turns the outcome into the process's exit code. Main parses the options,
 * checks for a display, locks the data folder and starts the background load, then hands over to
 * the headless or the window host. A refusal before play goes through CannotStart and gives
 * StartError, a bad command line UsageError; otherwise the host's own result is returned.
 */
using com.quorvale.dunmarrow.services;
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
        // Held until Main returns, so it covers the whole session; nothing below runs without it.
        using var folderLock = DataFolderLock.TryAcquire(DataFolder.Path, out string locked);
        if (folderLock == null) return CannotStart(locked);
        string content = ContentDirectory();
        // A game ended from outside (a terminate signal) still writes the results it was handed.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => GameResultManager.Flush();
        PlatformSettings.ContentDirectory = content;
        try
        {
            var preferences = Preferences.OpenDefault();
            // Loaded while the window opens.
            var load = StartupLoad.Begin(options, content, preferences);
            // A callback because the screen density is known only once a window is open; headless
            // play passes 0.
            GameSession Start(float screenDpi)
            {
                var session = new GameSession(options, content, preferences, screenDpi, load);
                CheckCanPlay(session, content);
                return session;
            }
            return options.Headless ? HeadlessHost.Run(Start(0f)) : WindowHost.Run(Start, options);
        }
        catch (Exception e) when (e is ContentException or TileMapFormatException or IOException)
        {
            // Failed background loads arrive here too: StartupLoad's GetResult rethrows the
            // original exception, not an AggregateException, so the filter sees its type. Other
            // types pass through.
            return CannotStart(e.Message);
        }
    }

    /// <summary>The shipped content next to the executable, or the folder DUNMARROW_CONTENT_DIR names (tests of damaged content).</summary>
    static string ContentDirectory()
    {
        // An empty or blank variable counts as unset.
        string? chosen = Environment.GetEnvironmentVariable(ContentVariable);
        return string.IsNullOrWhiteSpace(chosen) ? Path.Combine(AppContext.BaseDirectory, "content") : chosen;
    }

    /// <summary>A session the game cannot be played in (no backend catalogue, no environment) stops before its first frame.</summary>
    static void CheckCanPlay(GameSession session, string content)
    {
        // ServerProblem matches only when not null; the throw ends in Main's catch, so the player
        // gets a reason and StartError.
        if (GameBackend.Client.ServerProblem is string backendProblem) throw new ContentException(Path.Combine(content, "backend"), "cannot be used: " + backendProblem);
        if (session.Scene.GameData.environmentsData.environments.Count == 0)
        {
            throw new ContentException(Path.Combine(content, "foundation", "environments.json"), "names no environment to run in (see the lines above)");
        }
    }

    static int CannotStart(string reason)
    {
        Log.Error("The game cannot start: " + reason);
        Console.Error.WriteLine("dunmarrow: the game cannot start: " + reason);
        return StartError;
    }
}
