using System.Numerics;

namespace Dunmarrow.Engine;

/// <summary>
/// Draws a procedural sprite at its object's transform, tinted by Color, optionally mirrored.
/// The material's "_MainTex" offset scrolls the drawing as a repeating strip inside the sprite's rectangle.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    Sprite? sprite;

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    /// <summary>Sets the sprite by its registered name (see SpriteRegistry).</summary>
    public string? SpriteName
    {
        get => sprite?.Name;
        set => sprite = value == null ? null : SpriteRegistry.Get(value);
    }

    /// <summary>Multiplies every shape's colour.</summary>
    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>This renderer's own material unless a shared one is assigned.</summary>
    public Material Material { get; set; } = new();

    /// <summary>The sprite's rectangle in world units (empty at the object's position without a sprite).</summary>
    public Bounds Bounds
    {
        get
        {
            if (sprite == null) return new Bounds(Transform.Position, Vector2.Zero);
            var local = LocalToWorld(sprite);
            return Bounds.Around(local, Vector2.Zero, sprite.Size);
        }
    }

    Matrix3x2 LocalToWorld(Sprite s)
    {
        var flip = Matrix3x2.CreateScale(FlipX ? -1f : 1f, FlipY ? -1f : 1f);
        return Matrix3x2.CreateTranslation(-s.PivotPoint) * flip * Transform.WorldMatrix;
    }

    protected internal override void Draw(DrawList list)
    {
        if (sprite == null || Color.A <= 0f) return;
        var material = Material.Params;
        var toWorld = LocalToWorld(sprite);
        var offset = material.TextureOffset;
        float u = Repeat(offset.X), v = Repeat(offset.Y);
        if (u == 0f && v == 0f)
        {
            list.Begin(DrawSpace.World, SortingLayerIndex, SortingOrder, material);
            SpriteDrawing.Emit(list, sprite, toWorld, Color);
            return;
        }
        // A scrolled strip: the drawing shifted left/down by the offset, plus the copy that wraps in behind it.
        var bounds = Bounds.Around(toWorld, Vector2.Zero, sprite.Size);
        var clip = new ClipRect(bounds.Min.X, bounds.Min.Y, bounds.Size.X, bounds.Size.Y);
        list.Begin(DrawSpace.World, SortingLayerIndex, SortingOrder, material, clip);
        var size = sprite.Size;
        for (int ix = 0; ix < (u == 0f ? 1 : 2); ix++)
        {
            for (int iy = 0; iy < (v == 0f ? 1 : 2); iy++)
            {
                var shift = new Vector2((ix - u) * size.X, (iy - v) * size.Y);
                SpriteDrawing.Emit(list, sprite, Matrix3x2.CreateTranslation(shift) * toWorld, Color);
            }
        }
    }

    static float Repeat(float value)
    {
        float r = value - MathF.Floor(value);
        return r >= 1f ? 0f : r;
    }
}
