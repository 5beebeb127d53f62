/*
 * Draws an environment's extra scenery as vector sprites and puts them in the sprite registry.
 * Register takes the look's palette and calls one drawing method per kind of picture, three times
 * with a variant number for palms, crystals and pines; the small pictures are drawn in place. The
 * full set is registered for each look, whatever its theme, and a layer then picks pictures by
 * name. Shapes are added from back to front, so the order of calls within a sprite matters.
 * Variation comes from the variant and from sines, not from random numbers, so a sprite comes out
 * the same each time.
 */
using System.Numerics;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The pictures that give each environment its own silhouettes beside the world's shared hills and tiles:
/// palms in the jungle; crystals, glow worms, a dripping roof in the cave; peaks, pines and snow on the
/// mountain. Named "key_part" like the world's pictures and drawn in the look's palette.
/// </summary>
public static class EnvironmentSprites
{
    static readonly Color White = Color.White;

    public static void Register(EnvironmentLook look)
    {
        var p = look.palette;
        // The suffixes 0 to 2 are part of the registered names, for example "palm_0"; layers that
        // name these pictures depend on them.
        for (int i = 0; i < 3; i++)
        {
            SpriteRegistry.Register(Palm(look.SpriteName("palm_" + i), p.Mid, p.Near, i));
            SpriteRegistry.Register(Crystal(look.SpriteName("crystal_" + i), p.Accent, p.Near, i));
            SpriteRegistry.Register(Pine(look.SpriteName("pine_" + i), p.Near, p.GroundTop, i));
        }
        SpriteRegistry.Register(Roof(look.SpriteName("roof"), p.Near, p.Accent));
        SpriteRegistry.Register(Peaks(look.SpriteName("peaks"), p.Far, p.Foam));
        // Four small dots, two of which get a wider circle at quarter opacity on the same centre
        // as a halo.
        SpriteRegistry.Register(new Sprite(look.SpriteName("glow"), new Vector2(3f, 0.8f))
            .Circle(new Vector2(0.4f, 0.5f), 0.09f, p.Accent).Circle(new Vector2(1.1f, 0.3f), 0.07f, p.Accent)
            .Circle(new Vector2(1.7f, 0.6f), 0.1f, p.Accent).Circle(new Vector2(2.5f, 0.35f), 0.08f, p.Accent)
            .Circle(new Vector2(1.1f, 0.3f), 0.2f, p.Accent.WithAlpha(0.25f)).Circle(new Vector2(1.7f, 0.6f), 0.24f, p.Accent.WithAlpha(0.25f)));
        // The ellipse is the round bottom of the drop and the triangle its tip, overlapping
        // between y 0.1 and 0.16 so that no gap shows.
        SpriteRegistry.Register(new Sprite(look.SpriteName("drip"), new Vector2(0.12f, 0.22f))
            .Ellipse(new Vector2(0.06f, 0.08f), new Vector2(0.12f, 0.16f), p.Foam.WithAlpha(0.85f))
            .Polygon(p.Foam.WithAlpha(0.85f), new Vector2(0.01f, 0.1f), new Vector2(0.11f, 0.1f), new Vector2(0.06f, 0.22f)));
        SpriteRegistry.Register(new Sprite(look.SpriteName("pebble"), new Vector2(0.18f, 0.14f))
            .Ellipse(new Vector2(0.09f, 0.07f), new Vector2(0.18f, 0.14f), p.Ground));
        SpriteRegistry.Register(Snowflake(look.SpriteName("snowflake"), 0.16f));
        SpriteRegistry.Register(Snowflake(look.SpriteName("snowflake_big"), 0.28f));
    }

