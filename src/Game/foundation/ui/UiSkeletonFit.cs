using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.utils;

/// <summary>
/// Places a skeleton drawn on a canvas inside its own rectangle: feet at the bottom middle, sized so that
/// <see cref="UnitsTall"/> skeleton units fill the rectangle's height, drawn just above its canvas and
/// faded with it. <see cref="Tint"/> colours the figure (the character carousel greys its neighbours).
/// </summary>
public class UiSkeletonFit : Component
{
    public SkeletonGraphic graphic = null!;
    public float UnitsTall { get; set; } = 2.2f;
    public Color Tint { get; set; } = Color.White;

    RectTransform? _rect;

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void LateUpdate() => Place();

    /// <summary>Places the figure now, so a figure shown this frame is drawn where it belongs.</summary>
    public void Place()
    {
        if (_rect == null) return;
        var rect = _rect.ScreenRect;
        graphic.ScreenPosition = new System.Numerics.Vector2(rect.Center.X, rect.Max.Y);
        graphic.PixelsPerUnit = rect.Height / UnitsTall;
        var canvas = _rect.RootCanvas;
        if (canvas != null) graphic.SortingOrder = canvas.SortOrder + 1;
        graphic.Color = Tint.WithAlpha(Tint.A * CanvasGroup.EffectiveAlpha(SceneObject));
    }
}
