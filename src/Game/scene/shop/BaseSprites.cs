/*
 * Draws the base-building pictures from simple shapes and puts them in SpriteRegistry under string
 * names. Register is the entry point: it goes through environments, lines and levels, picks a
 * palette and one of three building shapes, then adds the scaffold, the dust and the screen's own
 * pictures. Building and Piece compute the names, so code that shows a picture and the code that
 * registers it agree without sharing objects. Within a picture, coordinates start at the lower
 * left corner, y points up, and later shapes cover earlier ones.
 */
using System.Numerics;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The pictures of the bases, drawn procedurally: for every environment and base line a building in five
/// stages (a hut, a watchtower, a hall), the scaffold of a building not yet begun, the slot icons and the
/// rows of the base-building screen. Buildings stand on their bottom edge.
/// </summary>
public static class BaseSprites
{
    /// <summary>
    /// Sets the level loop, the clamp in Piece and the slots per row on the screen. The heights
    /// arrays in Hut, Tower and Hall have five entries and RegisterScreen draws five pieces, so a
    /// larger value needs more of both, or heights[level - 1] runs past its end.
    /// </summary>
    public const int Levels = 5;
    public const string UnderConstruction = "base_under_construction";
    public const string Dust = "base_dust";
    public const string RowRegular = "base_row";
    public const string RowComplete = "base_row_complete";
    public const string SlotFrame = "base_slot";
    /// <summary>
    /// Piece appends the slot number clamped to 1 to Levels, so slot 0 gives base_piece_1 and slot
    /// 9 gives base_piece_5.
    /// </summary>
    public const string PiecePrefix = "base_piece_";
    public const string Progress = "base_progress";
    public const string ProgressFill = "base_progress_fill";

    /// <summary>
    /// Pivot at the middle of the lower edge. Pictures of different heights share it, so a building
    /// grows upwards from the same ground point when its level changes.
    /// </summary>
    static readonly Vector2 Bottom = new(0.5f, 0f);
    static readonly Color Rope = new(0.86f, 0.74f, 0.46f);
    static readonly Color Flag = new(0.92f, 0.26f, 0.22f);

    /// <summary>The picture of a building at a level (1 to 5) for an environment's line.</summary>
    public static string Building(string environment, int line, int level) => "base_" + environment + "_" + line + "_" + level;

    /// <summary>The icon of the n-th slot of a line (1-based): the piece it adds.</summary>
    public static string Piece(int slot) => PiecePrefix + Math.Clamp(slot, 1, Levels);

    /// <summary>
    /// The two lists run in parallel: lineCounts[e] is the number of lines of environments[e], so a
    /// shorter lineCounts throws. Lines and levels count from 1, as in the names. With no
    /// environments, just the common pictures are registered.
    /// </summary>
    public static void Register(IReadOnlyList<string> environments, IReadOnlyList<int> lineCounts)
    {
        for (int e = 0; e < environments.Count; e++)
        {
            // The palette follows the environment's position in the list, not its name, so
            // reordering the list recolours the buildings.
            var palette = PaletteOf(e);
            for (int line = 1; line <= lineCounts[e]; line++)
            {
                for (int level = 1; level <= Levels; level++)
                {
                    var name = Building(environments[e], line, level);
                    SpriteRegistry.Register((line % 3) switch
                    {
                        1 => Hut(name, level, palette),
                        2 => Tower(name, level, palette),
                        _ => Hall(name, level, palette),
                    });
                }
            }
        }
        // One scaffold serves all environments and lines, so its colours are fixed and not taken
        // from a palette.
        SpriteRegistry.Register(new Sprite(UnderConstruction, new Vector2(1.4f, 0.9f), Bottom)
            .Rect(new Vector2(0.7f, 0.08f), new Vector2(1.4f, 0.16f), new Color(0.55f, 0.50f, 0.46f))
            .Line(Rope, 0.06f, new Vector2(0.2f, 0.16f), new Vector2(0.2f, 0.86f))
            .Line(Rope, 0.06f, new Vector2(1.2f, 0.16f), new Vector2(1.2f, 0.86f))
            .Line(Rope, 0.05f, new Vector2(0.2f, 0.2f), new Vector2(1.2f, 0.8f))
            .Line(Rope, 0.05f, new Vector2(0.2f, 0.8f), new Vector2(1.2f, 0.2f)));
        SpriteRegistry.Register(new Sprite(Dust, new Vector2(0.3f, 0.3f)).Circle(new Vector2(0.15f, 0.15f), 0.15f, new Color(0.9f, 0.84f, 0.72f, 0.8f)));
        RegisterScreen();
    }

