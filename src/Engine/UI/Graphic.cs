namespace Dunmarrow.Engine.UI;

/// <summary>Something drawn in a UI rectangle. With RaycastTarget on, it receives (and stops) pointer hits.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    public RectTransform Rect => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>A multiplier a selectable sets for its pressed and disabled looks.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour with the tint and every group alpha above applied.</summary>
    public Color EffectiveColor
    {
        get
        {
            var color = Color * Tint;
            return color.WithAlpha(color.A * CanvasGroup.EffectiveAlpha(SceneObject));
        }
    }

    /// <summary>Adds the graphic's draw commands in screen pixels (scale: pixels per canvas unit).</summary>
    internal abstract void Emit(DrawList list, int order, ClipRect clip, float scale);

    /// <summary>The rectangle in screen pixels for drawing.</summary>
    internal UIRect ScreenRect => Rect.ScreenRect;

    protected internal override void Awake()
    {
        if (SceneObject.GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
    }
}
