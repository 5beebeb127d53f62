/*
 * Draws the menus' pictures from simple shapes and registers them under string names, by which the
 * widgets refer to them. Register is the entry point, and MenuScreens calls it before building its
 * screens; it draws the fixed icons and leaves sound icons, digits and tips to helpers. Shapes are
 * laid down in call order, so a later one covers an earlier one and reordering a chain changes the
 * picture. Coordinates are in the sprite's own units, within the size given to its constructor,
 * with y pointing up.
 */
using System.Numerics;
using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>The pictures of the revive offer, the game-over screen and the pause: icons, countdown digits, tips.</summary>
public static class MenuSprites
{
    public const string Heart = "menu_heart";
    public const string Coin = "menu_coin";
    public const string PlayAd = "menu_play_ad";
    public const string PauseIcon = "menu_pause";
    public const string Badge = "menu_badge";
    /// <summary>The round mark of something new on a button.</summary>
    public const string NewDot = "menu_new_dot";
    public const string Ribbon = "menu_ribbon";
    public const string TipFrame = "menu_tip_frame";
    /// <summary>
    /// The digit is appended to this, both in CountdownSprites and in Digit, giving
    /// "menu_countdown_3" for 3.
    /// </summary>
    public const string CountdownPrefix = "menu_countdown_";
    public const string MusicIcon = "menu_music";
    public const string SoundIcon = "menu_sound";
    public const string OffSlash = "menu_off_slash";

    static readonly Color Outline = new(0.25f, 0.16f, 0.10f);
    /// <summary>
    /// Also colours the spider's eyes in the tips, so a change here shows in both places.
    /// </summary>
    static readonly Color HeartRed = new(0.90f, 0.22f, 0.28f);
    static readonly Color Gold = new(1f, 0.80f, 0.20f);
    static readonly Color Snow = new(0.96f, 0.98f, 1f);

    /// <summary>
    /// In the order of the count, so index 0 is the 3 that the countdown starts on. A further
    /// number here needs its own drawing in RegisterDigits.
    /// </summary>
    public static readonly string[] CountdownSprites = [CountdownPrefix + 3, CountdownPrefix + 2, CountdownPrefix + 1];

