using System.Text.Json;

namespace Dunmarrow.Engine;

/// <summary>How authored JSON files in content/ are read: comments and trailing commas allowed, names in any case.</summary>
public static class ContentJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };
}
