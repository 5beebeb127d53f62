using System.Numerics;
using Dunmarrow.Engine;
using Raylib_cs;
using EngineColor = Dunmarrow.Engine.Color;
using RaylibColor = Raylib_cs.Color;

namespace Dunmarrow.Desktop;

/// <summary>
/// Draws an Engine DrawList into a render target of the screen's size with Raylib: shapes are tessellated
/// into coloured triangles (gradients by vertex colour), text goes through the font set, clip rectangles
/// become scissor rectangles, pictures are textured quads. A material's greyscale tints the command's own colours; a backdrop material
/// redraws what lies beneath its shape through the grey or blur shader first.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    const float CurveStepPixels = 3f;

    /// <summary>The frame is drawn at this multiple of the screen size and averaged down, which smooths edges.</summary>
    const int Supersample = 2;

    readonly FontSet fonts;
    readonly EffectShaders effects;
    readonly PictureTextureCache pictures = new();
    RenderTexture2D target, scratch, output;
    int width, height;
    Matrix3x2 toPixels;
    ClipRect activeClip;
    Vector2[] outline = new Vector2[256];

    public DrawListRenderer(FontSet fonts, EffectShaders effects)
    {
        this.fonts = fonts;
        this.effects = effects;
    }

    /// <summary>The finished frame at screen size, upside down as render textures are.</summary>
    public RenderTexture2D Output => output;

    public void Render(DrawList list)
    {
        EnsureTargets((int)list.ScreenSize.X, (int)list.ScreenSize.Y);
        pictures.ReleaseRemoved();
        Raylib.BeginTextureMode(target);
        Rlgl.DisableBackfaceCulling();
        Raylib.ClearBackground(ToRaylib(list.ClearColor));
        activeClip = ClipRect.None;
        var commands = list.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            var toScreen = (c.Space == DrawSpace.World ? c.Transform * list.WorldToScreen : c.Transform) * toPixels;
            ApplyClip(c, list.WorldToScreen);
            if (c.Material.Backdrop && c.Material.HasEffect) DrawBackdropEffect(c, toScreen, list);
            DrawCommand(c, toScreen, list);
        }
        if (!activeClip.IsEmpty) Raylib.EndScissorMode();
        Raylib.EndTextureMode();
        Raylib.BeginTextureMode(output);
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, output.Texture.Width, output.Texture.Height), Vector2.Zero, 0f, RaylibColor.White);
        Raylib.EndTextureMode();
    }

    /// <summary>Copies the finished frame into a PNG file.</summary>
    public bool SavePng(string path)
    {
        var image = Raylib.LoadImageFromTexture(output.Texture);
        Raylib.ImageFlipVertical(ref image);
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        return saved;
    }

    void EnsureTargets(int screenWidth, int screenHeight)
    {
        screenWidth = Math.Max(1, screenWidth);
        screenHeight = Math.Max(1, screenHeight);
        if (output.Id != 0 && output.Texture.Width == screenWidth && output.Texture.Height == screenHeight) return;
        UnloadTargets();
        width = screenWidth * Supersample;
        height = screenHeight * Supersample;
        toPixels = Matrix3x2.CreateScale(Supersample);
        target = Raylib.LoadRenderTexture(width, height);
        scratch = Raylib.LoadRenderTexture(width, height);
        output = Raylib.LoadRenderTexture(screenWidth, screenHeight);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(scratch.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(output.Texture, TextureFilter.Bilinear);
    }

    void UnloadTargets()
    {
        if (output.Id == 0) return;
        Raylib.UnloadRenderTexture(target);
        Raylib.UnloadRenderTexture(scratch);
        Raylib.UnloadRenderTexture(output);
        output = default;
    }

    void ApplyClip(in Engine.DrawCommand c, in Matrix3x2 worldToScreen)
    {
        var clip = c.Clip;
        if (!clip.IsEmpty && c.Space == DrawSpace.World)
        {
            var box = Bounds.Around(worldToScreen * toPixels, new Vector2(clip.X, clip.Y), new Vector2(clip.XMax, clip.YMax));
            clip = new ClipRect(box.Min.X, box.Min.Y, box.Size.X, box.Size.Y);
        }
        else if (!clip.IsEmpty)
        {
            clip = new ClipRect(clip.X * Supersample, clip.Y * Supersample, clip.Width * Supersample, clip.Height * Supersample);
        }
        if (clip == activeClip) return;
        if (!activeClip.IsEmpty) Raylib.EndScissorMode();
        activeClip = clip;
        if (!clip.IsEmpty)
        {
            int x = (int)MathF.Floor(clip.X), y = (int)MathF.Floor(clip.Y);
            Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(clip.XMax) - x, (int)MathF.Ceiling(clip.YMax) - y);
        }
    }

    // ----- shapes -----

    void DrawCommand(in Engine.DrawCommand c, in Matrix3x2 toScreen, DrawList list)
    {
        switch (c.Shape)
        {
            case DrawShape.Rect:
                DrawFan(c, toScreen, RectOutline(c.Size));
                break;
            case DrawShape.RoundedRect:
                DrawFan(c, toScreen, RoundedOutline(c.Size, c.CornerRadius, PixelScale(toScreen)));
                break;
            case DrawShape.Ellipse:
                DrawFan(c, toScreen, EllipseOutline(c.Size, PixelScale(toScreen)));
                break;
            case DrawShape.Polygon:
                DrawFan(c, toScreen, list.VerticesOf(c));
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
        Rlgl.Begin((int)DrawMode.Quads);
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

    /// <summary>A convex outline drawn as a triangle fan around its first point.</summary>
    void DrawFan(in Engine.DrawCommand c, in Matrix3x2 toScreen, ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3) return;
        var bounds = LocalBounds(c, points);
        Rlgl.Begin((int)DrawMode.Triangles);
        for (int i = 1; i < points.Length - 1; i++)
        {
            Vertex(c, toScreen, points[0], bounds);
            Vertex(c, toScreen, points[i], bounds);
            Vertex(c, toScreen, points[i + 1], bounds);
        }
        Rlgl.End();
    }

    void DrawPolyline(in Engine.DrawCommand c, in Matrix3x2 toScreen, ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 2) return;
        var bounds = LocalBounds(c, points);
        float half = c.Thickness * 0.5f;
        Rlgl.Begin((int)DrawMode.Triangles);
        for (int i = 0; i < points.Length - 1; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            var along = b - a;
            if (along.LengthSquared() < 1e-12f) continue;
            var side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * half;
            Vertex(c, toScreen, a - side, bounds);
            Vertex(c, toScreen, b - side, bounds);
            Vertex(c, toScreen, b + side, bounds);
            Vertex(c, toScreen, a - side, bounds);
            Vertex(c, toScreen, b + side, bounds);
            Vertex(c, toScreen, a + side, bounds);
        }
        Rlgl.End();
    }

    void Vertex(in Engine.DrawCommand c, in Matrix3x2 toScreen, Vector2 local, in Bounds bounds)
    {
        var color = VertexColor(c, local, bounds);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var at = Vector2.Transform(local, toScreen);
        Rlgl.Vertex2f(at.X, at.Y);
    }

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

    static Bounds LocalBounds(in Engine.DrawCommand c, ReadOnlySpan<Vector2> points)
    {
        if (c.Shape != DrawShape.Polygon && c.Shape != DrawShape.Line) return new Bounds(Vector2.Zero, c.Size);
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
        int segments = Segments(MathF.Max(radii.X, radii.Y) * pixelScale * MathF.PI * 2f, 12, 128);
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
        int perCorner = Segments(radius * pixelScale * MathF.PI * 0.5f, 2, 24);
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

    static int Segments(float lengthPixels, int min, int max) => Math.Clamp((int)(lengthPixels / CurveStepPixels), min, max);

    /// <summary>Screen pixels per local unit (the larger axis).</summary>
    static float PixelScale(in Matrix3x2 m) => MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());

    // ----- text -----

    void DrawText(in Engine.DrawCommand c, in Matrix3x2 toScreen)
    {
        if (string.IsNullOrEmpty(c.Text)) return;
        var font = fonts.Get(c.Bold);
        float pixelSize = c.FontSize * Vector2.TransformNormal(Vector2.UnitY, toScreen).Length();
        if (pixelSize < 1f) return;
        var anchor = Vector2.Transform(Vector2.Zero, toScreen);
        var right = Vector2.TransformNormal(Vector2.UnitX, toScreen);
        float rotation = MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
        float spacing = FontSet.Spacing(pixelSize);
        var measured = Raylib.MeasureTextEx(font, c.Text, pixelSize, spacing);
        float alignX = c.Alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Right => measured.X,
            _ => measured.X * 0.5f,
        };
        Raylib.DrawTextPro(font, c.Text, anchor, new Vector2(alignX, measured.Y * 0.5f), rotation, pixelSize, spacing, ToRaylib(Grey(c.Color, c.Material)));
    }

    // ----- effects -----

    void DrawBackdropEffect(in Engine.DrawCommand c, in Matrix3x2 toScreen, DrawList list)
    {
        if (!effects.IsUsable) return;
        var local = c.Shape is DrawShape.Polygon or DrawShape.Line ? LocalBounds(c, list.VerticesOf(c)) : new Bounds(Vector2.Zero, c.Size);
        var box = Bounds.Around(toScreen, local.Min, local.Max);
        float x = MathF.Max(0f, box.Min.X), y = MathF.Max(0f, box.Min.Y);
        float w = MathF.Min(width, box.Max.X) - x, h = MathF.Min(height, box.Max.Y) - y;
        if (w <= 0f || h <= 0f) return;

        // Copy the frame so far, then draw the region back through the effect shader.
        var clip = activeClip;
        if (!clip.IsEmpty) Raylib.EndScissorMode();
        Raylib.EndTextureMode();
        Raylib.BeginTextureMode(scratch);
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, RaylibColor.White);
        Raylib.EndTextureMode();
        Raylib.BeginTextureMode(target);
        Rlgl.DisableBackfaceCulling();
        if (!clip.IsEmpty) Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)clip.Width, (int)clip.Height);
        var shader = effects.Prepare(c.Material.EffectAmount, c.Material.BlurSize * Supersample, width, height);
        Raylib.BeginShaderMode(shader);
        Raylib.DrawTexturePro(scratch.Texture, new Rectangle(x, height - y - h, w, -h), new Rectangle(x, y, w, h), Vector2.Zero, 0f, RaylibColor.White);
        Raylib.EndShaderMode();
    }

    static EngineColor Grey(EngineColor color, in MaterialParams material)
    {
        if (material.Backdrop || material.EffectAmount <= 0f) return color;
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
        UnloadTargets();
        pictures.Dispose();
    }
}
