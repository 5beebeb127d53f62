/*
 * Pins what CommandLine.Parse promises: options with a null error, or null options with an error
 * text. The first test covers accepted flags and defaults, the second refused command lines, the
 * third the usage text. The tests share no state and call the parser directly, without starting
 * the game.
 */
namespace Dunmarrow.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Flags_set_their_options_and_defaults_stay_otherwise()
    {
        // The argument after a flag is taken as its value, so -7 is a seed although it begins with
        // a dash.
        var options = CommandLine.Parse(["--headless", "--frames", "120", "--seed", "-7"], out var error);
        Assert.Null(error);
        Assert.NotNull(options);
        Assert.True(options.Headless);
        Assert.Equal(120, options.Frames);
        Assert.Equal(-7, options.Seed);
        Assert.Null(options.Screenshot);

        // An empty command line is valid, and its options are the baseline for the checks further
        // down.
        var defaults = CommandLine.Parse([], out _)!;
        Assert.False(defaults.Headless);
        Assert.Null(defaults.Frames);
        Assert.Equal(0, defaults.Seed);

        var shot = CommandLine.Parse(["--screenshot", "out/frame.png", "--frames", "1"], out _)!;
        Assert.Equal("out/frame.png", shot.Screenshot);

        var autoplay = CommandLine.Parse(["--autoplay", "--runs", "3", "--report", "out/report.json"], out _)!;
        Assert.True(autoplay.Autoplay);
        Assert.Equal(3, autoplay.Runs);
        Assert.Equal("out/report.json", autoplay.Report);
        Assert.False(defaults.Autoplay);
        Assert.Null(defaults.Runs);

        Assert.True(CommandLine.Parse(["--debug-keys"], out _)!.DebugKeys);
        Assert.False(defaults.DebugKeys);
    }

    /// <summary>
    /// The expected text comes first, then the arguments. Zero is refused for --frames and --runs,
    /// and --screenshot is refused beside --headless.
    /// </summary>
    [Theory]
    [InlineData("unknown flag --fast", "--fast")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("\"0\" is not a valid N", "--frames", "0")]
    [InlineData("\"ten\" is not a valid N", "--frames", "ten")]
    [InlineData("\"1.5\" is not a valid N", "--seed", "1.5")]
    [InlineData("\"0\" is not a valid N", "--runs", "0")]
    [InlineData("--report needs a value", "--report")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "a.png")]
    public void Bad_command_lines_give_an_error_instead_of_options(string expected, params string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        Assert.Null(options);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void Usage_lists_every_flag()
    {
        foreach (var flag in new[] { "--headless", "--frames N", "--screenshot FILE", "--seed N", "--autoplay", "--runs N", "--report FILE" })
        {
            Assert.Contains(flag, CommandLine.Usage);
        }
    }
}
