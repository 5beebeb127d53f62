using System.Text.Json;
using Dunmarrow.Engine;

namespace Dunmarrow.Platform.Web;

/// <summary>
/// The web stand-in for addresses on ".example" hosts, which never resolve: the seed data names its
/// pictures there, and this site answers them from a folder of pictures. The folder's index file maps
/// each address to a file name in the folder; an address it does not list answers 404. Only plain file
/// names are served, never a path, so an address cannot reach outside the folder.
/// </summary>
public static class LocalPictureSite
{
    public const string HostSuffix = ".example";
    public const string IndexFileName = "pictures.json";

    static readonly Dictionary<string, string> Files = new(StringComparer.Ordinal);
    static string folder = "";

    static LocalPictureSite() => World.RegisterStaticReset(static () =>
    {
        lock (Files)
        {
            Files.Clear();
            folder = "";
        }
    });

    /// <summary>Reads the folder's index; a missing or malformed index leaves the site empty, with a warning.</summary>
    public static void Load(string pictureFolder)
    {
        var index = Path.Combine(pictureFolder, IndexFileName);
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            var parsed = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(index)) ?? new();
            foreach (var (address, file) in parsed)
            {
                if (IsPlainFileName(file) && Uri.TryCreate(address, UriKind.Absolute, out var uri) && Serves(uri)) entries[uri.AbsoluteUri] = file;
                else Log.Warning("Local picture index: skipping \"" + address + "\"");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning("Local pictures are not available: " + e.Message);
        }
        lock (Files)
        {
            Files.Clear();
            foreach (var (address, file) in entries) Files[address] = file;
            folder = pictureFolder;
        }
    }

    /// <summary>Whether the address belongs to the stand-in rather than the network.</summary>
    public static bool Serves(Uri address) => address.Host.EndsWith(HostSuffix, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// The answer for an address of the stand-in, or none for any other address. Reads the file at once, so
    /// only a caller that must answer in step (the reproducible offline play) calls it on the main thread.
    /// </summary>
    public static PictureResult? Answer(string url)
    {
        if (!UrlOpener.IsWebAddress(url, out var address) || !Serves(address)) return null;
        return Fetch(address, WebRequests.DefaultMaxBytes);
    }

    /// <summary>The picture for the address, held to the same limits as a download. Blocking file I/O: call it off the main thread.</summary>
    internal static PictureResult Fetch(Uri address, int maxBytes)
    {
        string? path;
        lock (Files) path = Files.TryGetValue(address.AbsoluteUri, out var file) ? Path.Combine(folder, file) : null;
        if (path == null) return new PictureResult(null, "HTTP/1.1 404 Not Found", 404);
        try
        {
            if (new FileInfo(path).Length > maxBytes) return WebRequests.TooLarge(maxBytes, 200);
            return WebRequests.Checked(File.ReadAllBytes(path), 200);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new PictureResult(null, "HTTP/1.1 404 Not Found", 404);
        }
    }

    static bool IsPlainFileName(string? file) =>
        !string.IsNullOrEmpty(file) && file == Path.GetFileName(file) && file != "." && file != ".." && file.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;
}