    public static void Register()
    {
        // The two discs reach 0.54 and 0.46 at the middle and so overlap by 0.08, which leaves no
        // gap above the triangle that forms the point. The half-transparent disc comes last, as a
        // highlight.
        SpriteRegistry.Register(new Sprite(Heart, new Vector2(1f, 1f))
            .Circle(new Vector2(0.3f, 0.64f), 0.24f, HeartRed)
            .Circle(new Vector2(0.7f, 0.64f), 0.24f, HeartRed)
            .Polygon(HeartRed, new Vector2(0.08f, 0.58f), new Vector2(0.92f, 0.58f), new Vector2(0.5f, 0.08f))
            .Circle(new Vector2(0.3f, 0.72f), 0.07f, new Color(1f, 1f, 1f, 0.5f)));
        // The gold disc is 0.10 smaller in radius than the dark one beneath, and the difference
        // shows as the rim.
        SpriteRegistry.Register(new Sprite(Coin, new Vector2(1f, 1f))
            .Circle(new Vector2(0.5f, 0.5f), 0.48f, new Color(0.85f, 0.58f, 0.10f))
            .Circle(new Vector2(0.5f, 0.5f), 0.38f, Gold)
            .Rect(new Vector2(0.5f, 0.5f), new Vector2(0.12f, 0.42f), new Color(0.85f, 0.58f, 0.10f)));
        // The triangle's box is off centre, but its centroid is at (0.38 + 0.38 + 0.76) / 3, about
        // 0.507, so it looks centred in the disc.
        SpriteRegistry.Register(new Sprite(PlayAd, new Vector2(1f, 1f))
            .Circle(new Vector2(0.5f, 0.5f), 0.48f, Color.White)
            .Polygon(new Color(0.36f, 0.42f, 0.56f), new Vector2(0.38f, 0.26f), new Vector2(0.38f, 0.74f), new Vector2(0.76f, 0.5f)));
        SpriteRegistry.Register(new Sprite(PauseIcon, new Vector2(1f, 1f))
            .Circle(new Vector2(0.5f, 0.5f), 0.48f, new Color(0.10f, 0.12f, 0.20f, 0.55f))
            .RoundedRect(new Vector2(0.37f, 0.5f), new Vector2(0.12f, 0.42f), 0.04f, Color.White)
            .RoundedRect(new Vector2(0.63f, 0.5f), new Vector2(0.12f, 0.42f), 0.04f, Color.White));
        // A corner radius of half the height turns the rectangle into a pill.
        SpriteRegistry.Register(new Sprite(Badge, new Vector2(2f, 1f))
            .Gradient(new Vector2(1f, 0.5f), new Vector2(2f, 1f), new Color(1f, 0.62f, 0.22f), new Color(0.88f, 0.36f, 0.12f), GradientDirection.Vertical, 0.5f));
        SpriteRegistry.Register(new Sprite(NewDot, new Vector2(1f, 1f))
            .Circle(new Vector2(0.5f, 0.5f), 0.5f, Color.White)
            .Circle(new Vector2(0.5f, 0.5f), 0.38f, new Color(0.95f, 0.45f, 0.14f)));
        // Each tail is a five-point outline with a notch cut in its outer end. The band is drawn
        // last and spans 0.3 to 3.7, so it hides the tails' inner ends but leaves the notches, at
        // 0.25 and 3.75, in view.
        SpriteRegistry.Register(new Sprite(Ribbon, new Vector2(4f, 1f))
            .Polygon(new Color(0.68f, 0.18f, 0.16f), new Vector2(0f, 0.1f), new Vector2(0.5f, 0.1f), new Vector2(0.5f, 0.9f), new Vector2(0f, 0.9f), new Vector2(0.25f, 0.5f))
            .Polygon(new Color(0.68f, 0.18f, 0.16f), new Vector2(4f, 0.1f), new Vector2(3.5f, 0.1f), new Vector2(3.5f, 0.9f), new Vector2(4f, 0.9f), new Vector2(3.75f, 0.5f))
            .Gradient(new Vector2(2f, 0.55f), new Vector2(3.4f, 0.9f), new Color(0.96f, 0.36f, 0.30f), new Color(0.80f, 0.22f, 0.20f), GradientDirection.Vertical, 0.1f));
        // The inner square is 0.16 smaller, which leaves a border of 0.08 on every side.
        SpriteRegistry.Register(new Sprite(TipFrame, new Vector2(2f, 2f))
            .RoundedRect(new Vector2(1f, 1f), new Vector2(2f, 2f), 0.25f, new Color(0.30f, 0.52f, 0.62f))
            .RoundedRect(new Vector2(1f, 1f), new Vector2(1.84f, 1.84f), 0.2f, new Color(0.55f, 0.80f, 0.88f)));
        RegisterSoundIcons();
        RegisterDigits();
        RegisterTips();
    }

    /// <summary>The pause menu's music and sound buttons: a note, a speaker, and the slash across a switched-off one.</summary>
    static void RegisterSoundIcons()
    {
        // The stems start at the height of their heads' centres, 0.26 and 0.34, and run up into
        // the slanted beam, so the pieces read as one note.
        SpriteRegistry.Register(new Sprite(MusicIcon, new Vector2(1f, 1f))
            .Circle(new Vector2(0.32f, 0.26f), 0.13f, Color.White)
            .Circle(new Vector2(0.72f, 0.34f), 0.13f, Color.White)
            .Rect(new Vector2(0.43f, 0.52f), new Vector2(0.07f, 0.52f), Color.White)
            .Rect(new Vector2(0.83f, 0.60f), new Vector2(0.07f, 0.52f), Color.White)
            .Polygon(Color.White, new Vector2(0.40f, 0.78f), new Vector2(0.86f, 0.90f), new Vector2(0.86f, 0.76f), new Vector2(0.40f, 0.64f)));
        // The cone begins at 0.28, inside the box that ends at 0.31; the overlap avoids a seam.
        SpriteRegistry.Register(new Sprite(SoundIcon, new Vector2(1f, 1f))
            .Rect(new Vector2(0.22f, 0.5f), new Vector2(0.18f, 0.3f), Color.White)
            .Polygon(Color.White, new Vector2(0.28f, 0.35f), new Vector2(0.56f, 0.12f), new Vector2(0.56f, 0.88f), new Vector2(0.28f, 0.65f))
            .RoundedRect(new Vector2(0.70f, 0.5f), new Vector2(0.06f, 0.30f), 0.03f, Color.White)
            .RoundedRect(new Vector2(0.84f, 0.5f), new Vector2(0.06f, 0.52f), 0.03f, Color.White));
        // A sprite of its own, so one slash serves both icons and can be shown or hidden without
        // redrawing them.
        SpriteRegistry.Register(new Sprite(OffSlash, new Vector2(1f, 1f))
            .Polygon(new Color(0.86f, 0.18f, 0.16f), new Vector2(0.10f, 0.82f), new Vector2(0.18f, 0.90f), new Vector2(0.90f, 0.18f), new Vector2(0.82f, 0.10f)));
    }

