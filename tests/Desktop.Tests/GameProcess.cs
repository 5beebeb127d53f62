using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Dunmarrow.Desktop.Tests;

/// <summary>The game as its own process (the built dunmarrow.dll) on a data folder of the test's, with its log lines.</summary>
sealed class GameProcess : IDisposable
{
    public static readonly string Executable = Path.Combine(AppContext.BaseDirectory, "dunmarrow.dll");

    readonly Process process;
    readonly List<string> lines = new();

    public GameProcess(string dataFolder, IReadOnlyDictionary<string, string> environment, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Executable);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.Environment["DUNMARROW_DATA_DIR"] = dataFolder;
        start.Environment.Remove("DISPLAY");
        foreach (var (name, value) in environment) start.Environment[name] = value;
        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) => Add(e.Data);
        process.ErrorDataReceived += (_, e) => Add(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Every line written so far (standard output and error).</summary>
    public List<string> Lines
    {
        get
        {
            lock (lines) return new List<string>(lines);
        }
    }

    public int Count(string text) => Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>Waits for the end; false when it did not end in time (it is killed then).</summary>
    public bool WaitForExit(TimeSpan limit)
    {
        if (process.WaitForExit(limit))
        {
            process.WaitForExit();
            return true;
        }
        Kill();
        return false;
    }

    public int ExitCode => process.ExitCode;

    /// <summary>Ends it at once, as a crash or a dead battery would: nothing of the game runs any more.</summary>
    public void Kill()
    {
        try
        {
            process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It has ended already.
        }
        process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }

    void Add(string? line)
    {
        if (line == null) return;
        lock (lines) lines.Add(line);
    }

    /// <summary>The games the backend in the data folder booked for the players of this machine.</summary>
    public static long BookedGames(string dataFolder)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataFolder, "backend.db"),
            Mode = SqliteOpenMode.ReadOnly,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COALESCE(SUM(s.value), 0) FROM statistics s JOIN accounts a ON a.player_id = s.player_id " +
                              "WHERE s.name = 'games_played' AND a.is_seed = 0";
        return (long)command.ExecuteScalar()!;
    }
}
