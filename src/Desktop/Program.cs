using com.quorvale.dunmarrow.scene;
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
        var world = new World(options.Seed);
        // Until the whole game is assembled, the window shows the hero on his test course.
        HeroTestScene.Build(world, Preferences.OpenDefault());
        return options.Headless ? HeadlessHost.Run(world, options) : WindowHost.Run(world, options);
    }
}
