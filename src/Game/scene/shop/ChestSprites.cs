/*
 * Draws the chests and the art around them from plain shapes and offers the result in two forms.
 * Register puts flat sprites into the SpriteRegistry under the names that Closed, Background and
 * the constants give; Data builds the animated rig on first use and keeps it. Both read the Looks
 * table and draw with DrawBody and DrawLid, so a panel's chest and the opened chest agree in shape
 * and colour. Register has to run before the sprite names are used, while Data does not depend on
 * it.
 */
using System.Numerics;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The chests drawn procedurally: the closed chest of each shop panel, the backgrounds, the flare, and the
/// chest's rig for the opening (one skin per chest, animations "closed" and "open").
/// </summary>
public static class ChestSprites
{
    public const string ClosedAnimation = "closed";
    public const string OpenAnimation = "open";
    public const string Flare = "chest_flare";
    public const string PanelFrame = "chest_panel_frame";
    public const string InfoIcon = "chest_info";

    readonly record struct Look(Color Wood, Color WoodDark, Color Metal, Color Background, Color BackgroundDark);

    /// <summary>The chests' looks by their key (the part of the item id after "chest_").</summary>
    static readonly Dictionary<string, Look> Looks = new()
    {
        ["small"] = new(new(0.66f, 0.42f, 0.22f), new(0.46f, 0.28f, 0.14f), new(0.62f, 0.64f, 0.68f), new(0.36f, 0.58f, 0.32f), new(0.16f, 0.32f, 0.16f)),
        ["medium"] = new(new(0.26f, 0.46f, 0.74f), new(0.16f, 0.30f, 0.52f), new(0.86f, 0.88f, 0.92f), new(0.30f, 0.46f, 0.70f), new(0.12f, 0.20f, 0.38f)),
        ["large"] = new(new(0.52f, 0.24f, 0.62f), new(0.34f, 0.14f, 0.42f), new(1f, 0.80f, 0.22f), new(0.56f, 0.30f, 0.62f), new(0.24f, 0.10f, 0.30f)),
        ["ad"] = new(new(0.30f, 0.62f, 0.36f), new(0.18f, 0.42f, 0.22f), new(0.96f, 0.84f, 0.40f), new(0.86f, 0.62f, 0.24f), new(0.50f, 0.30f, 0.10f)),
    };

    /// <summary>
    /// Read straight from the table, so a look added there also gets its sprites, its rig skin and
    /// acceptance as a catalogue key.
    /// </summary>
    public static IEnumerable<string> Keys => Looks.Keys;

    public static string Closed(string key) => "chest_closed_" + key;

    public static string Background(string key) => "chest_background_" + key;

    static SkeletonData? data;

    /// <summary>The chest's rig, built once.</summary>
    public static SkeletonData Data => data ??= BuildRig();

    public static void Register()
    {
        foreach (var (key, look) in Looks)
        {
            // In this 1.8 by 1.4 sprite the body covers x 0.1 to 1.7 and y 0.05 to 0.85, so the
            // hinge at (0.1, 0.85) is its upper left corner and the lid rests on its top. The lock
            // is drawn last to lie over both, from y 0.66 to 0.98 across the seam.
            var closed = new Sprite(Closed(key), new Vector2(1.8f, 1.4f), new Vector2(0.5f, 0.5f));
            DrawBody(closed, new Vector2(0.9f, 0.45f), look);
            DrawLid(closed, new Vector2(0.1f, 0.85f), look);
            SpriteRegistry.Register(closed.Rect(new Vector2(0.9f, 0.82f), new Vector2(0.26f, 0.32f), look.Metal));
            SpriteRegistry.Register(new Sprite(Background(key), new Vector2(4f, 6f))
                .Gradient(new Vector2(2f, 3f), new Vector2(4f, 6f), look.Background, look.BackgroundDark, GradientDirection.Vertical));
        }
        var flare = new Sprite(Flare, new Vector2(4f, 4f));
        for (int i = 0; i < 12; i++)
        {
            // The rays start 30 degrees apart and are 0.16 radians wide, about 9 degrees, which
            // leaves gaps of about 21. For i = 3 a ray starts at 90 degrees. Their length of 2
            // reaches from the middle to the edge of the sprite.
            float a = i * MathF.PI / 6f, b = a + 0.16f;
            var centre = new Vector2(2f, 2f);
            flare.Polygon(new Color(1f, 0.95f, 0.7f, 0.35f), centre, centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 2f, centre + new Vector2(MathF.Cos(b), MathF.Sin(b)) * 2f);
        }
        SpriteRegistry.Register(flare.Circle(new Vector2(2f, 2f), 0.9f, new Color(1f, 0.96f, 0.76f, 0.45f)).Circle(new Vector2(2f, 2f), 0.5f, new Color(1f, 1f, 0.9f, 0.7f)));
        // The second rectangle is 0.16 smaller in both directions, so a rim 0.08 wide keeps the
        // plain colour and the inside is darkened.
        SpriteRegistry.Register(new Sprite(PanelFrame, new Vector2(3f, 4.4f))
            .RoundedRect(new Vector2(1.5f, 2.2f), new Vector2(3f, 4.4f), 0.25f, new Color(0.80f, 0.66f, 0.46f))
            .RoundedRect(new Vector2(1.5f, 2.2f), new Vector2(2.84f, 4.24f), 0.2f, new Color(0f, 0f, 0f, 0.12f)));
        SpriteRegistry.Register(new Sprite(InfoIcon, new Vector2(1f, 1f))
            .Circle(new Vector2(0.5f, 0.5f), 0.46f, new Color(0.30f, 0.55f, 0.85f))
            .Circle(new Vector2(0.5f, 0.74f), 0.07f, Color.White)
            .Rect(new Vector2(0.5f, 0.4f), new Vector2(0.12f, 0.34f), Color.White));
    }