    /// <summary>The tip pictures by the kind of death they explain; the wave and the bounce need no item.</summary>
    public static GameOverTips Tips()
    {
        var tips = new GameOverTips { Name = "GameOverTips" };
        foreach (var type in Enum.GetValues<GameOverTips.TipType>())
        {
            // A new TipType gets its entry here by itself, but its picture must still be added in
            // RegisterTips, or the entry names a sprite that was never registered there.
            tips.tips[type] = new GameOverTips.Tip { sprite = TipName(type) };
        }
        return tips;
    }

    /// <summary>
    /// Used both to register and to look up, so the two cannot drift apart: Wave gives
    /// "menu_tip_wave". The invariant lowering keeps the name the same under any system language.
    /// </summary>
    public static string TipName(GameOverTips.TipType type) => "menu_tip_" + type.ToString().ToLowerInvariant();

    static void RegisterDigits()
    {
        // The stroke width does not go through D, so it is in final units, on a picture 2 wide and
        // 2.72 high.
        const float w = 0.26f;
        var ink = Color.White;
        var three = new List<Vector2>();
        Arc(three, new Vector2(0.5f, 0.86f), 0.19f, 155f, -90f);
        // The upper arc ends at (0.5, 0.67) and this one starts at (0.5, 0.69), so the single line
        // through all points joins them at the waist of the 3.
        Arc(three, new Vector2(0.5f, 0.49f), 0.2f, 90f, -155f);
        SpriteRegistry.Register(Digit(3).Line(ink, w, three.ToArray()));
        var two = new List<Vector2>();
        Arc(two, new Vector2(0.5f, 0.86f), 0.19f, 160f, -35f);
        // The arc stops at about (0.66, 0.75); from there the line runs down to the left, then
        // along the base.
        two.Add(D(0.31f, 0.3f));
        two.Add(D(0.72f, 0.3f));
        SpriteRegistry.Register(Digit(2).Line(ink, w, two.ToArray()));
        // Stands on the same base height, 0.3, as the 2.
        SpriteRegistry.Register(Digit(1).Line(ink, w, D(0.36f, 0.92f), D(0.54f, 1.06f), D(0.54f, 0.3f)));
    }

    /// <summary>Points along a circle arc from one angle to another (degrees, clockwise when decreasing).</summary>
    static void Arc(List<Vector2> points, Vector2 centre, float radius, float fromDegrees, float toDegrees)
    {
        // Twelve steps give thirteen points, because both ends are included.
        const int Steps = 12;
        for (int i = 0; i <= Steps; i++)
        {
            // The product is a float before it is divided, so no step is lost to integer division.
            // From 155 to -90, step 6 gives 155 - 245 * 6 / 12 = 32.5 degrees.
            float angle = (fromDegrees + (toDegrees - fromDegrees) * i / Steps) * MathF.PI / 180f;
            points.Add(D(centre.X + radius * MathF.Cos(angle), centre.Y + radius * MathF.Sin(angle)));
        }
    }

    /// <summary>
    /// D doubles the centre and the size but not the radii: a radius of 1 just fills the width of
    /// 2, and the inner disc leaves a ring of 0.12.
    /// </summary>
    static Sprite Digit(int digit) => new Sprite(CountdownPrefix + digit, D(1f, 1.36f))
        .Circle(D(0.5f, 0.68f), 1f, new Color(0.22f, 0.58f, 0.18f))
        .Circle(D(0.5f, 0.68f), 0.88f, new Color(0.45f, 0.82f, 0.35f));

    /// <summary>A point of the digits, drawn on a unit grid and shown at twice that size.</summary>
    static Vector2 D(float x, float y) => new Vector2(x, y) * 2f;

