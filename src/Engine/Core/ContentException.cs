namespace Dunmarrow.Engine;

/// <summary>An authored content file the game cannot run without is missing or unusable; the message names it.</summary>
public sealed class ContentException(string file, string problem) : Exception($"The content file {file} {problem}")
{
    public string File { get; } = file;
}