    /// <summary>A palm whose foot is the pivot: a leaning trunk and a crown of drooping fronds.</summary>
    static Sprite Palm(string name, Color leaves, Color trunk, int variant)
    {
        // Variants 0, 1 and 2 are 2.4, 2.9 and 3.4 tall and lean by -0.35, 0 and 0.35, so the
        // middle one stands straight.
        float height = 2.4f + variant * 0.5f;
        float lean = (variant - 1) * 0.35f;
        var sprite = new Sprite(name, new Vector2(3f, height + 0.8f), new Vector2(0.5f, 0f));
        var top = new Vector2(1.5f + lean, height);
        // The trunk narrows from 0.24 at the foot to 0.14 at the crown; the foot stays centred on
        // the pivot while the top moves with the lean.
        sprite.Polygon(trunk, new Vector2(1.38f, 0f), new Vector2(1.62f, 0f), top + new Vector2(0.07f, 0f), top - new Vector2(0.07f, 0f));
        for (int i = 0; i < 6; i++)
        {
            // Six fronds fan from 18 to 162 degrees in steps of 28.8, spread evenly to both sides
            // of the crown.
            float angle = MathF.PI * (0.1f + i * 0.16f);
            // The tip is pulled down by 0.45 while the middle is not, which bends the frond: the
            // outermost tips end about 0.3 below the crown, the steepest about level with it.
            var tip = top + new Vector2(MathF.Cos(angle) * 1.3f, MathF.Sin(angle) * 0.5f - 0.45f);
            var mid = top + new Vector2(MathF.Cos(angle) * 0.7f, MathF.Sin(angle) * 0.55f);
            sprite.Polygon(leaves, top, mid + new Vector2(0f, 0.12f), tip, mid - new Vector2(0f, 0.08f));
        }
        // Drawn last, to cover the point where the fronds meet.
        return sprite.Circle(top, 0.16f, trunk);
    }

    /// <summary>A cluster of crystals growing from the floor, lit on one face.</summary>
    static Sprite Crystal(string name, Color light, Color dark, int variant)
    {
        float w = 1.2f + variant * 0.4f;
        var sprite = new Sprite(name, new Vector2(w, 1.6f), new Vector2(0.5f, 0f));
        // Positions are fractions of the width and heights are plain units, so a wider variant
        // spreads the crystals without making them taller.
        float[] xs = [0.25f, 0.5f, 0.78f];
        float[] hs = [0.8f, 1.5f, 1.0f];
        for (int i = 0; i < 3; i++)
        {
            // The variant rotates the heights: variant 0 gives 0.8, 1.5, 1.0 and variant 1 gives
            // 1.5, 1.0, 0.8.
            float x = xs[i] * w, h = hs[(i + variant) % 3];
            sprite.Polygon(dark, new Vector2(x - 0.16f, 0f), new Vector2(x + 0.16f, 0f), new Vector2(x + 0.12f, h * 0.75f), new Vector2(x, h), new Vector2(x - 0.12f, h * 0.75f));
            // Covers just the right half of the dark shape, which leaves the left half in shadow.
            sprite.Polygon(light.WithAlpha(0.85f), new Vector2(x, 0f), new Vector2(x + 0.16f, 0f), new Vector2(x + 0.12f, h * 0.75f), new Vector2(x, h));
        }
        // A faint glow laid over the whole cluster, slightly wider than the sprite.
        return sprite.Ellipse(new Vector2(w * 0.5f, 0.8f), new Vector2(w * 1.1f, 1.6f), light.WithAlpha(0.12f));
    }

    /// <summary>A snowy fir whose foot is the pivot: three stacked tiers with snow on their edges.</summary>
    static Sprite Pine(string name, Color needles, Color snow, int variant)
    {
        // Heights are 1.8, 2.4 and 3.0; the width and the tiers scale with them, but the stem
        // keeps its size.
        float height = 1.8f + variant * 0.6f;
        float width = height * 0.55f;
        var sprite = new Sprite(name, new Vector2(width, height), new Vector2(0.5f, 0f));
        sprite.Rect(new Vector2(width * 0.5f, 0.15f), new Vector2(0.16f, 0.3f), new Color(0.3f, 0.2f, 0.14f));
        for (int tier = 0; tier < 3; tier++)
        {
            // Each tier starts 0.24 of the height above the last and is 0.42 tall, so neighbours
            // overlap by 0.18 and no gap opens. Half widths shrink from 0.5 to 0.38 to 0.26 of the
            // width.
            float bottom = 0.25f + tier * height * 0.24f;
            float half = width * (0.5f - tier * 0.12f);
            var apex = new Vector2(width * 0.5f, bottom + height * 0.42f);
            sprite.Polygon(needles, new Vector2(width * 0.5f - half, bottom), new Vector2(width * 0.5f + half, bottom), apex);
            // Snow lies along the left edge only, over the needles of its own tier; the next tier
            // is drawn over its top.
            sprite.Polygon(snow, new Vector2(width * 0.5f - half, bottom), new Vector2(width * 0.5f - half * 0.3f, bottom + 0.08f), apex, new Vector2(width * 0.5f - half * 0.55f, bottom + 0.02f));
        }
        return sprite;
    }