    static void RegisterTips()
    {
        Register(GameOverTips.TipType.Wave, s => s
            .Ellipse(new Vector2(1f, 0.5f), new Vector2(2.2f, 0.9f), new Color(0.12f, 0.38f, 0.70f))
            .Circle(new Vector2(0.7f, 0.9f), 0.45f, new Color(0.20f, 0.52f, 0.86f))
            .Circle(new Vector2(0.95f, 1.2f), 0.18f, Snow));
        Register(GameOverTips.TipType.Zombie, s => s
            .Circle(new Vector2(1f, 1f), 0.55f, new Color(0.48f, 0.70f, 0.36f))
            .Circle(new Vector2(0.8f, 1.1f), 0.1f, Color.White)
            .Circle(new Vector2(1.2f, 1.1f), 0.1f, Color.White)
            .Line(Outline, 0.06f, new Vector2(0.8f, 0.78f), new Vector2(1.2f, 0.78f)));
        // The legs run through the body's centre and the body is drawn over them, hiding where
        // they meet. The thread ends at 1.3, just inside the body's top at 1.32.
        Register(GameOverTips.TipType.Spider, s => s
            .Line(Outline, 0.05f, new Vector2(0.5f, 1.3f), new Vector2(1f, 1f), new Vector2(1.5f, 1.3f))
            .Line(Outline, 0.05f, new Vector2(0.5f, 0.6f), new Vector2(1f, 1f), new Vector2(1.5f, 0.6f))
            .Line(Outline, 0.03f, new Vector2(1f, 1.9f), new Vector2(1f, 1.3f))
            .Circle(new Vector2(1f, 1f), 0.32f, new Color(0.28f, 0.20f, 0.30f))
            .Circle(new Vector2(0.9f, 1.05f), 0.06f, HeartRed)
            .Circle(new Vector2(1.1f, 1.05f), 0.06f, HeartRed));
        Register(GameOverTips.TipType.Bat, s => s
            .Polygon(new Color(0.30f, 0.22f, 0.36f), new Vector2(0.3f, 1.3f), new Vector2(1f, 1.05f), new Vector2(1.7f, 1.3f), new Vector2(1.45f, 0.85f), new Vector2(1f, 0.95f), new Vector2(0.55f, 0.85f))
            .Circle(new Vector2(1f, 1f), 0.2f, new Color(0.36f, 0.26f, 0.42f)));
        // The arrow's shaft ends at 1.6, inside the head that starts at 1.45, so the two join.
        Register(GameOverTips.TipType.Bounce, s => s
            .Rect(new Vector2(1f, 0.55f), new Vector2(1.3f, 0.14f), new Color(0.90f, 0.40f, 0.34f))
            .Line(Outline, 0.06f, new Vector2(0.45f, 0.3f), new Vector2(0.45f, 0.55f))
            .Line(Outline, 0.06f, new Vector2(1.55f, 0.3f), new Vector2(1.55f, 0.55f))
            .Line(Color.White, 0.08f, new Vector2(1f, 0.8f), new Vector2(1f, 1.6f))
            .Polygon(Color.White, new Vector2(0.78f, 1.45f), new Vector2(1.22f, 1.45f), new Vector2(1f, 1.75f)));
        // The discs overlap between 1.0 and 1.12, which holds head and body together.
        Register(GameOverTips.TipType.Snowman, s => s
            .Circle(new Vector2(1f, 0.7f), 0.42f, Snow)
            .Circle(new Vector2(1f, 1.3f), 0.3f, Snow)
            .Polygon(new Color(1f, 0.55f, 0.15f), new Vector2(1.05f, 1.34f), new Vector2(1.05f, 1.24f), new Vector2(1.4f, 1.29f)));
        Register(GameOverTips.TipType.Snowball, s => s
            .Circle(new Vector2(1f, 0.9f), 0.5f, Snow)
            .Circle(new Vector2(0.85f, 1.05f), 0.14f, new Color(0.85f, 0.90f, 0.96f)));
        // Also the picture the results are built with, before a tip is put in.
        Register(GameOverTips.TipType.None, s => s
            .Line(Outline, 0.08f, new Vector2(0.4f, 0.5f), new Vector2(1.6f, 0.5f))
            .Line(Color.White, 0.08f, new Vector2(0.6f, 0.7f), new Vector2(1f, 1.4f), new Vector2(1.4f, 0.7f)));
    }

    /// <summary>
    /// Gives the tips one naming rule and one size of 2 by 2, so a drawing function adds shapes
    /// around the centre (1, 1) and hands the sprite back.
    /// </summary>
    static void Register(GameOverTips.TipType type, Func<Sprite, Sprite> draw) =>
        SpriteRegistry.Register(draw(new Sprite(TipName(type), new Vector2(2f, 2f))));
}
