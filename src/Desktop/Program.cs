using Dunmarrow.Engine;

namespace Dunmarrow.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine("dunmarrow: " + error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        GameSession Start(float screenDpi) => new(options, content, Preferences.OpenDefault(), screenDpi);
        return options.Headless ? HeadlessHost.Run(Start(0f)) : WindowHost.Run(Start, options);
    }
}
