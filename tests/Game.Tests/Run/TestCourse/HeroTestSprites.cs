/*
 * Draws the test course's pictures from plain shapes, so it needs no image files. Coordinates are
 * in world units with y rising from the sprite's bottom edge, and later shapes go over earlier
 * ones. Pictures of a fixed size are made once and shared, while those that depend on a width or
 * length are built anew on each call, with the size in their name.
 */
using System.Numerics;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>The procedural pictures of the hero's test course: its floor, water, platforms, trampoline, rope, coin and wave.</summary>
public static class HeroTestSprites
{
    /// <summary>
    /// Floor and platform share these greens, and the rope's pivot knob borrows the dark wood, so a
    /// change here shows in several pictures.
    /// </summary>
    static readonly Color Grass = new(0.36f, 0.72f, 0.28f);
    static readonly Color GrassDark = new(0.26f, 0.56f, 0.2f);
    static readonly Color Soil = new(0.55f, 0.38f, 0.22f);
    static readonly Color SoilDark = new(0.4f, 0.27f, 0.15f);
    static readonly Color Wood = new(0.6f, 0.4f, 0.22f);
    static readonly Color WoodDark = new(0.42f, 0.27f, 0.14f);

    /// <summary>The chasing wave: a tall curling crest, its front edge on the right.</summary>
    public static Sprite Wave { get; } = new Sprite("run_wave", new Vector2(3f, 9f))
        .Gradient(new Vector2(1.2f, 4.5f), new Vector2(2.4f, 9f), new Color(0.1f, 0.35f, 0.7f), new Color(0.2f, 0.6f, 0.9f), GradientDirection.Vertical)
        .Polygon(new Color(0.2f, 0.6f, 0.9f), new Vector2(1.8f, 9f), new Vector2(3f, 8.2f), new Vector2(2.6f, 7.2f), new Vector2(2.2f, 7.8f), new Vector2(1.8f, 7f))
        .Polygon(new Color(0.92f, 0.97f, 1f), new Vector2(2.2f, 8.4f), new Vector2(3f, 8.2f), new Vector2(2.7f, 7.6f))
        .Rect(new Vector2(2.35f, 3.5f), new Vector2(0.1f, 7f), new Color(0.85f, 0.95f, 1f, 0.7f));

    /// <summary>Ground of the given width, one unit of grass and soil deep below its top edge.</summary>
    public static Sprite Floor(float width, float depth)
    {
        var size = new Vector2(width, depth);
        // The pivot (0.5, 1) is the middle of the top edge, the same point HeroTestCourse places
        // its parts by. A floor 20 wide and 3 deep is named run_floor_20x3.
        var sprite = new Sprite("run_floor_" + width + "x" + depth, size, new Vector2(0.5f, 1f))
            .Gradient(new Vector2(width * 0.5f, depth * 0.5f), size, SoilDark, Soil, GradientDirection.Vertical)
            .Rect(new Vector2(width * 0.5f, depth - 0.12f), new Vector2(width, 0.24f), Grass)
            .Rect(new Vector2(width * 0.5f, depth - 0.27f), new Vector2(width, 0.06f), GrassDark);
        // One dot every 1.3 units, which gives 15 on a floor 20 wide.
        for (float x = 0.6f; x < width; x += 1.3f)
        {
            // The remainder scatters the dots without random numbers, so a given width always
            // looks the same: x 0.6 lies 0.9 below the top, x 1.9 lies 1.0. They stay between 0.7
            // and 1.2 deep, under the grass.
            sprite.Circle(new Vector2(x, depth - 0.7f - (x * 7f % 0.5f)), 0.09f, SoilDark);
        }
        return sprite;
    }

    /// <summary>
    /// The lighter board is smaller than the dark one beneath, which leaves a dark rim. The height
    /// of 0.35 matches the platform's collider.
    /// </summary>
    public static Sprite Platform(float width) => new Sprite("run_platform_" + width, new Vector2(width, 0.35f), new Vector2(0.5f, 1f))
        .RoundedRect(new Vector2(width * 0.5f, 0.175f), new Vector2(width, 0.35f), 0.08f, WoodDark)
        .RoundedRect(new Vector2(width * 0.5f, 0.2f), new Vector2(width - 0.08f, 0.24f), 0.06f, Wood)
        .Rect(new Vector2(width * 0.5f, 0.3f), new Vector2(width - 0.1f, 0.06f), Grass);

    /// <summary>
    /// The legs end at 0.4 and the pad starts at 0.34, so they overlap and no gap shows. The size
    /// equals the collider's, 1.4 by 0.5.
    /// </summary>
    public static Sprite Trampoline { get; } = new Sprite("run_trampoline", new Vector2(1.4f, 0.5f), new Vector2(0.5f, 1f))
        .Rect(new Vector2(0.2f, 0.2f), new Vector2(0.12f, 0.4f), new Color(0.3f, 0.3f, 0.35f))
        .Rect(new Vector2(1.2f, 0.2f), new Vector2(0.12f, 0.4f), new Color(0.3f, 0.3f, 0.35f))
        .RoundedRect(new Vector2(0.7f, 0.42f), new Vector2(1.4f, 0.16f), 0.08f, new Color(0.9f, 0.2f, 0.3f));

    /// <summary>
    /// The 2 unit height matches the water's trigger box, and the pale strip fills the top 0.1 as
    /// the surface.
    /// </summary>
    public static Sprite Water(float width) => new Sprite("run_water_" + width, new Vector2(width, 2f), new Vector2(0.5f, 1f))
        .Gradient(new Vector2(width * 0.5f, 1f), new Vector2(width, 2f), new Color(0.1f, 0.3f, 0.6f), new Color(0.25f, 0.55f, 0.85f), GradientDirection.Vertical)
        .Rect(new Vector2(width * 0.5f, 1.95f), new Vector2(width, 0.1f), new Color(0.8f, 0.92f, 1f));

    /// <summary>A rope hanging from its pivot at the top.</summary>
    public static Sprite Rope(float length) => new Sprite("run_rope_" + length, new Vector2(0.3f, length + 0.3f), new Vector2(0.5f, 1f))
        .Circle(new Vector2(0.15f, length + 0.15f), 0.15f, WoodDark)
        .Rect(new Vector2(0.15f, length * 0.5f + 0.15f), new Vector2(0.07f, length), new Color(0.78f, 0.62f, 0.36f))
        .Circle(new Vector2(0.15f, 0.2f), 0.1f, new Color(0.78f, 0.62f, 0.36f));

    /// <summary>
    /// The outer circle is 0.4 across, as wide as the coin's trigger box; the smaller one leaves a
    /// darker rim.
    /// </summary>
    public static Sprite Coin { get; } = new Sprite("run_coin", new Vector2(0.4f, 0.4f))
        .Circle(new Vector2(0.2f, 0.2f), 0.2f, new Color(0.85f, 0.6f, 0.1f))
        .Circle(new Vector2(0.2f, 0.2f), 0.15f, new Color(1f, 0.82f, 0.2f))
        .Rect(new Vector2(0.2f, 0.2f), new Vector2(0.05f, 0.16f), new Color(0.85f, 0.6f, 0.1f));
}
