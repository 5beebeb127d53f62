/*
 * Starts the built game as a process, and takes the data folder lock directly, to check that a
 * refused start ends with StartError and a readable message. Each test gets its own temporary
 * folder.
 */
namespace Dunmarrow.Desktop.Tests;

/// <summary>The host's checks before the game starts: a display for a window, and one game per data folder.</summary>
public sealed class StartupCheckTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("dunmarrow-startup-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void WithoutADisplayTheGameSaysSoSuggestsHeadlessAndExitsNonZero()
    {
        // GameProcess already removes DISPLAY; emptying WAYLAND_DISPLAY closes the other way to a
        // window.
        using var game = new GameProcess(folder, new Dictionary<string, string> { ["WAYLAND_DISPLAY"] = "" }, "--frames", "5");
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Equal(Program.StartError, game.ExitCode);
        Assert.Contains(game.Lines, l => l.StartsWith("dunmarrow: the game cannot start: ", StringComparison.Ordinal) && l.Contains("--headless", StringComparison.Ordinal));
    }

    [Fact]
    public void ASecondGameOnOneDataFolderIsRefusedWhileTheFirstRuns()
    {
        using var first = DataFolderLock.TryAcquire(folder, out _);
        Assert.NotNull(first);
        Assert.Null(DataFolderLock.TryAcquire(folder, out string problem));
        Assert.Contains("already running", problem);

        // The test process still holds the lock here, so this checks the refusal across processes.
        using var second = new GameProcess(folder, new Dictionary<string, string>(), "--headless", "--frames", "5");
        Assert.True(second.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Equal(Program.StartError, second.ExitCode);
        Assert.Contains(second.Lines, l => l.Contains("another Dunmarrow is already running", StringComparison.Ordinal));

        // Releasing the lock must free the folder at once. The using disposes it again at the end,
        // so Dispose must bear a second call.
        first!.Dispose();
        using var again = DataFolderLock.TryAcquire(folder, out _);
        Assert.NotNull(again);
    }
}
