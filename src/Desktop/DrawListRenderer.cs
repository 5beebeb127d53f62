using System.Numerics;
using Dunmarrow.Engine;
using Raylib_cs;
using EngineColor = Dunmarrow.Engine.Color;
using RaylibColor = Raylib_cs.Color;

namespace Dunmarrow.Desktop;

/// <summary>
/// Draws an Engine DrawList into the framebuffer being drawn (the window, or a texture for a screenshot) with
/// Raylib, at the viewport's place: shapes become coloured triangles (gradients by vertex colour) with a
/// one-pixel soft fringe that smooths their edges, text goes through the font set, clip rectangles become
/// scissor rectangles, pictures are textured quads. Shapes use a flat colour shader; everything shares
/// Raylib's batch, so a frame is a few draw calls. A material's greyscale tints the command's own colours; a backdrop material redraws what
/// lies beneath its shape through the grey or blur shader instead of drawing the shape.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    /// <summary>Largest distance in pixels between a curve and its straight segments.</summary>
    const float CurveTolerancePixels = 0.2f;

    /// <summary>Half the width in pixels of the soft fringe along slanted and curved edges.</summary>
    const float HalfFringe = 0.5f;

    readonly FontSet fonts;
    readonly EffectShaders effects;
    readonly PictureTextureCache pictures = new();
    readonly FlatColorShader flat = new();
    RenderTexture2D scratch, blurred, shot;
    /// <summary>The render texture being drawn into; none (id 0) for the window.</summary>
    RenderTexture2D drawingInto;
    Matrix3x2 toPixels;
    bool scissorOn;
    bool blending = true;
    ScissorBox scissor;
    /// <summary>The viewport is smaller than the framebuffer (bars show), so every command is scissored to it.</summary>
    bool viewportClips;
    Letterbox viewport;
    int framebufferHeight;
    Vector2[] outline = new Vector2[256];
    Vector2[] screenPoints = new Vector2[256];
    Vector2[] innerPoints = new Vector2[256];
    Vector2[] outerPoints = new Vector2[256];
    bool[] sharpEdges = new bool[256];
    RaylibColor[] colors = new RaylibColor[256];

    public DrawListRenderer(FontSet fonts, EffectShaders effects)
    {
        this.fonts = fonts;
        this.effects = effects;
    }

    /// <summary>
    /// Draws the frame into the current framebuffer of the given size: black bars, then the list inside the
    /// viewport. Call between BeginDrawing (or BeginTextureMode) and its end.
    /// </summary>
    public void Render(DrawList list, Letterbox view, int framebufferWidth, int framebufferHeight)
    {
        viewport = view;
        this.framebufferHeight = framebufferHeight;
        toPixels = Matrix3x2.CreateTranslation(view.X, view.Y);
        EnsureScratch(framebufferWidth, framebufferHeight);
        pictures.ReleaseRemoved();
        Rlgl.DisableBackfaceCulling();
        Clear(ToRaylib(list.ClearColor), view, framebufferWidth, framebufferHeight);
        scissorOn = false;
        viewportClips = view.X != 0 || view.Y != 0 || view.Width != framebufferWidth || view.Height != framebufferHeight;
        flat.Reset();
        var commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            var toScreen = (c.Space == DrawSpace.World ? c.Transform * list.WorldToScreen : c.Transform) * toPixels;
            ApplyClip(c, list.WorldToScreen);
            if (c.Material.Backdrop) DrawBackdrop(c, toScreen, list);
            else DrawCommand(c, toScreen, list);
        }
        if (scissorOn) Raylib.EndScissorMode();
        flat.Use(false);
        UseBlending(true);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Draws the list once more into a texture of the screen's size and writes it as a PNG file.</summary>
    public bool SavePng(DrawList list, string path)
    {
        int w = Math.Max(1, (int)list.ScreenSize.X), h = Math.Max(1, (int)list.ScreenSize.Y);
        if (shot.Id == 0 || shot.Texture.Width != w || shot.Texture.Height != h)
        {
            if (shot.Id != 0) Raylib.UnloadRenderTexture(shot);
            shot = Raylib.LoadRenderTexture(w, h);
        }
        // Made at the picture's size before drawing into it: making a render texture binds the window's framebuffer.
        EnsureScratch(w, h);
        Raylib.BeginTextureMode(shot);
        drawingInto = shot;
        Render(list, new Letterbox(0, 0, w, h), w, h);
        drawingInto = default;
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(shot.Texture);
        Raylib.ImageFlipVertical(ref image);
        // The window shows every pixel opaque; soft edges leave the texture's own alpha below one.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return saved;
    }

    static void Clear(RaylibColor color, Letterbox view, int framebufferWidth, int framebufferHeight)
    {
        if (view.X == 0 && view.Y == 0 && view.Width == framebufferWidth && view.Height == framebufferHeight)
        {
            Raylib.ClearBackground(color);
            return;
        }
        Raylib.ClearBackground(RaylibColor.Black);
        Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);
        Raylib.ClearBackground(color);
        Raylib.EndScissorMode();
    }

    /// <summary>The copies of the framebuffer that backdrop effects read (as drawn, blurred across), at its size.</summary>
    void EnsureScratch(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (scratch.Id != 0 && scratch.Texture.Width == width && scratch.Texture.Height == height) return;
        UnloadScratch();
        scratch = Raylib.LoadRenderTexture(width, height);
        blurred = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(scratch.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(blurred.Texture, TextureFilter.Bilinear);
    }

    void UnloadScratch()
    {
        if (scratch.Id == 0) return;
        Raylib.UnloadRenderTexture(scratch);
        Raylib.UnloadRenderTexture(blurred);
        scratch = default;
    }

    /// <summary>
    /// Sets the scissor box for a command: its clip rectangle in window pixels, kept inside the viewport when
    /// the window shows bars (shapes reaching past the viewport must not paint them).
    /// </summary>
    void ApplyClip(in Engine.DrawCommand c, in Matrix3x2 worldToScreen)
    {
        var clip = c.Clip;
        bool on = !clip.IsEmpty || viewportClips;
        var box = default(ScissorBox);
        if (!clip.IsEmpty)
        {
            var toWindow = c.Space == DrawSpace.World ? worldToScreen * toPixels : toPixels;
            var bounds = Bounds.Around(toWindow, new Vector2(clip.X, clip.Y), new Vector2(clip.XMax, clip.YMax));
            box = ScissorBox.Around(bounds.Min, bounds.Max);
            if (viewportClips) box = box.Intersect(ViewportBox);
        }
        else if (viewportClips)
        {
            box = ViewportBox;
        }
        if (on == scissorOn && (!on || box == scissor)) return;
        if (scissorOn) Raylib.EndScissorMode();
        scissorOn = on;
        scissor = box;
        if (on) Raylib.BeginScissorMode(box.X, box.Y, box.Width, box.Height);
    }

    ScissorBox ViewportBox => new(viewport.X, viewport.Y, viewport.Width, viewport.Height);

    readonly record struct ScissorBox(int X, int Y, int Width, int Height)
    {
        public static ScissorBox Around(Vector2 min, Vector2 max)
        {
            int x = (int)MathF.Floor(min.X), y = (int)MathF.Floor(min.Y);
            return new ScissorBox(x, y, (int)MathF.Ceiling(max.X) - x, (int)MathF.Ceiling(max.Y) - y);
        }

        public ScissorBox Intersect(ScissorBox other)
        {
            int x = Math.Max(X, other.X), y = Math.Max(Y, other.Y);
            int right = Math.Min(X + Width, other.X + other.Width), bottom = Math.Min(Y + Height, other.Y + other.Height);
            return new ScissorBox(x, y, Math.Max(0, right - x), Math.Max(0, bottom - y));
        }
    }

    // ----- shapes -----

    void DrawCommand(in Engine.DrawCommand c, in Matrix3x2 toScreen, DrawList list)
    {
        flat.Use(c.Shape is not (DrawShape.Text or DrawShape.Texture));
        if (c.Shape is DrawShape.Text or DrawShape.Texture) UseBlending(true);
        switch (c.Shape)
        {
            case DrawShape.Rect:
                DrawConvex(c, toScreen, RectOutline(c.Size), new Bounds(Vector2.Zero, c.Size));
                break;
            case DrawShape.RoundedRect:
                DrawConvex(c, toScreen, RoundedOutline(c.Size, c.CornerRadius, PixelScale(toScreen)), new Bounds(Vector2.Zero, c.Size));
                break;
            case DrawShape.Ellipse:
                DrawConvex(c, toScreen, EllipseOutline(c.Size, PixelScale(toScreen)), new Bounds(Vector2.Zero, c.Size));
                break;
            case DrawShape.Polygon:
                var points = list.VerticesOf(c);
                if (points.Length >= 3) DrawConvex(c, toScreen, points, PointBounds(points));
                break;
            case DrawShape.Line:
                DrawPolyline(c, toScreen, list.VerticesOf(c));
                break;
            case DrawShape.Text:
                DrawText(c, toScreen);
                break;
            case DrawShape.Texture:
                DrawPicture(c, toScreen);
                break;
        }
    }

    /// <summary>The picture stretched over the command's rectangle, its top row at the top (y down on screen, y up in the world).</summary>
    void DrawPicture(in Engine.DrawCommand c, in Matrix3x2 toScreen)
    {
        if (!pictures.TryGet(c.TextureId, out var texture)) return;
        var h = c.Size * 0.5f;
        float vAtNegativeY = c.Space == DrawSpace.Screen ? 0f : 1f;
        var color = ToRaylib(Grey(c.Color, c.Material));
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        TexturedVertex(toScreen, new Vector2(-h.X, -h.Y), 0f, vAtNegativeY);
        TexturedVertex(toScreen, new Vector2(-h.X, h.Y), 0f, 1f - vAtNegativeY);
        TexturedVertex(toScreen, new Vector2(h.X, h.Y), 1f, 1f - vAtNegativeY);
        TexturedVertex(toScreen, new Vector2(h.X, -h.Y), 1f, vAtNegativeY);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void TexturedVertex(in Matrix3x2 toScreen, Vector2 local, float u, float v)
    {
        var at = Vector2.Transform(local, toScreen);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(at.X, at.Y);
    }

    void DrawPolyline(in Engine.DrawCommand c, in Matrix3x2 toScreen, ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 2) return;
        var bounds = PointBounds(points);
        float half = c.Thickness * 0.5f;
        Span<Vector2> quad = stackalloc Vector2[4];
        for (int i = 0; i < points.Length - 1; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var along = b - a;
            if (along.LengthSquared() < 1e-12f) continue;
            var side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * half;
            quad[0] = a - side;
            quad[1] = b - side;
            quad[2] = b + side;
            quad[3] = a + side;
            DrawConvex(c, toScreen, quad, bounds);
        }
    }

    /// <summary>
    /// A convex outline (local units) filled as a fan around its centre. Slanted and curved edges get a fringe
    /// one pixel wide, centred on the edge, that fades to transparent: the coverage a smooth edge gives.
    /// Horizontal and vertical edges are moved to the nearest pixel boundary instead and stay sharp, so that
    /// tiles and panels which meet along such an edge leave no seam between them.
    /// </summary>
    void DrawConvex(in Engine.DrawCommand c, in Matrix3x2 toScreen, ReadOnlySpan<Vector2> points, in Bounds localBounds)
    {
        int n = points.Length;
        EnsureScratchPoints(n);
        var localCentre = Vector2.Zero;
        for (int i = 0; i < n; i++)
        {
            screenPoints[i] = Vector2.Transform(points[i], toScreen);
            colors[i] = VertexColor(c, points[i], localBounds);
            localCentre += points[i];
        }
        localCentre /= n;
        float twiceArea = TwiceArea(screenPoints.AsSpan(0, n));
        if (MathF.Abs(twiceArea) < 1e-6f) return;
        SnapStraightEdges(n);
        if (MathF.Abs(TwiceArea(screenPoints.AsSpan(0, n))) < 1e-6f)
        {
            // Thinner than a pixel: keep the true outline, all soft.
            for (int i = 0; i < n; i++) screenPoints[i] = Vector2.Transform(points[i], toScreen);
            Array.Clear(sharpEdges, 0, n);
        }
        UseBlending(!IsOpaqueAndSharp(n));
        // The outward side of an edge is to its left or right depending on the winding.
        float outward = twiceArea > 0f ? 1f : -1f;
        for (int i = 0; i < n; i++)
        {
            int previous = (i + n - 1) % n;
            var offset = CornerOffset(
                EdgeNormal(screenPoints[previous], screenPoints[i], outward), sharpEdges[previous] ? 0f : HalfFringe,
                EdgeNormal(screenPoints[i], screenPoints[(i + 1) % n], outward), sharpEdges[i] ? 0f : HalfFringe);
            innerPoints[i] = screenPoints[i] - offset;
            outerPoints[i] = screenPoints[i] + offset;
        }
        var centre = Vector2.Zero;
        for (int i = 0; i < n; i++) centre += innerPoints[i];
        centre /= n;
        var centreColor = VertexColor(c, localCentre, localBounds);

        // Quads share their corners (two triangles from four vertices): the fan takes two edges per quad.
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < n; i += 2)
        {
            int second = (i + 1) % n;
            int third = i + 1 == n ? second : (i + 2) % n;
            Vertex(centreColor, centre);
            Vertex(colors[i], innerPoints[i]);
            Vertex(colors[second], innerPoints[second]);
            Vertex(colors[third], innerPoints[third]);
        }
        for (int i = 0; i < n; i++)
        {
            if (sharpEdges[i]) continue;
            int next = (i + 1) % n;
            Vertex(colors[i], innerPoints[i]);
            Vertex(Transparent(colors[i]), outerPoints[i]);
            Vertex(Transparent(colors[next]), outerPoints[next]);
            Vertex(colors[next], innerPoints[next]);
        }
        Rlgl.End();
    }

    bool IsOpaqueAndSharp(int n)
    {
        for (int i = 0; i < n; i++)
        {
            if (!sharpEdges[i] || colors[i].A != 255) return false;
        }
        return true;
    }

    /// <summary>
    /// Blending on or off for what follows (flushing the batch on a change). Opaque shapes with only sharp
    /// edges need none, and software GL fills them faster and skips what they cover.
    /// </summary>
    void UseBlending(bool on)
    {
        if (on == blending) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
        blending = on;
    }

    /// <summary>Moves horizontal and vertical edges onto whole pixels and marks them sharp.</summary>
    void SnapStraightEdges(int n)
    {
        const float Straight = 1e-3f;
        for (int i = 0; i < n; i++)
        {
            int next = (i + 1) % n;
            var a = screenPoints[i];
            var b = screenPoints[next];
            bool horizontal = MathF.Abs(a.Y - b.Y) < Straight && MathF.Abs(a.X - b.X) >= Straight;
            bool vertical = MathF.Abs(a.X - b.X) < Straight && MathF.Abs(a.Y - b.Y) >= Straight;
            sharpEdges[i] = horizontal || vertical;
            if (horizontal)
            {
                float y = MathF.Round(a.Y);
                screenPoints[i].Y = y;
                screenPoints[next].Y = y;
            }
            else if (vertical)
            {
                float x = MathF.Round(a.X);
                screenPoints[i].X = x;
                screenPoints[next].X = x;
            }
        }
    }

    static float TwiceArea(ReadOnlySpan<Vector2> points)
    {
        float sum = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var q = points[(i + 1) % points.Length];
            sum += p.X * q.Y - q.X * p.Y;
        }
        return sum;
    }

    /// <summary>
    /// The offset at a corner that moves the edge before it outward by <paramref name="before"/> pixels and the
    /// edge after it by <paramref name="after"/>, limited at sharp corners.
    /// </summary>
    static Vector2 CornerOffset(Vector2 normalBefore, float before, Vector2 normalAfter, float after)
    {
        const float Limit = 4f * HalfFringe;
        float det = normalBefore.X * normalAfter.Y - normalBefore.Y * normalAfter.X;
        Vector2 offset;
        if (MathF.Abs(det) < 1e-3f) offset = normalAfter * MathF.Max(before, after);
        else offset = new Vector2(before * normalAfter.Y - after * normalBefore.Y, normalBefore.X * after - normalAfter.X * before) / det;
        float length = offset.Length();
        return length > Limit ? offset * (Limit / length) : offset;
    }

    static Vector2 EdgeNormal(Vector2 a, Vector2 b, float outward)
    {
        var edge = b - a;
        float length = edge.Length();
        return length < 1e-6f ? Vector2.Zero : new Vector2(edge.Y, -edge.X) * (outward / length);
    }

    static void Vertex(RaylibColor color, Vector2 at)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex2f(at.X, at.Y);
    }

    static RaylibColor Transparent(RaylibColor color) => new(color.R, color.G, color.B, (byte)0);

    static RaylibColor VertexColor(in Engine.DrawCommand c, Vector2 local, in Bounds bounds)
    {
        var color = c.Color;
        if (c.Gradient != GradientDirection.None)
        {
            float t = c.Gradient == GradientDirection.Horizontal
                ? (bounds.Size.X > 0f ? (local.X - bounds.Min.X) / bounds.Size.X : 0f)
                : (bounds.Size.Y > 0f ? (local.Y - bounds.Min.Y) / bounds.Size.Y : 0f);
            // Screen-space shapes have y down, so "bottom" is the larger y there.
            if (c.Gradient == GradientDirection.Vertical && c.Space == DrawSpace.Screen) t = 1f - t;
            color = EngineColor.Lerp(c.Color, c.Color2, t);
        }
        return ToRaylib(Grey(color, c.Material));
    }

    static Bounds PointBounds(ReadOnlySpan<Vector2> points)
    {
        var min = points[0];
        var max = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        return Bounds.FromMinMax(min, max);
    }

    ReadOnlySpan<Vector2> RectOutline(Vector2 size)
    {
        var h = size * 0.5f;
        outline[0] = new Vector2(-h.X, -h.Y);
        outline[1] = new Vector2(h.X, -h.Y);
        outline[2] = new Vector2(h.X, h.Y);
        outline[3] = new Vector2(-h.X, h.Y);
        return outline.AsSpan(0, 4);
    }

    ReadOnlySpan<Vector2> EllipseOutline(Vector2 size, float pixelScale)
    {
        var radii = size * 0.5f;
        int segments = 4 * SegmentsPerQuarter(MathF.Max(radii.X, radii.Y) * pixelScale, 3, 48);
        EnsureOutline(segments);
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.PI * 2f / segments;
            outline[i] = new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
        }
        return outline.AsSpan(0, segments);
    }

    ReadOnlySpan<Vector2> RoundedOutline(Vector2 size, float radius, float pixelScale)
    {
        var h = size * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(h.X, h.Y));
        if (radius <= 0f) return RectOutline(size);
        int perCorner = SegmentsPerQuarter(radius * pixelScale, 2, 24);
        EnsureOutline((perCorner + 1) * 4);
        int n = 0;
        Span<Vector2> centers = [new(h.X - radius, h.Y - radius), new(-h.X + radius, h.Y - radius), new(-h.X + radius, -h.Y + radius), new(h.X - radius, -h.Y + radius)];
        for (int corner = 0; corner < 4; corner++)
        {
            for (int s = 0; s <= perCorner; s++)
            {
                float a = (corner + (float)s / perCorner) * MathF.PI * 0.5f;
                outline[n++] = centers[corner] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }
        return outline.AsSpan(0, n);
    }

    void EnsureOutline(int count)
    {
        if (outline.Length < count) outline = new Vector2[count * 2];
    }

    void EnsureScratchPoints(int count)
    {
        if (screenPoints.Length >= count) return;
        screenPoints = new Vector2[count * 2];
        innerPoints = new Vector2[count * 2];
        outerPoints = new Vector2[count * 2];
        sharpEdges = new bool[count * 2];
        colors = new RaylibColor[count * 2];
    }

    /// <summary>Segments for a quarter circle of this radius in pixels so that no chord strays further than the tolerance.</summary>
    static int SegmentsPerQuarter(float radiusPixels, int min, int max)
    {
        if (radiusPixels <= CurveTolerancePixels) return min;
        float step = 2f * MathF.Acos(1f - CurveTolerancePixels / radiusPixels);
        return Math.Clamp((int)MathF.Ceiling(MathF.PI * 0.5f / step), min, max);
    }

    /// <summary>Screen pixels per local unit (the larger axis).</summary>
    static float PixelScale(in Matrix3x2 m) => MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());

    // ----- text -----

    void DrawText(in Engine.DrawCommand c, in Matrix3x2 toScreen)
    {
        if (c.Chars.IsEmpty) return;
        float pixelSize = c.FontSize * Vector2.TransformNormal(Vector2.UnitY, toScreen).Length();
        if (pixelSize < 1f) return;
        var right = Vector2.Normalize(Vector2.TransformNormal(Vector2.UnitX, toScreen));
        var down = new Vector2(-right.Y, right.X);
        float width = fonts.Measure(c.Chars.Span, pixelSize, c.Bold);
        float alignX = c.Alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Right => width,
            _ => width * 0.5f,
        };
        var anchor = Vector2.Transform(Vector2.Zero, toScreen);
        var topLeft = anchor - right * alignX - down * (pixelSize * 0.5f);
        fonts.Draw(c.Chars.Span, c.Bold, pixelSize, topLeft, right, down, ToRaylib(Grey(c.Color, c.Material)));
    }

    // ----- effects -----

    /// <summary>
    /// A backdrop command draws what lies beneath its shape through its effect; the shape itself only marks
    /// the region. Without the shaders a greyscale backdrop becomes a translucent grey veil instead.
    /// </summary>
    void DrawBackdrop(in Engine.DrawCommand c, in Matrix3x2 toScreen, DrawList list)
    {
        if (effects.IsUsable && c.Material.HasEffect) DrawBackdropEffect(c, toScreen, list);
        var fill = BackdropFill(c.Material, effects.IsUsable);
        if (fill.A <= 0f) return;
        var plain = c;
        plain.Color = fill;
        plain.Gradient = GradientDirection.None;
        plain.Material = MaterialParams.Default;
        DrawCommand(plain, toScreen, list);
    }

    /// <summary>
    /// The colour a backdrop's own shape is filled with: none while the shaders draw its effect; without them
    /// a grey veil as strong as its greyscale, and none for a blur.
    /// </summary>
    internal static EngineColor BackdropFill(in MaterialParams material, bool shadersUsable) =>
        shadersUsable || material.BlurSize > 0f || material.EffectAmount <= 0f
            ? EngineColor.Clear
            : EngineColor.Gray.WithAlpha(0.6f * material.EffectAmount);

    void DrawBackdropEffect(in Engine.DrawCommand c, in Matrix3x2 toScreen, DrawList list)
    {
        var local = c.Shape is DrawShape.Polygon or DrawShape.Line ? PointBounds(list.VerticesOf(c)) : new Bounds(Vector2.Zero, c.Size);
        var box = Bounds.Around(toScreen, local.Min, local.Max);
        int x = (int)MathF.Max(viewport.X, MathF.Floor(box.Min.X)), y = (int)MathF.Max(viewport.Y, MathF.Floor(box.Min.Y));
        int w = (int)MathF.Min(viewport.X + viewport.Width, MathF.Ceiling(box.Max.X)) - x;
        int h = (int)MathF.Min(viewport.Y + viewport.Height, MathF.Ceiling(box.Max.Y)) - y;
        if (w <= 0 || h <= 0) return;

        // Copy what is drawn so far (with a margin the blur reads), then draw the region back through the effect.
        float blur = c.Material.BlurSize;
        int margin = blur > 0f ? (int)MathF.Ceiling(blur) + 1 : 0;
        int top = Math.Max(viewport.Y, y - margin), bottom = Math.Min(viewport.Y + viewport.Height, y + h + margin);
        int left = Math.Max(viewport.X, x - margin), right = Math.Min(viewport.X + viewport.Width, x + w + margin);
        FramebufferCopy.Region(scratch, left, top, right - left, bottom - top, framebufferHeight);
        var source = scratch;
        if (blur > 0f)
        {
            // Across into the second copy, over the rows the downward pass reads.
            Raylib.BeginTextureMode(blurred);
            Raylib.BeginShaderMode(effects.PrepareBlur(true, blur, 0f, scratch.Texture.Width, scratch.Texture.Height));
            CopyThrough(scratch, x, top, w, bottom - top);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
            if (drawingInto.Id != 0) Raylib.BeginTextureMode(drawingInto);
            source = blurred;
        }
        if (scissorOn) Rlgl.EnableScissorTest();
        var shader = blur > 0f
            ? effects.PrepareBlur(false, blur, c.Material.EffectAmount, source.Texture.Width, source.Texture.Height)
            : effects.PrepareGrey(c.Material.EffectAmount);
        Raylib.BeginShaderMode(shader);
        flat.Reset();
        CopyThrough(source, x, y, w, h);
        Raylib.EndShaderMode();
    }

    /// <summary>Draws a box of a framebuffer copy at the same place of the framebuffer being drawn.</summary>
    void CopyThrough(RenderTexture2D copy, int x, int y, int w, int h) =>
        Raylib.DrawTexturePro(copy.Texture, new Rectangle(x, framebufferHeight - y - h, w, -h), new Rectangle(x, y, w, h), Vector2.Zero, 0f, RaylibColor.White);

    static EngineColor Grey(EngineColor color, in MaterialParams material)
    {
        if (material.EffectAmount <= 0f) return color;
        float g = color.R * 0.299f + color.G * 0.587f + color.B * 0.114f;
        return EngineColor.Lerp(color, new EngineColor(g, g, g, color.A), material.EffectAmount);
    }

    static RaylibColor ToRaylib(EngineColor c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    public void Dispose()
    {
        UnloadScratch();
        if (shot.Id != 0) Raylib.UnloadRenderTexture(shot);
        pictures.Dispose();
        flat.Dispose();
    }
}
