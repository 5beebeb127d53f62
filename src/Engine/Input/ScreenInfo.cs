using System.Numerics;

namespace Dunmarrow.Engine;

/// <summary>The screen as the host reports it: size in pixels, dots per inch (0 when unknown), safe area.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public float Dpi { get; set; }

    /// <summary>The part of the screen free of notches and rounded corners, in pixels (x, y, width, height).</summary>
    public Vector4 SafeArea { get; set; } = new(0, 0, 1280, 720);

    public bool IsLandscape => Width >= Height;

    public ScreenOrientation Orientation => IsLandscape ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;

    public float Aspect => Height == 0 ? 16f / 9f : (float)Width / Height;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        SafeArea = new Vector4(0, 0, Width, Height);
    }
}
