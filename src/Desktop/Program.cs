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
        var session = new GameSession(options, content, Preferences.OpenDefault());
        return options.Headless ? HeadlessHost.Run(session) : WindowHost.Run(session, options);
    }
}