    /// <summary>The cave's roof hanging from the top of the view: a band with a fringe of dripstones.</summary>
    static Sprite Roof(string name, Color rock, Color glint)
    {
        float w = WorldSprites.StripWidth;
        // The pivot is the middle of the top edge, so the roof hangs down from where it is placed.
        var sprite = new Sprite(name, new Vector2(w, 1.8f), new Vector2(0.5f, 1f));
        sprite.Rect(new Vector2(w / 2f, 1.5f), new Vector2(w, 0.6f), rock);
        for (int i = 0; i < 20; i++)
        {
            // Twenty teeth 1.2 apart fill x 0 to 24. The count and spacing are fixed and do not
            // follow StripWidth, so they must be changed together with it.
            float x = 0.6f + i * 1.2f;
            // The sine is mapped to 0..1, giving lengths from 0.5 to 1.4 that look irregular but
            // repeat exactly. The teeth start at 1.25, just inside the band, whose lower edge is
            // at 1.2.
            float length = 0.5f + 0.9f * (0.5f + 0.5f * MathF.Sin(i * 2.1f));
            sprite.Polygon(rock, new Vector2(x - 0.35f, 1.25f), new Vector2(x + 0.35f, 1.25f), new Vector2(x, 1.25f - length));
            // Teeth 1, 5, 9, 13 and 17 get a glint, centred 0.05 above the tip.
            if (i % 4 == 1) sprite.Circle(new Vector2(x, 1.3f - length), 0.05f, glint);
        }
        return sprite;
    }

    /// <summary>A repeating strip of snow-capped peaks, its bottom edge the pivot.</summary>
    static Sprite Peaks(string name, Color rock, Color snow)
    {
        float w = WorldSprites.StripWidth;
        var sprite = new Sprite(name, new Vector2(w, 4.2f), new Vector2(0.5f, 0f));
        sprite.Rect(new Vector2(w / 2f, 0.5f), new Vector2(w, 1f), rock);
        for (int i = 0; i < 6; i++)
        {
            // Peaks stand 4 apart from x 2 to 22, and each is 5.2 wide at its base, so neighbours
            // overlap by 1.2 and form one ridge.
            float x = 2f + i * 4f;
            // Heights stay between 2.6 and 4.0, below the sprite's top at 4.2.
            float h = 2.6f + 1.4f * (0.5f + 0.5f * MathF.Sin(i * 1.9f + 0.4f));
            var apex = new Vector2(x, h);
            sprite.Polygon(rock, new Vector2(x - 2.6f, 0.5f), new Vector2(x + 2.6f, 0.5f), apex);
            // The cap's lower edge zigzags between 0.7 and 1.0 below the apex, measured from the
            // apex so that it fits a peak of any height.
            sprite.Polygon(snow, apex, new Vector2(x + 0.7f, h - 0.9f), new Vector2(x + 0.25f, h - 0.7f), new Vector2(x - 0.15f, h - 1f), new Vector2(x - 0.6f, h - 0.8f));
        }
        return sprite;
    }

    /// <summary>
    /// Three lines through the centre, 60 degrees apart, make six arms. White is used instead of a
    /// palette colour, so the flakes look alike in each environment.
    /// </summary>
    static Sprite Snowflake(string name, float size)
    {
        var sprite = new Sprite(name, new Vector2(size));
        var centre = new Vector2(size / 2f);
        for (int i = 0; i < 3; i++)
        {
            float angle = i * MathF.PI / 3f;
            // Just under half the size, which keeps the ends of the arms inside the sprite.
            var arm = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * size * 0.48f;
            sprite.Line(White.WithAlpha(0.9f), size * 0.12f, centre - arm, centre + arm);
        }
        return sprite.Circle(centre, size * 0.14f, White);
    }
}
