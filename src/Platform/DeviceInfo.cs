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

    static string LoadOrCreateIdentifier()
    {
        var path = DataFolder.File(IdFile);
        try
        {
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                if (stored.Length == 32 && stored.All(Uri.IsHexDigit)) return stored;
                Log.Warning("The stored device id is malformed; making a new one");
            }
            var fresh = Guid.NewGuid().ToString("N");
            File.WriteAllText(path, fresh);
            return fresh;
        }
        catch (IOException e)
        {
            Log.Error("Could not keep the device id: " + e.Message);
            return Guid.NewGuid().ToString("N");
        }
    }
}
