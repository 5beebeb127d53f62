using System.Numerics;

namespace Dunmarrow.Engine;

/// <summary>
/// The frame's flat list of draw commands, rebuilt by DrawSystem every frame and reused without allocating.
/// A producer (a Renderer's Draw) first calls Begin to choose space, sorting layer, order and material,
/// then adds shapes; each Add returns the command by reference for extra fields (gradient, clip, bold).
/// After building, the commands are sorted by layer, order, then the order they were added.
/// </summary>
public sealed class DrawList
{
    DrawCommand[] commands = new DrawCommand[256];
    Vector2[] vertices = new Vector2[1024];
    int count;
    int vertexCount;
    DrawSpace space;
    int layer = SortingLayers.GameplayIndex;
    int order;
    MaterialParams material;
    ClipRect clip;

    public int Count => count;
    public int VertexCount => vertexCount;

    /// <summary>The command at an index (sorted once the frame is built).</summary>
    public ref readonly DrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref commands[index];
        }
    }

    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, count);

    /// <summary>Local-space vertices of polygons and lines, addressed by VertexStart / VertexCount.</summary>
    public ReadOnlySpan<Vector2> Vertices => vertices.AsSpan(0, vertexCount);

    public ReadOnlySpan<Vector2> VerticesOf(in DrawCommand command) => vertices.AsSpan(command.VertexStart, command.VertexCount);

    /// <summary>World units to screen pixels (y down) for the frame's main camera.</summary>
    public Matrix3x2 WorldToScreen { get; internal set; } = Matrix3x2.Identity;

    /// <summary>The colour the frame is cleared to (the main camera's background).</summary>
    public Color ClearColor { get; internal set; } = Color.Black;

    /// <summary>Screen size in pixels the frame was built for.</summary>
    public Vector2 ScreenSize { get; internal set; }

    // ----- producing commands -----

    /// <summary>Sets space, sorting layer (see SortingLayers), order, material and clip for the commands that follow.</summary>
    public void Begin(DrawSpace space, int layerIndex, int order, in MaterialParams material = default, ClipRect clip = default)
    {
        this.space = space;
        layer = layerIndex;
        this.order = order;
        this.material = material;
        this.clip = clip;
    }

    /// <summary>Begin with a layer name ("Background", "Gameplay", "Foreground", "UI").</summary>
    public void Begin(DrawSpace space, string layerName, int order, in MaterialParams material = default, ClipRect clip = default)
        => Begin(space, SortingLayers.IndexOf(layerName), order, material, clip);

    /// <summary>Changes only the clip rectangle of the commands that follow.</summary>
    public void SetClip(ClipRect clip) => this.clip = clip;

    public ref DrawCommand AddRect(in Matrix3x2 transform, Vector2 size, Color color)
    {
        ref var c = ref Add(DrawShape.Rect, transform, color);
        c.Size = size;
        return ref c;
    }

    public ref DrawCommand AddRoundedRect(in Matrix3x2 transform, Vector2 size, float cornerRadius, Color color)
    {
        ref var c = ref Add(DrawShape.RoundedRect, transform, color);
        c.Size = size;
        c.CornerRadius = cornerRadius;
        return ref c;
    }

    /// <summary>A rectangle filled with a linear gradient from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public ref DrawCommand AddGradientRect(in Matrix3x2 transform, Vector2 size, Color from, Color to, GradientDirection direction)
    {
        ref var c = ref AddRect(transform, size, from);
        c.Color2 = to;
        c.Gradient = direction;
        return ref c;
    }

    public ref DrawCommand AddCircle(in Matrix3x2 transform, float radius, Color color) => ref AddEllipse(transform, new Vector2(radius * 2f), color);

    public ref DrawCommand AddEllipse(in Matrix3x2 transform, Vector2 size, Color color)
    {
        ref var c = ref Add(DrawShape.Ellipse, transform, color);
        c.Size = size;
        return ref c;
    }

    /// <summary>A filled convex polygon; the points are copied into the shared vertex buffer.</summary>
    public ref DrawCommand AddPolygon(in Matrix3x2 transform, ReadOnlySpan<Vector2> points, Color color)
    {
        ref var c = ref Add(DrawShape.Polygon, transform, color);
        CopyVertices(ref c, points);
        return ref c;
    }

    /// <summary>A polyline through the points, <paramref name="thickness"/> wide in local units.</summary>
    public ref DrawCommand AddLine(in Matrix3x2 transform, ReadOnlySpan<Vector2> points, float thickness, Color color)
    {
        ref var c = ref Add(DrawShape.Line, transform, color);
        c.Thickness = thickness;
        CopyVertices(ref c, points);
        return ref c;
    }

    /// <summary>One line of text anchored at the transform's origin, <paramref name="fontSize"/> high in local units.</summary>
    public ref DrawCommand AddText(in Matrix3x2 transform, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center)
        => ref AddText(transform, text.AsMemory(), fontSize, color, alignment);

    /// <summary>Text given as characters (a slice of a string or of a reused buffer), so no string is needed.</summary>
    public ref DrawCommand AddText(in Matrix3x2 transform, ReadOnlyMemory<char> text, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        ref var c = ref Add(DrawShape.Text, transform, color);
        c.Chars = text;
        c.FontSize = fontSize;
        c.Alignment = alignment;
        return ref c;
    }

    /// <summary>A picture (a PictureTextures handle) stretched over a rectangle of <paramref name="size"/>, centred on the origin.</summary>
    public ref DrawCommand AddTexture(in Matrix3x2 transform, int textureId, Vector2 size, Color tint)
    {
        ref var c = ref Add(DrawShape.Texture, transform, tint);
        c.TextureId = textureId;
        c.Size = size;
        return ref c;
    }

    /// <summary>Makes room for this many commands now (while a scene loads), so that a busy frame later grows nothing.</summary>
    public void Reserve(int commandCount)
    {
        if (commandCount > commands.Length) Array.Resize(ref commands, commandCount);
    }

    ref DrawCommand Add(DrawShape shape, in Matrix3x2 transform, Color color)
    {
        if (count == commands.Length) Array.Resize(ref commands, count * 2);
        ref var c = ref commands[count];
        c = default;
        c.Shape = shape;
        c.Space = space;
        c.Transform = transform;
        c.Color = color;
        c.Color2 = color;
        c.Material = material;
        c.Clip = clip;
        c.SortKey = SortingLayers.Key(layer, order, count);
        count++;
        return ref c;
    }

    void CopyVertices(ref DrawCommand command, ReadOnlySpan<Vector2> points)
    {
        if (vertexCount + points.Length > vertices.Length)
        {
            Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + points.Length));
        }
        points.CopyTo(vertices.AsSpan(vertexCount));
        command.VertexStart = vertexCount;
        command.VertexCount = points.Length;
        vertexCount += points.Length;
    }

    // ----- the frame -----

    internal void Clear()
    {
        // Drop text references so that old strings are not kept alive by the reused array.
        for (int i = 0; i < count; i++) commands[i].Chars = default;
        count = 0;
        vertexCount = 0;
        Begin(DrawSpace.World, SortingLayers.GameplayIndex, 0);
    }

    internal void Sort() => commands.AsSpan(0, count).Sort(CompareKeys);

    // A cached delegate: sorting through an IComparer would wrap it in a new delegate on every call.
    static readonly Comparison<DrawCommand> CompareKeys = static (a, b) => a.SortKey.CompareTo(b.SortKey);
}