    readonly record struct Palette(Color Wall, Color WallDark, Color Roof, Color Stone);

    /// <summary>
    /// Environments 0 and 1 have their own colours; any later index shares the last palette, so
    /// adding an environment needs no change here.
    /// </summary>
    static Palette PaletteOf(int environment) => environment switch
    {
        0 => new Palette(new Color(0.72f, 0.50f, 0.28f), new Color(0.50f, 0.33f, 0.18f), new Color(0.86f, 0.72f, 0.30f), new Color(0.56f, 0.54f, 0.50f)),
        1 => new Palette(new Color(0.52f, 0.46f, 0.62f), new Color(0.34f, 0.30f, 0.44f), new Color(0.40f, 0.70f, 0.72f), new Color(0.42f, 0.40f, 0.46f)),
        _ => new Palette(new Color(0.78f, 0.78f, 0.80f), new Color(0.52f, 0.54f, 0.60f), new Color(0.30f, 0.44f, 0.70f), new Color(0.60f, 0.62f, 0.66f)),
    };

    /// <summary>A hut: foundation, low walls, full walls with a door, the roof's frame, the thatched roof with a flag.</summary>
    static Sprite Hut(string name, int level, Palette p)
    {
        // Picture height per level, chosen to hold the highest shape of that stage: at level 3 the
        // walls end at 1.2 within 1.25, at level 5 the flag at 2.18 within 2.2. A level outside 1
        // to 5 throws.
        float[] heights = [0.35f, 0.8f, 1.25f, 1.75f, 2.2f];
        const float w = 1.6f;
        var s = new Sprite(name, new Vector2(w, heights[level - 1]), Bottom)
            .RoundedRect(new Vector2(w / 2, 0.15f), new Vector2(w, 0.3f), 0.06f, p.Stone);
        // Both wall sizes rest on the foundation's top at 0.3: level 2 gives 0.55 - 0.25 and later
        // levels 0.75 - 0.45. The walls end at 0.8 and 1.2.
        if (level >= 2) s.Rect(new Vector2(w / 2, level == 2 ? 0.55f : 0.75f), new Vector2(1.3f, level == 2 ? 0.5f : 0.9f), p.Wall);
        if (level >= 3)
        {
            s.RoundedRect(new Vector2(w / 2, 0.58f), new Vector2(0.34f, 0.56f), 0.1f, p.WallDark)
             .Rect(new Vector2(0.38f, 0.9f), new Vector2(0.22f, 0.2f), new Color(1f, 0.9f, 0.55f))
             .Rect(new Vector2(1.22f, 0.9f), new Vector2(0.22f, 0.2f), new Color(1f, 0.9f, 0.55f));
        }
        // Drawn at level 4 alone, unlike the other parts, which stay once added; at level 5 the
        // solid roof takes its place.
        if (level == 4) s.Line(p.WallDark, 0.07f, new Vector2(0.1f, 1.2f), new Vector2(w / 2, 1.72f), new Vector2(w - 0.1f, 1.2f));
        if (level >= 5)
        {
            // The pole starts at 1.88, just under the roof's tip at 1.9, so no gap shows between
            // them.
            s.Polygon(p.Roof, new Vector2(0f, 1.18f), new Vector2(w, 1.18f), new Vector2(w / 2, 1.9f))
             .Line(p.WallDark, 0.04f, new Vector2(w / 2, 1.88f), new Vector2(w / 2, 2.18f))
             .Polygon(Flag, new Vector2(w / 2, 2.18f), new Vector2(w / 2 + 0.3f, 2.08f), new Vector2(w / 2, 1.98f));
        }
        return s;
    }

