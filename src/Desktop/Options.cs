namespace Dunmarrow.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class Options
{
    /// <summary>Run without a window, as fast as possible.</summary>
    public bool Headless { get; set; }

    /// <summary>Stop after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; set; }

    /// <summary>PNG written after the last frame (needs a window).</summary>
    public string? Screenshot { get; set; }

    /// <summary>Folder for a numbered PNG every half second of play, to look at a run afterwards.</summary>
    public string? ShotsFolder { get; set; }

    /// <summary>Seed of all randomness.</summary>
    public int Seed { get; set; }

    /// <summary>A simple look-ahead player plays instead of the person at the keyboard.</summary>
    public bool Autoplay { get; set; }

    /// <summary>Stop once this many runs have ended; null plays on.</summary>
    public int? Runs { get; set; }

    /// <summary>JSON report of the runs and the frame figures, written at the end.</summary>
    public string? Report { get; set; }

    /// <summary>Walk every flow node from a first start, writing a picture of each into this folder.</summary>
    public string? Tour { get; set; }

    /// <summary>The development keys: speed, pause without the pause screen, start and reset.</summary>
    public bool DebugKeys { get; set; }
}
