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
        GameSession Start(float screenDpi) => new(options, content, Preferences.OpenDefault(), screenDpi);
        try
        {
            return options.Headless ? HeadlessHost.Run(Start(0f)) : WindowHost.Run(Start, options);
        }
        catch (Exception e) when (e is ContentException or TileMapFormatException or IOException)
        {
            return CannotStart(e.Message);
        }
    }

    static int CannotStart(string reason)
    {
        Log.Error("The game cannot start: " + reason);
        Console.Error.WriteLine("dunmarrow: the game cannot start: " + reason);
        return StartError;
    }
}