    /// <summary>A watchtower: posts, the lower deck, the upper posts, the lookout, its roof with a flag.</summary>
    static Sprite Tower(string name, int level, Palette p)
    {
        // Indexed by level - 1. The upper posts end at 1.5 and the flag at 2.5, exactly the
        // heights of levels 3 and 5, so raising either shape means raising its entry.
        float[] heights = [0.6f, 0.9f, 1.5f, 1.9f, 2.5f];
        const float w = 1.2f;
        var s = new Sprite(name, new Vector2(w, heights[level - 1]), Bottom)
            .Rect(new Vector2(0.2f, 0.3f), new Vector2(0.12f, 0.6f), p.WallDark)
            .Rect(new Vector2(1.0f, 0.3f), new Vector2(0.12f, 0.6f), p.WallDark)
            .Line(p.Wall, 0.05f, new Vector2(0.2f, 0.05f), new Vector2(1.0f, 0.55f));
        // The second brace mirrors the one from level 1 and completes the cross under the deck.
        if (level >= 2) s.Rect(new Vector2(w / 2, 0.72f), new Vector2(w, 0.18f), p.Wall).Line(p.Wall, 0.05f, new Vector2(1.0f, 0.05f), new Vector2(0.2f, 0.55f));
        if (level >= 3)
        {
            // The posts run from 0.7 to 1.5, starting inside the deck (0.63 to 0.81) so that they
            // look joined to it.
            s.Rect(new Vector2(0.26f, 1.1f), new Vector2(0.1f, 0.8f), p.WallDark)
             .Rect(new Vector2(0.94f, 1.1f), new Vector2(0.1f, 0.8f), p.WallDark);
        }
        if (level >= 4) s.RoundedRect(new Vector2(w / 2, 1.62f), new Vector2(1.0f, 0.5f), 0.05f, p.Wall).Rect(new Vector2(w / 2, 1.66f), new Vector2(0.6f, 0.18f), new Color(1f, 0.9f, 0.55f));
        if (level >= 5)
        {
            // The roof's base at 1.86 lies just below the lookout's top at 1.87, which closes the
            // seam.
            s.Polygon(p.Roof, new Vector2(-0.05f, 1.86f), new Vector2(w + 0.05f, 1.86f), new Vector2(w / 2, 2.25f))
             .Line(p.WallDark, 0.04f, new Vector2(w / 2, 2.22f), new Vector2(w / 2, 2.5f))
             .Polygon(Flag, new Vector2(w / 2, 2.5f), new Vector2(w / 2 + 0.28f, 2.41f), new Vector2(w / 2, 2.32f));
        }
        return s;
    }

    /// <summary>A hall: a wide plinth, walls, columns, the gable, a domed roof with a flag.</summary>
    static Sprite Hall(string name, int level, Palette p)
    {
        // Indexed by level - 1, with room for the top of each stage: walls to 0.745 within 0.75,
        // columns to 1.2, gable to 1.55, flag to 2.1.
        float[] heights = [0.3f, 0.75f, 1.2f, 1.55f, 2.1f];
        const float w = 1.9f;
        var s = new Sprite(name, new Vector2(w, heights[level - 1]), Bottom)
            .Rect(new Vector2(w / 2, 0.15f), new Vector2(w, 0.3f), p.Stone);
        if (level >= 2) s.Rect(new Vector2(w / 2, 0.52f), new Vector2(1.6f, 0.45f), p.Wall);
        if (level >= 3)
        {
            // Column centres fall at x 0.35, 0.75, 1.15 and 1.55, symmetric about the middle at
            // 0.95. They stand on the plinth at 0.3 and reach 1.2, where the gable begins.
            for (int i = 0; i < 4; i++) s.Rect(new Vector2(0.35f + i * 0.4f, 0.75f), new Vector2(0.14f, 0.9f), p.WallDark);
        }
        if (level >= 4) s.Polygon(p.Wall, new Vector2(0.1f, 1.2f), new Vector2(w - 0.1f, 1.2f), new Vector2(w / 2, 1.55f));
        if (level >= 5)
        {
            // The dome is centred at 1.5, below the gable's tip at 1.55, and is drawn after it, so
            // it covers the tip.
            s.Ellipse(new Vector2(w / 2, 1.5f), new Vector2(0.8f, 0.6f), p.Roof)
             .Line(p.WallDark, 0.04f, new Vector2(w / 2, 1.78f), new Vector2(w / 2, 2.1f))
             .Polygon(Flag, new Vector2(w / 2, 2.1f), new Vector2(w / 2 + 0.28f, 2.01f), new Vector2(w / 2, 1.92f));
        }
        return s;
    }

