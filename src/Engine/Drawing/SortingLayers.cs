namespace Dunmarrow.Engine;

/// <summary>
/// The sorting layers, back to front: "Background", "Gameplay", "Foreground", then "UI" for canvases,
/// which therefore always draw above the world. Inside a layer, a lower order draws first.
/// </summary>
public static class SortingLayers
{
    public const string Background = "Background";
    public const string Gameplay = "Gameplay";
    public const string Foreground = "Foreground";
    public const string UI = "UI";

    public const int BackgroundIndex = 0;
    public const int GameplayIndex = 1;
    public const int ForegroundIndex = 2;
    public const int UIIndex = 3;

    /// <summary>Orders are kept within ±OrderBias; beyond that they are clamped.</summary>
    internal const int OrderBias = 1 << 23;

    static readonly HashSet<string> Reported = new();

    public static IReadOnlyList<string> Names { get; } = [Background, Gameplay, Foreground, UI];

    /// <summary>The index of a layer name; an unknown name is reported once and drawn in "Gameplay".</summary>
    public static int IndexOf(string? name)
    {
        switch (name)
        {
            case Background: return BackgroundIndex;
            case Gameplay: return GameplayIndex;
            case Foreground: return ForegroundIndex;
            case UI: return UIIndex;
        }
        lock (Reported)
        {
            if (Reported.Add(name ?? "")) Log.Warning($"Unknown sorting layer \"{name}\"; drawing it in \"{Gameplay}\"");
        }
        return GameplayIndex;
    }

    /// <summary>The key commands sort by: layer, then order, then sequence (the order of adding).</summary>
    public static long Key(int layerIndex, int order, int sequence)
    {
        long layer = Math.Clamp(layerIndex, 0, 127);
        long biased = Math.Clamp(order, -OrderBias + 1, OrderBias - 1) + OrderBias;
        return (layer << 56) | (biased << 32) | (uint)sequence;
    }
}
