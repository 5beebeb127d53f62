using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.utils;

/// <summary>
/// Keeps a skeleton drawn on a canvas inside its element: the skeleton's origin at the element's centre and
/// <see cref="unitsHigh"/> skeleton units filling the element's height, scale and moves included.
/// </summary>
public class SkeletonGraphicLayout : Component
{
    public SkeletonGraphic graphic = null!;
    public float unitsHigh = 2f;

    RectTransform _rect = null!;

    protected override void Awake() =>
        _rect = GetComponent<RectTransform>() ?? throw new InvalidOperationException(Name + ": a skeleton layout needs a rectangle");

    protected override void LateUpdate()
    {
        var screen = _rect.ScreenRect;
        graphic.ScreenPosition = screen.Center;
        graphic.PixelsPerUnit = screen.Height / unitsHigh;
    }
}
