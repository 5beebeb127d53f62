using System.Numerics;

namespace Dunmarrow.Desktop;

/// <summary>
/// The largest 16:9 viewport centred in the window, with bars on the other sides, so that the world's view
/// (half-height 3.75) always shows the same part of the course. Screen pixels are viewport pixels.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public const float Aspect = 16f / 9f;

    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int width = windowWidth, height = windowHeight;
        if (windowWidth > windowHeight * Aspect) width = Math.Max(1, (int)MathF.Round(windowHeight * Aspect));
        else height = Math.Max(1, (int)MathF.Round(windowWidth / Aspect));
        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    /// <summary>A window pixel as a screen (viewport) pixel, clamped to the viewport.</summary>
    public Vector2 WindowToScreen(Vector2 window) => new(
        Math.Clamp(window.X - X, 0f, Width),
        Math.Clamp(window.Y - Y, 0f, Height));
}
