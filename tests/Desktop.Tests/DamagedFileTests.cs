/*
 * Starts the real game as a separate process on a private copy of its content and an own data
 * folder, with one file spoiled per case. The theory takes a row of Cases, lets Spoil damage the
 * file, lets Play run the game by itself, then judges the exit code, the printed lines and the
 * report. For a file in the data folder a healthy run comes first, because that run creates the
 * file and shows which player must survive.
 */
using System.Text;
using System.Text.Json;

namespace Dunmarrow.Desktop.Tests;

/// <summary>
/// Every file the game reads, damaged in turn, under the whole game playing by itself. Each case either
/// plays a run (falling back, with a line that names the file) or stops at once with a clear message that
/// names the file and a non-zero exit; nothing crashes, nothing hangs, and no player data is lost.
/// </summary>
public sealed class DamagedFileTests : IDisposable
{
    public enum Damage { Garbage, Truncated, Empty, BadLegendLine, WrongTypedEntry }

    public enum Outcome { Plays, Stops }

    /// <summary>
    /// xUnit builds a new instance for each case, so each gets its own folder and damage from one
    /// case cannot reach another.
    /// </summary>
    readonly string root = Directory.CreateTempSubdirectory("dunmarrow-damaged-").FullName;
    string Content => Path.Combine(root, "content");
    string Data => Path.Combine(root, "data");