    /// <summary>The chest's box, its middle at <paramref name="centre"/>: wood, two metal bands.</summary>
    static void DrawBody(Sprite s, Vector2 centre, Look look)
    {
        // The left edge lies 0.8 and the top 0.4 from the centre. The hinge positions in Register
        // and BuildRig follow from these numbers, so a new size must be carried over to both.
        s.RoundedRect(centre, new Vector2(1.6f, 0.8f), 0.08f, look.Wood)
         .Rect(centre + new Vector2(0f, -0.3f), new Vector2(1.6f, 0.08f), look.WoodDark)
         .Rect(centre + new Vector2(-0.55f, 0f), new Vector2(0.14f, 0.8f), look.Metal)
         .Rect(centre + new Vector2(0.55f, 0f), new Vector2(0.14f, 0.8f), look.Metal);
    }

    /// <summary>The lid, hinged at <paramref name="hinge"/> (its back left corner), closed.</summary>
    static void DrawLid(Sprite s, Vector2 hinge, Look look)
    {
        // The hinge is 0.8 left of the body's middle, so bands at 0.25 and 1.35 land at -0.55 and
        // 0.55, in line with the body's bands. The dark shape is larger and drawn first, which
        // leaves it visible as an outline.
        s.RoundedRect(hinge + new Vector2(0.8f, 0.2f), new Vector2(1.7f, 0.42f), 0.16f, look.WoodDark)
         .RoundedRect(hinge + new Vector2(0.8f, 0.22f), new Vector2(1.56f, 0.3f), 0.12f, look.Wood)
         .Rect(hinge + new Vector2(0.25f, 0.2f), new Vector2(0.14f, 0.42f), look.Metal)
         .Rect(hinge + new Vector2(1.35f, 0.2f), new Vector2(0.14f, 0.42f), look.Metal);
    }

    static SkeletonData BuildRig()
    {
        var b = new SkeletonBuilder("chest");
        // The body is drawn around (0, -0.3), which puts its upper left corner at (-0.8, 0.1). The
        // lid's bone stands exactly there, so rotating the bone swings the lid about its hinge.
        b.Bone("root").Bone("lid", "root", -0.8f, 0.1f);
        // The lock hangs on the root bone and so stays with the body when the lid turns.
        b.Slot("glow", "root").Slot("body", "root", "body").Slot("lid", "lid", "lid").Slot("lock", "root", "lock");
        foreach (var (key, look) in Looks)
        {
            b.Skin(key, s =>
            {
                var body = new Attachment("body");
                DrawBody(body.Sprite, new Vector2(0f, -0.3f), look);
                s.Attach("body", body);
                var lid = new Attachment("lid");
                // Drawn from the origin because the lid's bone already stands at the hinge; adding
                // the offset again would move the lid off the box.
                DrawLid(lid.Sprite, Vector2.Zero, look);
                s.Attach("lid", lid);
                s.Attach("lock", new Attachment("lock").Rect(new Vector2(0f, 0.07f), new Vector2(0.26f, 0.32f), look.Metal));
                s.Attach("glow", new Attachment("glow").Ellipse(new Vector2(0f, 0.25f), new Vector2(1.5f, 0.9f), new Color(1f, 0.95f, 0.6f, 0.85f)));
            });
        }
        // Keys the lid shut and the glow away, the two things the open animation leaves changed at
        // its end; the root's scale is back at 1 by then.
        b.Animation(ClosedAnimation, c => c.Rotate("lid", 0f, 0f).Show("glow", 0f, null).Duration(0.1f));
        // The lid rattles by a few degrees until 0.6, then swings to 112 degrees, 22 past upright,
        // by 1.0. The glow appears at 0.75, when the lid is already moving, and the root is
        // squashed briefly around 0.7. The final 0.2 hold the open pose.
        b.Animation(OpenAnimation, c => c
            .Rotate("lid", 0f, 0f).Rotate("lid", 0.15f, 6f).Rotate("lid", 0.3f, -2f).Rotate("lid", 0.45f, 8f).Rotate("lid", 0.6f, 0f)
            .Rotate("lid", 1.0f, 112f, KeyCurve.EaseOut)
            .Show("glow", 0f, null).Show("glow", 0.75f, "glow")
            .Scale("root", 0f, 1f, 1f).Scale("root", 0.7f, 1.06f, 0.94f).Scale("root", 0.9f, 1f, 1f)
            .Duration(1.2f));
        return b.Build();
    }
}
