using System.Numerics;

namespace Dunmarrow.Engine.UI;

/// <summary>
/// The root of a UI tree. Its rectangle covers the screen in canvas units: the screen scaled so that the
/// reference resolution fits, blending between matching the width (0) and the height (1).
/// Canvas units have their origin at the bottom left with y up; screen pixels are top left with y down.
/// </summary>
public sealed class Canvas : Renderer
{
    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    /// <summary>0 matches the reference width, 1 the reference height, between blends (logarithmically).</summary>
    public float MatchWidthOrHeight { get; set; }

    public Canvas() { SortingLayerName = SortingLayers.UI; }

    /// <summary>Higher orders are drawn above and hit first.</summary>
    public int SortOrder
    {
        get => SortingOrder;
        set => SortingOrder = value;
    }

    public RectTransform Rect => SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = World.Screen;
            float refW = Math.Max(1f, ReferenceResolution.X), refH = Math.Max(1f, ReferenceResolution.Y);
            float logW = MathF.Log2(screen.Width / refW);
            float logH = MathF.Log2(screen.Height / refH);
            float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, logW + (logH - logW) * match);
        }
    }

    /// <summary>The screen's size in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            float scale = ScaleFactor;
            return new Vector2(World.Screen.Width / scale, World.Screen.Height / scale);
        }
    }

    public Vector2 ScreenToCanvas(Vector2 screenPixels)
    {
        float scale = ScaleFactor;
        return new Vector2(screenPixels.X / scale, (World.Screen.Height - screenPixels.Y) / scale);
    }

    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        float scale = ScaleFactor;
        return new Vector2(canvasPoint.X * scale, World.Screen.Height - canvasPoint.Y * scale);
    }

    /// <summary>Draws the tree in children order (later siblings on top), clipped by masks, in screen pixels.</summary>
    protected internal override void Draw(DrawList list) => DrawTree(list, SceneObject, ClipRect.None, ScaleFactor);

    void DrawTree(DrawList list, SceneObject obj, ClipRect clip, float scale)
    {
        if (!obj.ActiveSelf) return;
        var graphic = obj.GetComponent<Graphic>();
        if (graphic != null && graphic.IsActiveAndEnabled) graphic.Emit(list, SortOrder, clip, scale);
        var mask = obj.GetComponent<RectMask>();
        if (mask != null && mask.Enabled && obj.GetComponent<RectTransform>() is { } rect) clip = Intersect(clip, rect.ScreenRect);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            // A nested canvas draws itself, with its own sort order.
            var child = children[i].SceneObject;
            if (child.GetComponent<Canvas>() == null) DrawTree(list, child, clip, scale);
        }
    }

    static ClipRect Intersect(ClipRect clip, UIRect rect)
    {
        if (clip.IsEmpty) return new ClipRect(rect.Min.X, rect.Min.Y, Math.Max(0.01f, rect.Width), Math.Max(0.01f, rect.Height));
        float x = Math.Max(clip.X, rect.Min.X), y = Math.Max(clip.Y, rect.Min.Y);
        float xMax = Math.Min(clip.XMax, rect.Max.X), yMax = Math.Min(clip.YMax, rect.Max.Y);
        // A fully clipped area keeps a tiny size so that it is not mistaken for "no clip".
        return new ClipRect(x, y, Math.Max(0.01f, xMax - x), Math.Max(0.01f, yMax - y));
    }

    protected internal override void Awake()
    {
        if (SceneObject.GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable() => UISystem.Of(World).Add(this);

    protected internal override void OnDisable() => UISystem.Of(World).Remove(this);
}
