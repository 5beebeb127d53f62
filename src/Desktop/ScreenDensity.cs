using Dunmarrow.Engine;

namespace Dunmarrow.Desktop;

/// <summary>
/// The window's dots per inch, from the monitor's height in pixels and in millimetres. Swipes are measured in
/// millimetres, so a desktop always has a density: a monitor that reports no size, or an implausible one
/// (virtual displays do), counts as the desktop's usual 96 dots per inch.
/// </summary>
public static class ScreenDensity
{
    public const float UsualDesktopDpi = 96f;
    const float MillimetresPerInch = 25.4f;
    const float LowestPlausibleDpi = 50f;
    const float HighestPlausibleDpi = 600f;

    public static float DotsPerInch(int heightPixels, int heightMillimetres)
    {
        if (heightPixels > 0 && heightMillimetres > 0)
        {
            float dpi = heightPixels / (heightMillimetres / MillimetresPerInch);
            if (dpi >= LowestPlausibleDpi && dpi <= HighestPlausibleDpi) return dpi;
        }
        Log.Info($"The monitor reports {heightPixels} pixels in {heightMillimetres} mm; swipes are measured at {UsualDesktopDpi} dots per inch");
        return UsualDesktopDpi;
    }
}
