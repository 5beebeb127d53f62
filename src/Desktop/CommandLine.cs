/*
 * Reads the arguments from left to right, applying each matching row of the flag table to one
 * Options object. The same rows produce the usage text, so a new flag needs only a new row. Parse
 * stops at the first problem and returns null with a message; conflicts between flags are checked
 * once all arguments are read. A flag given twice is applied twice, so the later value wins.
 */
using System.Globalization;

namespace Dunmarrow.Desktop;

/// <summary>
/// Parses the command line into Options. Each flag is one row of the table below: its name, whether it
/// takes a value, and how it sets the options (a value that does not parse throws FormatException).
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// A null ValueName means the flag stands alone; otherwise it is the placeholder shown in the
    /// usage text and in error messages.
    /// </summary>
    sealed record Flag(string Name, string? ValueName, string Help, Action<Options, string> Apply);

    static readonly Flag[] Flags =
    [
        new("--headless", null, "run without a window, as fast as possible", (o, _) => o.Headless = true),
        new("--frames", "N", "stop after N frames", (o, v) => o.Frames = ParseInt(v, 1)),
        new("--screenshot", "FILE", "write a PNG of the last frame (needs a window)", (o, v) => o.Screenshot = v),
        new("--seed", "N", "seed of all randomness", (o, v) => o.Seed = ParseInt(v, int.MinValue)),
        new("--autoplay", null, "a simple look-ahead player plays the runs", (o, _) => o.Autoplay = true),
        new("--runs", "N", "stop after N runs, returning to the start between them", (o, v) => o.Runs = ParseInt(v, 1)),
        new("--shots", "DIR", "write a numbered PNG every half second of play into DIR (needs a window)", (o, v) => o.ShotsFolder = v),
        new("--report", "FILE", "write a JSON report of the runs and the frame figures", (o, v) => o.Report = v),
        new("--tour", "DIR", "walk every flow node from a first start, a picture of each into DIR (none headless)", (o, v) => o.Tour = v),
        new("--debug-keys", null, "development keys: = and - change the speed, P pauses, Return starts, pauses or resets, M opens the mediation test suite", (o, _) => o.DebugKeys = true),
    ];

    public static string Usage
    {
        get
        {
            var lines = new List<string> { "usage: dunmarrow [flags]" };
            foreach (var flag in Flags)
            {
                string name = flag.ValueName == null ? flag.Name : flag.Name + " " + flag.ValueName;
                // Pads the name to 20 characters so the help texts line up; a longer name would
                // push its own help to the right.
                lines.Add($"  {name,-20} {flag.Help}");
            }
            return string.Join(Environment.NewLine, lines);
        }
    }

    /// <summary>The options, or null with an error message for the user.</summary>
    public static Options? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new Options();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            // The match is exact and case-sensitive, so "--Seed" or "--seed=5" is unknown.
            var flag = Array.Find(Flags, f => f.Name == args[i]);
            if (flag == null)
            {
                error = $"unknown flag {args[i]}";
                return null;
            }
            string value = "";
            if (flag.ValueName != null)
            {
                if (i + 1 >= args.Count)
                {
                    error = $"{flag.Name} needs a value ({flag.ValueName})";
                    return null;
                }
                // Advancing i here keeps the loop from reading the value as a flag. Whatever
                // follows is taken, even text starting with dashes.
                value = args[++i];
            }
            try
            {
                flag.Apply(options, value);
            }
            catch (FormatException)
            {
                error = $"{flag.Name}: \"{value}\" is not a valid {flag.ValueName}";
                return null;
            }
        }
        // Checked after the loop so that the order of the flags does not matter.
        if (options.Headless && options.ShotsFolder != null)
        {
            error = "--shots needs a window; leave out --headless";
            return null;
        }
        if (options.Headless && options.Screenshot != null)
        {
            error = "--screenshot needs a window; leave out --headless";
            return null;
        }
        return options;
    }

    /// <summary>
    /// Text that is not a whole number, does not fit an int or lies below the minimum throws, which
    /// Parse turns into its message: "--frames 0" fails against the minimum of 1, while --seed
    /// passes int.MinValue and so accepts negative numbers too.
    /// </summary>
    static int ParseInt(string text, int minimum)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) || value < minimum)
        {
            throw new FormatException(text);
        }
        return value;
    }
}
