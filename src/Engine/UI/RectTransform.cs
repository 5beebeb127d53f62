using System.Numerics;

namespace Dunmarrow.Engine.UI;

/// <summary>
/// The layout of a UI element inside its parent's rectangle: anchors (fractions of the parent),
/// pivot (fraction of its own rectangle), anchored position of the pivot relative to the anchors,
/// and size delta (size beyond the anchors' span). Offsets are the edges relative to the anchors.
/// The object's Transform.LocalScale scales the element around its pivot (rotation is not used by UI).
/// Drawing and hit order follow the Transform's children order: later siblings are on top.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>Lower-left edge relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offsetMax = OffsetMax;
            SetOffsets(value, offsetMax);
        }
    }

    /// <summary>Upper-right edge relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offsetMin = OffsetMin;
            SetOffsets(offsetMin, value);
        }
    }

    void SetOffsets(Vector2 offsetMin, Vector2 offsetMax)
    {
        SizeDelta = offsetMax - offsetMin;
        AnchoredPosition = offsetMin + SizeDelta * Pivot;
    }

    /// <summary>Anchors spanning the whole parent with no offsets.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The element's size in its own (unscaled) units; a root canvas is the screen's size.</summary>
    public Vector2 Size
    {
        get
        {
            if (ParentRect == null && SceneObject.GetComponent<Canvas>() is { } canvas) return canvas.Size;
            return ParentSpan() + SizeDelta;
        }
    }

    /// <summary>Sets the size along the anchors' span so the element ends up this large.</summary>
    public void SetSize(Vector2 size) => SizeDelta = size - ParentSpan();

    Vector2 ParentSpan()
    {
        var parentSize = ParentLocalSize();
        return (AnchorMax - AnchorMin) * parentSize;
    }

    Vector2 ParentLocalSize() => ParentRect?.Size ?? Vector2.Zero;

    /// <summary>The rectangle in canvas units (origin bottom left of the canvas, y up), scale applied.</summary>
    public UIRect CanvasRect => Compute(out _);

    /// <summary>The scale from this element's units to canvas units (product of the local scales).</summary>
    public Vector2 CanvasScale
    {
        get
        {
            Compute(out var scale);
            return scale;
        }
    }

    /// <summary>The pivot point in canvas units.</summary>
    public Vector2 CanvasPivot
    {
        get
        {
            var rect = CanvasRect;
            return rect.Min + rect.Size * Pivot;
        }
    }

    /// <summary>The rectangle in screen pixels (origin top left, y down): Min is the top-left corner.</summary>
    public UIRect ScreenRect
    {
        get
        {
            var canvas = RootCanvas;
            var rect = CanvasRect;
            if (canvas == null) return rect;
            float s = canvas.ScaleFactor;
            float top = World.Screen.Height - rect.Max.Y * s;
            return new UIRect(new Vector2(rect.Min.X * s, top), rect.Size * s);
        }
    }

    public Canvas? RootCanvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t != null; t = t.Parent)
            {
                var canvas = t.SceneObject.GetComponent<Canvas>();
                if (canvas != null) found = canvas;
                if (t.SceneObject.GetComponent<RectTransform>() == null) break;
            }
            return found;
        }
    }

    UIRect Compute(out Vector2 scale)
    {
        var parent = ParentRect;
        if (parent == null)
        {
            var canvas = SceneObject.GetComponent<Canvas>();
            scale = Transform.LocalScale;
            return new UIRect(Vector2.Zero, canvas != null ? canvas.Size : SizeDelta);
        }
        var parentRect = parent.Compute(out var parentScale);
        var parentSize = parent.Size;
        var min = AnchorMin * parentSize + OffsetMin;
        var max = AnchorMax * parentSize + OffsetMax;
        var size = max - min;
        var pivotInParent = min + size * Pivot;
        var pivotOnCanvas = parentRect.Min + pivotInParent * parentScale;
        scale = parentScale * Transform.LocalScale;
        var scaledSize = size * scale;
        return new UIRect(pivotOnCanvas - scaledSize * Pivot, Vector2.Abs(scaledSize));
    }
}
