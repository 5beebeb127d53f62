namespace Dunmarrow.Bench;

/// <summary>Runs the benchmarks named on the command line: <c>dotnet run -c Release --project bench -- engine</c>,
/// <c>-- game</c> or <c>-- figures</c>.</summary>
public static class Program
{
    static readonly Dictionary<string, Func<string[], int>> Benchmarks = new()
    {
        ["engine"] = EngineBenchmark.Run,
        ["game"] = GameBenchmark.Run,
        ["figures"] = FiguresBenchmark.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !Benchmarks.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine("usage: dunmarrow-bench <benchmark> [options]");
            Console.Error.WriteLine("benchmarks: " + string.Join(", ", Benchmarks.Keys));
            return 2;
        }
        return run(args[1..]);
    }
}