    static void RegisterScreen()
    {
        // The larger shape shows as a border around the smaller one. The inner centre is raised by
        // 0.02, which leaves 0.08 of border at the bottom and 0.04 at the top.
        SpriteRegistry.Register(new Sprite(RowRegular, new Vector2(8f, 1.4f))
            .RoundedRect(new Vector2(4f, 0.7f), new Vector2(8f, 1.4f), 0.25f, new Color(0.80f, 0.66f, 0.46f))
            .RoundedRect(new Vector2(4f, 0.72f), new Vector2(7.88f, 1.28f), 0.2f, new Color(1f, 0.96f, 0.86f)));
        // Same size and shapes as the regular row, with other colours, so a line can swap
        // backgrounds without its outline moving.
        SpriteRegistry.Register(new Sprite(RowComplete, new Vector2(8f, 1.4f))
            .RoundedRect(new Vector2(4f, 0.7f), new Vector2(8f, 1.4f), 0.25f, new Color(0.30f, 0.62f, 0.26f))
            .RoundedRect(new Vector2(4f, 0.72f), new Vector2(7.88f, 1.28f), 0.2f, new Color(0.88f, 0.97f, 0.80f)));
        SpriteRegistry.Register(new Sprite(SlotFrame, new Vector2(1f, 1f))
            .RoundedRect(new Vector2(0.5f, 0.5f), new Vector2(1f, 1f), 0.16f, new Color(0.62f, 0.48f, 0.32f))
            .RoundedRect(new Vector2(0.5f, 0.5f), new Vector2(0.88f, 0.88f), 0.12f, new Color(0.93f, 0.86f, 0.72f)));
        SpriteRegistry.Register(new Sprite(Progress, new Vector2(6f, 0.4f)).RoundedRect(new Vector2(3f, 0.2f), new Vector2(6f, 0.4f), 0.2f, new Color(0.25f, 0.18f, 0.12f, 0.6f)));
        // Matches the size and corner radius of the trough above. A radius of 0.2 is half the
        // height, so the ends are fully round.
        SpriteRegistry.Register(new Sprite(ProgressFill, new Vector2(6f, 0.4f))
            .Gradient(new Vector2(3f, 0.2f), new Vector2(6f, 0.4f), new Color(1f, 0.80f, 0.25f), new Color(0.95f, 0.55f, 0.15f), GradientDirection.Vertical, 0.2f));
        // Slot icons are named by slot number alone, so one set serves every environment and line,
        // in fixed colours. The five pieces follow the hut's stages: slab, low wall, wall with a
        // door, roof frame, roof with a flag.
        var wood = new Color(0.62f, 0.40f, 0.22f);
        var stone = new Color(0.56f, 0.56f, 0.58f);
        SpriteRegistry.Register(new Sprite(Piece(1), new Vector2(1f, 1f)).RoundedRect(new Vector2(0.5f, 0.3f), new Vector2(0.8f, 0.3f), 0.05f, stone)
            .Rect(new Vector2(0.5f, 0.3f), new Vector2(0.8f, 0.03f), new Color(0.4f, 0.4f, 0.42f)));
        SpriteRegistry.Register(new Sprite(Piece(2), new Vector2(1f, 1f)).Rect(new Vector2(0.5f, 0.45f), new Vector2(0.7f, 0.5f), wood)
            .Line(new Color(0.45f, 0.28f, 0.14f), 0.04f, new Vector2(0.15f, 0.45f), new Vector2(0.85f, 0.45f)));
        SpriteRegistry.Register(new Sprite(Piece(3), new Vector2(1f, 1f)).Rect(new Vector2(0.5f, 0.5f), new Vector2(0.7f, 0.7f), wood)
            .RoundedRect(new Vector2(0.5f, 0.38f), new Vector2(0.22f, 0.46f), 0.08f, new Color(0.45f, 0.28f, 0.14f)));
        SpriteRegistry.Register(new Sprite(Piece(4), new Vector2(1f, 1f))
            .Line(new Color(0.45f, 0.28f, 0.14f), 0.08f, new Vector2(0.12f, 0.3f), new Vector2(0.5f, 0.8f), new Vector2(0.88f, 0.3f)));
        // The pole starts at 0.76, inside the roof whose tip is at 0.78, and the flag hangs from
        // its top at 0.95.
        SpriteRegistry.Register(new Sprite(Piece(5), new Vector2(1f, 1f))
            .Polygon(new Color(0.86f, 0.72f, 0.30f), new Vector2(0.08f, 0.3f), new Vector2(0.92f, 0.3f), new Vector2(0.5f, 0.78f))
            .Line(new Color(0.4f, 0.26f, 0.14f), 0.04f, new Vector2(0.5f, 0.76f), new Vector2(0.5f, 0.95f))
            .Polygon(Flag, new Vector2(0.5f, 0.95f), new Vector2(0.72f, 0.88f), new Vector2(0.5f, 0.81f)));
    }
}
