/*
 * Draws the drawer's and leaderboard's pictures from plain shapes and puts them in SpriteRegistry
 * under the constant names, which images then use to refer to them. Register does all the work and
 * must run before those images are built, as DrawerScene.Build does. Sizes are in sprite units
 * with y pointing up. Rectangles are given by centre and size, polygons and lines by their points,
 * and later shapes paint over earlier ones.
 */
using System.Numerics;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>The pictures of the side drawer and the screens it opens: rows, medals, tabs and the drawer's icons.</summary>
static class DrawerSprites
{
    /// <summary>
    /// Each name is both the key a sprite is registered under and the text an image asks for, so a
    /// new constant also needs a registration in Register.
    /// </summary>
    public const string Panel = "drawer_panel";
    public const string MenuIcon = "drawer_menu_icon";
    public const string Row = "leaderboard_row";
    public const string RowPlayer = "leaderboard_row_player";
    public const string MedalGold = "leaderboard_medal_gold";
    public const string MedalSilver = "leaderboard_medal_silver";
    public const string MedalBronze = "leaderboard_medal_bronze";
    public const string Trophy = "drawer_trophy";
    public const string Chart = "drawer_chart";
    public const string Play = "drawer_play";
    public const string Person = "drawer_person";
    public const string Camera = "drawer_camera";
    public const string Speech = "drawer_speech";
    public const string NoPicture = "drawer_no_picture";
    public const string ButtonWide = "drawer_button";

    static readonly Color Cream = new(1f, 0.96f, 0.86f);
    static readonly Color Edge = new(0.80f, 0.66f, 0.46f);
    /// <summary>
    /// The dark tone that Medal uses for both the rim and the pips.
    /// </summary>
    static readonly Color Ink = new(0.25f, 0.16f, 0.10f);