    public DamagedFileTests()
    {
        // The game reads this copy, so spoiling a file leaves the content beside the test assembly
        // whole for the next case.
        CopyFolder(Path.Combine(AppContext.BaseDirectory, "content"), Content);
        Directory.CreateDirectory(Data);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(root, true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    /// <summary>File, where it lives ("content" or "data"), the damage, and what the game must do.</summary>
    public static TheoryData<string, string, Damage, Outcome> Cases => new()
    {
        { "backend/catalog.json", "content", Damage.Truncated, Outcome.Stops },
        { "backend/store.json", "content", Damage.Garbage, Outcome.Stops },
        { "backend/title_data.json", "content", Damage.Garbage, Outcome.Stops },
        { "backend/players.json", "content", Damage.Garbage, Outcome.Plays },
        { "foundation/environments.json", "content", Damage.Garbage, Outcome.Stops },
        { "foundation/title_presets.json", "content", Damage.Garbage, Outcome.Plays },
        { "foundation/scoring.json", "content", Damage.Truncated, Outcome.Plays },
        { "ui/flow.json", "content", Damage.Garbage, Outcome.Stops },
        { "blocks/course.legend", "content", Damage.BadLegendLine, Outcome.Stops },
        { "blocks/jungle/crates.block", "content", Damage.Garbage, Outcome.Plays },
        { "terms/en.txt", "content", Damage.Empty, Outcome.Plays },
        { "terms/pl.txt", "content", Damage.Truncated, Outcome.Plays },
        { "preferences.json", "data", Damage.WrongTypedEntry, Outcome.Plays },
        { "secure_preferences.dat", "data", Damage.Garbage, Outcome.Plays },
        { "backend.db", "data", Damage.Garbage, Outcome.Plays },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ADamagedFileGetsALineNamingItAndAFallbackOrAClearStop(string file, string where, Damage damage, Outcome outcome)
    {
        string? playerBefore = null;
        if (where == "data")
        {
            // A player who has played once: every file of the data folder exists.
            var first = Play();
            Assert.True(first.Ended && first.Game.ExitCode == 0, string.Join("\n", first.Game.Lines.TakeLast(30)));
            // Only data cases set this; for content cases it stays null and the comparison at the
            // end is skipped.
            playerBefore = PlayerOf(first.Game);
        }
        string path = Path.Combine(where == "data" ? Data : Content, file);
        Spoil(path, damage);

        var (game, ended, report) = Play();
        var lines = game.Lines;
        string shown = string.Join("\n", lines.TakeLast(40));
        Assert.True(ended, "the game did not end:\n" + shown);
        string name = Path.GetFileName(file);
        // Naming the file is not enough: the line must also start as a warning, an error or the
        // program's own message, so an ordinary log line that mentions the file does not count.
        Assert.Contains(lines, l => l.Contains(name, StringComparison.Ordinal) && (l.StartsWith("[warn]") || l.StartsWith("[error]") || l.StartsWith("dunmarrow:")));
        Assert.DoesNotContain(lines, l => l.Contains("Unhandled exception", StringComparison.Ordinal));
        if (outcome == Outcome.Stops)
        {
            // A stop must be the deliberate start error, with its message naming the file; another
            // non-zero code, such as one from a crash, fails here.
            Assert.Equal(Program.StartError, game.ExitCode);
            Assert.Contains(lines, l => l.StartsWith("dunmarrow: the game cannot start: ", StringComparison.Ordinal) && l.Contains(name, StringComparison.Ordinal));
            return;
        }
        Assert.True(game.ExitCode == 0, shown);
        // Exit code zero alone could mean that nothing was played, so the report must also hold at
        // least one run.
        Assert.True(report != null && report.RootElement.GetProperty("runs").GetArrayLength() >= 1, shown);
        if (playerBefore != null)
        {
            // The same device stays the same player: nothing of the account is out of reach.
            Assert.Equal(playerBefore, PlayerOf(game));
        }
    }

    (GameProcess Game, bool Ended, JsonDocument? Report) Play()
    {
        string reportPath = Path.Combine(root, "report.json");
        // Data cases play twice in the same root. Without this, a second game that wrote no report
        // would be judged by the first one's. Deleting a file that does not exist does nothing.
        File.Delete(reportPath);
        var environment = new Dictionary<string, string>
        {
            ["DUNMARROW_CONTENT_DIR"] = Content,
            ["DUNMARROW_AUTOPLAY_GIVE_UP_METRES"] = "40",
            ["DUNMARROW_ADS_SECONDS"] = "0.5",
        };
        // The frame limit bounds the game from inside and the wait below bounds it from outside,
        // so a hang becomes a failed assertion instead of a stuck test run.
        var game = new GameProcess(Data, environment, "--headless", "--autoplay", "--runs", "1", "--frames", "30000", "--report", reportPath);
        bool ended = game.WaitForExit(TimeSpan.FromSeconds(120));
        var report = File.Exists(reportPath) ? JsonDocument.Parse(File.ReadAllText(reportPath)) : null;
        return (game, ended, report);
    }

    /// <summary>
    /// Takes the text between the marker and the next comma in the last login line:
    /// "OnLoginSuccessful: abc, new" gives "abc". Without such a line the result is null.
    /// </summary>
    static string? PlayerOf(GameProcess game) =>
        game.Lines.LastOrDefault(l => l.Contains("OnLoginSuccessful: ", StringComparison.Ordinal))?.Split("OnLoginSuccessful: ")[1].Split(',')[0];

    static void Spoil(string path, Damage damage)
    {
        // Writing would create a missing file, so a wrong path in Cases would otherwise spoil
        // nothing the game reads.
        Assert.True(File.Exists(path), path + " is not there to damage");
        switch (damage)
        {
            case Damage.Garbage:
                File.WriteAllText(path, "{ this is not what the file should hold \u0001\u0002");
                // A database's journal would still hold its pages: the damage takes it too.
                File.Delete(path + "-wal");
                File.Delete(path + "-shm");
                break;
            case Damage.Truncated:
                var bytes = File.ReadAllBytes(path);
                // Integer division rounds down: of 101 bytes the first 50 stay.
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case Damage.Empty:
                File.WriteAllText(path, "");
                break;
            case Damage.BadLegendLine:
                // The leading line break keeps the bad line apart even when the file does not end
                // with one.
                File.AppendAllText(path, "\nthis line is not a legend line\n");
                break;
            case Damage.WrongTypedEntry:
                var text = File.ReadAllText(path, Encoding.UTF8).TrimEnd();
                Assert.EndsWith("}", text);
                // Swaps the closing brace for one more entry, so {"a":1} becomes
                // {"a":1,"Damaged.Entry":42}. The file stays well-formed JSON and only the entry's
                // type is wrong. The comma needs an entry before it.
                File.WriteAllText(path, text[..^1] + ",\"Damaged.Entry\":42}");
                break;
        }
    }

    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.GetDirectories(from)) CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}
