using System.Globalization;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.menu;

/// <summary>
/// Fits a canvas to the screen's shape: screens at least as wide as 16:9 scale with the height, taller
/// screens with the width, so nothing of the layout falls off the sides.
/// </summary>
public class AspectRatioFitter : Component
{
    public const float WideAspect = 1.7777778f;

    protected override void Awake()
    {
        var canvas = GetComponent<Canvas>() ?? throw new InvalidOperationException("AspectRatioFitter " + Name + " has no Canvas");
        var screen = World.Screen;
        float ratio = screen.Height == 0 ? WideAspect : (float)screen.Width / screen.Height;
        Log.Info("Screen aspect ratio " + ratio.ToString("0.###", CultureInfo.InvariantCulture));
        if (ratio >= WideAspect)
        {
            Log.Info("Screen wider than 16:9, fitting height");
            canvas.MatchWidthOrHeight = 1f;
        }
        else
        {
            Log.Info("Screen taller than 16:9, fitting width");
            canvas.MatchWidthOrHeight = 0f;
        }
    }
}