    public static void Register()
    {
        // The panel is 7.2 units high, which at 100 pixels a unit is the canvas's 720. The second
        // shape, 0.06 wide and centred at x 0.03, is a bright line along the left edge.
        SpriteRegistry.Register(new Sprite(Panel, new Vector2(3.64f, 7.2f))
            .Gradient(new Vector2(1.82f, 3.6f), new Vector2(3.64f, 7.2f), new Color(0.20f, 0.16f, 0.13f, 0.92f), new Color(0.12f, 0.10f, 0.09f, 0.92f), GradientDirection.Vertical, 0.2f)
            .Rect(new Vector2(0.03f, 3.6f), new Vector2(0.06f, 7.2f), new Color(1f, 0.75f, 0.3f, 0.8f)));
        var menu = new Sprite(MenuIcon, new Vector2(1f, 1f));
        // Three bars centred at y 0.3, 0.5 and 0.7; each is 0.1 thick, so the gaps are 0.1 too.
        for (int i = 0; i < 3; i++) menu.RoundedRect(new Vector2(0.5f, 0.3f + i * 0.2f), new Vector2(0.6f, 0.1f), 0.05f, Color.White);
        SpriteRegistry.Register(menu);
        // 9 by 0.82 units matches a list row of 900 by 82. The cream shape lies inside the darker
        // one and 0.01 higher, leaving a border of 0.04 at the sides, 0.03 above and 0.05 below.
        SpriteRegistry.Register(new Sprite(Row, new Vector2(9f, 0.82f))
            .RoundedRect(new Vector2(4.5f, 0.41f), new Vector2(9f, 0.76f), 0.18f, Edge)
            .RoundedRect(new Vector2(4.5f, 0.42f), new Vector2(8.92f, 0.68f), 0.15f, Cream));
        // The same shapes as Row in green, so a cell can switch between the two backgrounds
        // without its outline moving.
        SpriteRegistry.Register(new Sprite(RowPlayer, new Vector2(9f, 0.82f))
            .RoundedRect(new Vector2(4.5f, 0.41f), new Vector2(9f, 0.76f), 0.18f, new Color(0.30f, 0.62f, 0.26f))
            .RoundedRect(new Vector2(4.5f, 0.42f), new Vector2(8.92f, 0.68f), 0.15f, new Color(0.88f, 0.97f, 0.80f)));
        SpriteRegistry.Register(Medal(MedalGold, new Color(1f, 0.80f, 0.22f), 1));
        SpriteRegistry.Register(Medal(MedalSilver, new Color(0.80f, 0.82f, 0.86f), 2));
        SpriteRegistry.Register(Medal(MedalBronze, new Color(0.85f, 0.52f, 0.28f), 3));
        // The stem runs from y 0.2 to 0.4, touching the cup above and overlapping the foot below,
        // which ends at 0.21. The two handles mirror each other about x 0.5.
        SpriteRegistry.Register(new Sprite(Trophy, new Vector2(1f, 1f))
            .Polygon(Color.White, new Vector2(0.25f, 0.85f), new Vector2(0.75f, 0.85f), new Vector2(0.68f, 0.5f), new Vector2(0.5f, 0.4f), new Vector2(0.32f, 0.5f))
            .Rect(new Vector2(0.5f, 0.3f), new Vector2(0.1f, 0.2f), Color.White)
            .RoundedRect(new Vector2(0.5f, 0.16f), new Vector2(0.4f, 0.1f), 0.03f, Color.White)
            .Line(Color.White, 0.06f, new Vector2(0.26f, 0.8f), new Vector2(0.14f, 0.76f), new Vector2(0.2f, 0.6f), new Vector2(0.32f, 0.56f))
            .Line(Color.White, 0.06f, new Vector2(0.74f, 0.8f), new Vector2(0.86f, 0.76f), new Vector2(0.8f, 0.6f), new Vector2(0.68f, 0.56f)));
        // The bars all start at y 0.15 and rise to 0.45, 0.65 and 0.85; the base line reaches
        // 0.155, so no gap shows under them.
        SpriteRegistry.Register(new Sprite(Chart, new Vector2(1f, 1f))
            .Rect(new Vector2(0.25f, 0.3f), new Vector2(0.14f, 0.3f), Color.White)
            .Rect(new Vector2(0.5f, 0.4f), new Vector2(0.14f, 0.5f), Color.White)
            .Rect(new Vector2(0.75f, 0.5f), new Vector2(0.14f, 0.7f), Color.White)
            .Rect(new Vector2(0.5f, 0.13f), new Vector2(0.8f, 0.05f), Color.White));
        SpriteRegistry.Register(new Sprite(Play, new Vector2(1f, 1f))
            .RoundedRect(new Vector2(0.5f, 0.5f), new Vector2(0.86f, 0.62f), 0.14f, new Color(0.9f, 0.2f, 0.2f))
            .Polygon(Color.White, new Vector2(0.42f, 0.36f), new Vector2(0.42f, 0.64f), new Vector2(0.66f, 0.5f)));
        // The head ends at y 0.51 and the shoulders begin at 0.45, so a gap of 0.06 separates
        // them.
        SpriteRegistry.Register(new Sprite(Person, new Vector2(1f, 1f))
            .Circle(new Vector2(0.5f, 0.68f), 0.17f, Color.White)
            .RoundedRect(new Vector2(0.5f, 0.28f), new Vector2(0.56f, 0.34f), 0.15f, Color.White));
        // The lens is a white disc with a smaller one in the body colour on top, which leaves a
        // ring 0.07 wide. The order of the circles matters.
        SpriteRegistry.Register(new Sprite(Camera, new Vector2(1f, 1f))
            .RoundedRect(new Vector2(0.5f, 0.5f), new Vector2(0.76f, 0.76f), 0.2f, new Color(0.85f, 0.3f, 0.6f))
            .Circle(new Vector2(0.5f, 0.5f), 0.18f, Color.White)
            .Circle(new Vector2(0.5f, 0.5f), 0.11f, new Color(0.85f, 0.3f, 0.6f))
            .Circle(new Vector2(0.72f, 0.72f), 0.05f, Color.White));
        // The tail starts at y 0.3 while the bubble reaches down to 0.25, so they overlap and read
        // as one shape.
        SpriteRegistry.Register(new Sprite(Speech, new Vector2(1f, 1f))
            .RoundedRect(new Vector2(0.5f, 0.55f), new Vector2(0.76f, 0.6f), 0.2f, new Color(0.25f, 0.45f, 0.85f))
            .Polygon(new Color(0.25f, 0.45f, 0.85f), new Vector2(0.3f, 0.3f), new Vector2(0.45f, 0.3f), new Vector2(0.26f, 0.14f))
            .Rect(new Vector2(0.5f, 0.62f), new Vector2(0.44f, 0.06f), Color.White)
            .Rect(new Vector2(0.45f, 0.48f), new Vector2(0.34f, 0.06f), Color.White));
        SpriteRegistry.Register(new Sprite(NoPicture, new Vector2(16f, 9f))
            .Gradient(new Vector2(8f, 4.5f), new Vector2(16f, 9f), new Color(0.35f, 0.38f, 0.45f), new Color(0.22f, 0.24f, 0.30f), GradientDirection.Vertical)
            .Polygon(new Color(0.5f, 0.54f, 0.62f), new Vector2(3f, 2f), new Vector2(7f, 6.5f), new Vector2(10f, 3.5f), new Vector2(12f, 5f), new Vector2(14f, 2f))
            .Circle(new Vector2(11.5f, 6.8f), 0.9f, new Color(0.5f, 0.54f, 0.62f)));
        // About the size of a drawer entry: 320 by 72 at 100 pixels a unit, for a rect of 320 by
        // 70.
        SpriteRegistry.Register(new Sprite(ButtonWide, new Vector2(3.2f, 0.72f))
            .Gradient(new Vector2(1.6f, 0.36f), new Vector2(3.2f, 0.72f), new Color(0.42f, 0.34f, 0.28f), new Color(0.30f, 0.24f, 0.20f), GradientDirection.Vertical, 0.2f));
    }

    static Sprite Medal(string name, Color color, int pips)
    {
        // The ribbons come first so the disc covers their lower ends: they reach down to y 0.55,
        // while the disc's top is at 0.70. The coloured disc is 0.04 smaller in radius than the
        // dark one, which leaves the rim.
        var medal = new Sprite(name, new Vector2(1f, 1f))
            .Polygon(new Color(0.85f, 0.25f, 0.25f), new Vector2(0.3f, 0.95f), new Vector2(0.45f, 0.95f), new Vector2(0.55f, 0.55f), new Vector2(0.4f, 0.55f))
            .Polygon(new Color(0.25f, 0.4f, 0.85f), new Vector2(0.55f, 0.95f), new Vector2(0.7f, 0.95f), new Vector2(0.6f, 0.55f), new Vector2(0.45f, 0.55f))
            .Circle(new Vector2(0.5f, 0.38f), 0.32f, Ink)
            .Circle(new Vector2(0.5f, 0.38f), 0.28f, color);
        // Pips in place of a digit: one for first place, two for second, three for third.
        for (int i = 0; i < pips; i++) medal.Circle(new Vector2(0.5f + (i - (pips - 1) / 2f) * 0.14f, 0.38f), 0.05f, Ink);
        return medal;
    }
}
