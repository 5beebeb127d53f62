using System.Text.Json;

namespace Dunmarrow.Platform.Backend.Emulator;

/// <summary>The JSON options of the emulator's stored records (its seed files are content, read with ContentJson).</summary>
internal static class BackendJson
{
    public static readonly JsonSerializerOptions Stored = new();
}
