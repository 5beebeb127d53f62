using System.Numerics;

namespace Dunmarrow.Engine;

/// <summary>
/// A skeleton drawn on a UI canvas in screen pixels (y down), on the "UI" layer at its sorting order.
/// On an object with a <see cref="UI.RectTransform"/> it follows the rectangle: its origin at the bottom
/// centre, one skeleton unit as tall as the rectangle. Without one it stays where
/// <see cref="ScreenPosition"/> and <see cref="PixelsPerUnit"/> put it.
/// </summary>
public sealed class SkeletonGraphic : SkeletonComponent
{
    public SkeletonGraphic() { SortingLayerName = SortingLayers.UI; }

    public Vector2 ScreenPosition { get; set; }
    public float PixelsPerUnit { get; set; } = Sprite.PixelsPerUnit;

    /// <summary>Skeleton units to screen pixels.</summary>
    public Matrix3x2 CanvasMatrix =>
        Matrix3x2.CreateScale(PixelsPerUnit, -PixelsPerUnit) * Matrix3x2.CreateTranslation(ScreenPosition);

    protected internal override void Draw(DrawList list)
    {
        if (SceneObject.GetComponent<UI.RectTransform>() is { } rect)
        {
            var screen = rect.ScreenRect;
            ScreenPosition = new Vector2(screen.Center.X, screen.Max.Y);
            PixelsPerUnit = screen.Height;
        }
        list.Begin(DrawSpace.Screen, SortingLayerIndex, SortingOrder);
        DrawSlots(list, CanvasMatrix);
    }
}
