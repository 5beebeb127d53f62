using System.Numerics;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.utils;

/// <summary>
/// Fits its panel's anchors to the device's safe area (x, y from the bottom-left, width, height in pixels),
/// away from notches and rounded corners, and follows changes of the area, the screen size and the
/// orientation. While the screen reports no width or height the panel keeps its anchors.
/// </summary>
public class SafeArea : Component
{
    [Optional("taken from its own rectangle when it wakes")] public RectTransform Panel = null!;
    public Vector4 LastSafeArea;
    public (int Width, int Height) LastScreenSize;
    public ScreenOrientation? LastOrientation;
    public bool ConformX = true;
    public bool ConformY = true;
    public bool Logging;

    protected override void Awake()
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null)
        {
            Log.Error("Cannot apply safe area - no RectTransform found on " + Name);
            World.Destroy(SceneObject);
            return;
        }
        Panel = rect;
        Refresh();
    }

    protected override void Update() => Refresh();

    public void Refresh()
    {
        var screen = World.Screen;
        var safeArea = screen.SafeArea;
        if (safeArea == LastSafeArea && screen.Width == LastScreenSize.Width && screen.Height == LastScreenSize.Height &&
            screen.Orientation == LastOrientation)
        {
            return;
        }
        LastScreenSize = (screen.Width, screen.Height);
        LastOrientation = screen.Orientation;
        ApplySafeArea(safeArea);
    }

    public void ApplySafeArea(Vector4 r)
    {
        var screen = World.Screen;
        // A screen without size has no fractions to give; the next real size applies the area.
        if (screen.Width <= 0 || screen.Height <= 0) return;
        LastSafeArea = r;
        var anchorMin = Panel.AnchorMin;
        var anchorMax = Panel.AnchorMax;
        if (ConformX)
        {
            anchorMin.X = r.X / screen.Width;
            anchorMax.X = (r.X + r.Z) / screen.Width;
        }
        if (ConformY)
        {
            anchorMin.Y = r.Y / screen.Height;
            anchorMax.Y = (r.Y + r.W) / screen.Height;
        }
        Panel.AnchorMin = anchorMin;
        Panel.AnchorMax = anchorMax;
        if (Logging)
        {
            Log.Info($"New safe area applied to {Name}: x={r.X}, y={r.Y}, w={r.Z}, h={r.W} on full extents w={screen.Width}, h={screen.Height}");
        }
    }
}
