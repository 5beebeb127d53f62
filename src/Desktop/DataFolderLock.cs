namespace Dunmarrow.Desktop;

/// <summary>
/// One game at a time on a data folder: two would write over each other's preferences, result buffer and
/// backend. The lock is an exclusively opened file that the system releases when the process ends, even
/// when it is killed.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "dunmarrow.lock";

    readonly FileStream stream;

    DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>The lock on <paramref name="folder"/>, or none (with the reason) when another game holds it.</summary>
    public static DataFolderLock? TryAcquire(string folder, out string problem)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            problem = "";
            return new DataFolderLock(stream);
        }
        catch (IOException e)
        {
            problem = $"another Dunmarrow is already running on the data folder {folder} ({e.Message}). " +
                      "Close it first, or give this one its own folder with DUNMARROW_DATA_DIR.";
            return null;
        }
        catch (UnauthorizedAccessException e)
        {
            problem = $"the data folder {folder} cannot be written ({e.Message})";
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
