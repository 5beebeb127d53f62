using Dunmarrow.Engine;

namespace Dunmarrow.Platform;

/// <summary>This machine as the services see it: a stable unique id (kept in the data folder) and a model name.</summary>
public static class DeviceInfo
{
    const string IdFile = "device-id";
    static string? uniqueIdentifier;

    public static string Model => "Desktop " + Environment.OSVersion.Platform;

    public static string OperatingSystem => Environment.OSVersion.VersionString;

    public static string UniqueIdentifier => uniqueIdentifier ??= LoadOrCreateIdentifier();

    /// <summary>The id kept in the data folder, made when there is none; a folder that cannot be used gives a fresh id for this run.</summary>
    internal static string LoadOrCreateIdentifier()
    {
        try
        {
            var path = DataFolder.File(IdFile);
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                if (stored.Length == 32 && stored.All(Uri.IsHexDigit)) return stored;
                var aside = path + ".malformed-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
                File.Move(path, aside, overwrite: true);
                Log.Warning("The stored device id is malformed; it is kept as " + aside + " and a new one is made");
            }
            var fresh = Guid.NewGuid().ToString("N");
            WriteAtomically(path, fresh);
            return fresh;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not keep the device id: " + e.Message);
            return Guid.NewGuid().ToString("N");
        }
    }

    /// <summary>A kill while writing leaves the old file or the new one, never half of one.</summary>
    static void WriteAtomically(string path, string text)
    {
        string temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(System.Text.Encoding.ASCII.GetBytes(text));
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }
}
