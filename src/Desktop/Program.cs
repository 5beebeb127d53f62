using Dunmarrow.Engine;

namespace Dunmarrow.Desktop;

public static class Program
{
    public const int UsageError = 2;
    public const int StartError = 3;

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
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        GameSession session;
        try
        {
            session = new GameSession(options, content, Preferences.OpenDefault());
        }
        catch (Exception e) when (e is ContentException or TileMapFormatException or IOException)
        {
            return CannotStart(e.Message);
        }
        return options.Headless ? HeadlessHost.Run(session) : WindowHost.Run(session, options);
    }

    static int CannotStart(string reason)
    {
        Log.Error("The game cannot start: " + reason);
        Console.Error.WriteLine("dunmarrow: the game cannot start: " + reason);
        return StartError;
    }
}
