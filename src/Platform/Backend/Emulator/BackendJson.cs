using System.Text.Json;

namespace Dunmarrow.Platform.Backend.Emulator;

/// <summary>The JSON options of the emulator's stored records and seed files.</summary>
internal static class BackendJson
{
    public static readonly JsonSerializerOptions Stored = new();

    public static readonly JsonSerializerOptions Seed = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };
}
