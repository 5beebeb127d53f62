namespace Dunmarrow.Platform;

/// <summary>Where the platform layer finds the shipped content. Its files go to the engine's <see cref="Engine.DataFolder"/>.</summary>
public static class PlatformSettings
{
    /// <summary>The folder that holds the shipped content (content/ next to the executable).</summary>
    public static string ContentDirectory { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");
}
