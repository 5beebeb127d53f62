/*
 * Draws the shop's pictures as layered vector shapes and files them in the SpriteRegistry under
 * string names. Register must run before the names can be drawn; it also calls RegisterIcons for
 * the item classes and HeroLooks for the looks. A sprite has its own unit size, with shapes given
 * by centre and size, y growing upward, and later shapes painted over earlier ones. Widgets
 * elsewhere hold just the names, so the constants and IconFor are the link between layout and
 * drawing.
 */
using System.Numerics;
using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>The shop's pictures, drawn procedurally: cell backgrounds, tabs, marks and one icon per kind of item.</summary>
public static class ShopSprites
{
    /// <summary>
    /// Cell and CellWearing are drawn with the same geometry and differ in colour, so one can
    /// replace the other without moving a cell's contents.
    /// </summary>
    public const string Cell = "shop_cell";
    public const string CellWearing = "shop_cell_wearing";
    public const string Tab = "shop_tab";
    public const string TabSelected = "shop_tab_selected";
    public const string Checkmark = "shop_checkmark";
    public const string Diamond = "shop_diamond";
    public const string Brick = "shop_brick";
    public const string StarEmpty = "shop_star_empty";
    public const string StarFill = "shop_star_fill";
    /// <summary>
    /// The enabled and disabled advert buttons come from one helper, AdPill, so swapping them
    /// changes the colours alone.
    /// </summary>
    public const string AdButton = "shop_ad_button";
    public const string AdButtonDisabled = "shop_ad_button_disabled";
    public const string Bag = "shop_bag";
    public const string ButtonUnaffordable = "shop_button_unaffordable";
    public const string PreviewStage = "shop_preview_stage";
    public const string CarouselStage = "shop_carousel_stage";
    public const string CharacterIcon = "shop_character_icon";
    /// <summary>
    /// Followed by the lower-case name of the class: ItemCategory.HeartBundle gives
    /// "shop_icon_heartbundle". Lower-casing is culture-invariant, so the names are the same under
    /// any system language.
    /// </summary>
    public const string IconPrefix = "shop_icon_";

    /// <summary>
    /// Used for the hat's brim and the powerup's cap.
    /// </summary>
    static readonly Color Wood = new(0.55f, 0.36f, 0.20f);
    /// <summary>
    /// Shared by the filled star, the coins, the bolt, the crown and the bag's clasp, so a change
    /// here recolours them together.
    /// </summary>
    static readonly Color Gold = new(1f, 0.80f, 0.22f);

    /// <summary>The icon of an item without an authored one, by its class.</summary>
    public static string IconFor(ItemCategory category) => IconPrefix + category.ToString().ToLowerInvariant();

    public static void Register()
    {
        // The border is the darker rectangle left visible around the lighter face. The face is set
        // 0.02 above the middle, which makes the border 0.08 thick below, 0.04 above and 0.06 at
        // the sides.
        SpriteRegistry.Register(new Sprite(Cell, new Vector2(8f, 1.6f))
            .RoundedRect(new Vector2(4f, 0.8f), new Vector2(8f, 1.6f), 0.25f, new Color(0.80f, 0.66f, 0.46f))
            .RoundedRect(new Vector2(4f, 0.82f), new Vector2(7.88f, 1.48f), 0.2f, new Color(1f, 0.96f, 0.86f)));
        SpriteRegistry.Register(new Sprite(CellWearing, new Vector2(8f, 1.6f))
            .RoundedRect(new Vector2(4f, 0.8f), new Vector2(8f, 1.6f), 0.25f, new Color(0.30f, 0.62f, 0.26f))
            .RoundedRect(new Vector2(4f, 0.82f), new Vector2(7.88f, 1.48f), 0.2f, new Color(0.88f, 0.97f, 0.80f)));
        // The 3 to 1 shape nearly matches the 380 by 126 tabs, so the rounded corners are hardly
        // stretched. The selected tab keeps the same shape.
        SpriteRegistry.Register(new Sprite(Tab, new Vector2(3f, 1f))
            .Gradient(new Vector2(1.5f, 0.5f), new Vector2(3f, 1f), new Color(0.86f, 0.74f, 0.56f), new Color(0.74f, 0.60f, 0.42f), GradientDirection.Vertical, 0.3f));
        SpriteRegistry.Register(new Sprite(TabSelected, new Vector2(3f, 1f))
            .Gradient(new Vector2(1.5f, 0.5f), new Vector2(3f, 1f), new Color(1f, 0.66f, 0.26f), new Color(0.90f, 0.42f, 0.14f), GradientDirection.Vertical, 0.3f));
        // The tick is one line through three points, down to (0.44, 0.32) and up again, painted
        // over the green disc.
        SpriteRegistry.Register(new Sprite(Checkmark, new Vector2(1f, 1f))
            .Circle(new Vector2(0.5f, 0.5f), 0.48f, new Color(0.30f, 0.66f, 0.26f))
            .Line(Color.White, 0.12f, new Vector2(0.26f, 0.52f), new Vector2(0.44f, 0.32f), new Vector2(0.76f, 0.70f)));
        // The smaller, paler polygon comes second and reads as the gem's shine; in the other order
        // the blue one would cover it.
        SpriteRegistry.Register(new Sprite(Diamond, new Vector2(1f, 1f))
            .Polygon(new Color(0.30f, 0.78f, 0.96f), new Vector2(0.2f, 0.66f), new Vector2(0.36f, 0.86f), new Vector2(0.64f, 0.86f), new Vector2(0.8f, 0.66f), new Vector2(0.5f, 0.12f))
            .Polygon(new Color(0.72f, 0.94f, 1f), new Vector2(0.36f, 0.66f), new Vector2(0.44f, 0.82f), new Vector2(0.56f, 0.82f), new Vector2(0.64f, 0.66f), new Vector2(0.5f, 0.3f)));
        SpriteRegistry.Register(new Sprite(Brick, new Vector2(1f, 1f))
            .RoundedRect(new Vector2(0.5f, 0.5f), new Vector2(0.9f, 0.5f), 0.06f, new Color(0.72f, 0.30f, 0.18f))
            .Rect(new Vector2(0.5f, 0.5f), new Vector2(0.9f, 0.04f), new Color(0.50f, 0.20f, 0.12f)));
        // Both stars share one outline, so a filled star placed over an empty one of the same size
        // covers it exactly.
        SpriteRegistry.Register(Star(StarEmpty, new Color(0.62f, 0.52f, 0.40f)));
        SpriteRegistry.Register(Star(StarFill, Gold));
        SpriteRegistry.Register(AdPill(AdButton, new Color(0.45f, 0.82f, 0.35f), new Color(0.22f, 0.58f, 0.18f)));
        // At 3.8 by 1.16 it has the proportions of a 380 by 116 button.
        SpriteRegistry.Register(new Sprite(ButtonUnaffordable, new Vector2(3.8f, 1.16f))
            .Gradient(new Vector2(1.9f, 0.58f), new Vector2(3.8f, 1.16f), new Color(0.66f, 0.62f, 0.58f), new Color(0.5f, 0.46f, 0.43f), GradientDirection.Vertical, 0.4f));
        SpriteRegistry.Register(new Sprite(PreviewStage, new Vector2(4f, 8.8f))
            .Gradient(new Vector2(2f, 4.4f), new Vector2(4f, 8.8f), new Color(0.78f, 0.9f, 0.98f), new Color(0.98f, 0.93f, 0.8f), GradientDirection.Vertical, 0.3f)
            .Ellipse(new Vector2(2f, 0.9f), new Vector2(3.2f, 0.5f), new Color(0.55f, 0.75f, 0.35f)));
        // Drawn at a hundredth of the carousel's 1800 by 640, so the lawn's centre at 1.1 falls
        // 110 above the stage's bottom, or 210 below its middle. ShopCharacters places its 620
        // high figure holder at y 100, whose lower edge is 100 - 310 = -210, the same height. Move
        // the lawn and the holder together.
        SpriteRegistry.Register(new Sprite(CarouselStage, new Vector2(18f, 6.4f))
            .Gradient(new Vector2(9f, 3.2f), new Vector2(18f, 6.4f), new Color(0.78f, 0.9f, 0.98f), new Color(0.98f, 0.93f, 0.8f), GradientDirection.Vertical, 0.3f)
            .Ellipse(new Vector2(9f, 1.1f), new Vector2(14f, 1.2f), new Color(0.55f, 0.75f, 0.35f)));
        // The small grey eye lies right of the head's centre, 0.58 against 0.5, which turns the
        // face to the right.
        SpriteRegistry.Register(new Sprite(CharacterIcon, new Vector2(1f, 1f))
            .RoundedRect(new Vector2(0.5f, 0.22f), new Vector2(0.6f, 0.36f), 0.16f, Color.White)
            .Circle(new Vector2(0.5f, 0.62f), 0.22f, Color.White)
            .Circle(new Vector2(0.58f, 0.65f), 0.04f, new Color(0.3f, 0.3f, 0.3f)));
        SpriteRegistry.Register(AdPill(AdButtonDisabled, new Color(0.70f, 0.70f, 0.70f), new Color(0.52f, 0.52f, 0.52f)));
        // The handle's ends stop at y 0.62 and the body's top is at 0.66, so the two overlap and
        // no gap shows between them.
        SpriteRegistry.Register(new Sprite(Bag, new Vector2(1f, 1f))
            .Line(Color.White, 0.07f, new Vector2(0.34f, 0.62f), new Vector2(0.36f, 0.80f), new Vector2(0.5f, 0.88f), new Vector2(0.64f, 0.80f), new Vector2(0.66f, 0.62f))
            .RoundedRect(new Vector2(0.5f, 0.4f), new Vector2(0.7f, 0.52f), 0.08f, Color.White)
            .Circle(new Vector2(0.5f, 0.42f), 0.12f, Gold));
        RegisterIcons();
        // These are the names the hat and kite tabs use, and the ones AssignLookIcons later gives
        // to items.
        HeroLooks.RegisterIcons();
    }

    /// <summary>
    /// Covers the eight classes that ShopScene.AssignIcons can choose. Names are built with IconFor
    /// on both sides, so a class newly used there also needs a drawing here.
    /// </summary>
    static void RegisterIcons()
    {
        // The brim is drawn first, so the crown, reaching down to y 0.31, stands in front of it.
        // The red band is as wide as the crown, 0.5.
        SpriteRegistry.Register(new Sprite(IconFor(ItemCategory.Hat), new Vector2(1f, 1f))
            .Ellipse(new Vector2(0.5f, 0.3f), new Vector2(0.92f, 0.2f), Wood)
            .RoundedRect(new Vector2(0.5f, 0.52f), new Vector2(0.5f, 0.42f), 0.12f, new Color(0.70f, 0.46f, 0.26f))
            .Rect(new Vector2(0.5f, 0.38f), new Vector2(0.5f, 0.07f), new Color(0.80f, 0.22f, 0.20f)));
        // The two spars run corner to corner and are partly transparent, so the blue shows
        // through.
        SpriteRegistry.Register(new Sprite(IconFor(ItemCategory.Kite), new Vector2(1f, 1f))
            .Polygon(new Color(0.30f, 0.70f, 0.90f), new Vector2(0.5f, 0.92f), new Vector2(0.86f, 0.56f), new Vector2(0.5f, 0.14f), new Vector2(0.14f, 0.56f))
            .Line(new Color(1f, 1f, 1f, 0.8f), 0.04f, new Vector2(0.5f, 0.92f), new Vector2(0.5f, 0.14f))
            .Line(new Color(1f, 1f, 1f, 0.8f), 0.04f, new Vector2(0.14f, 0.56f), new Vector2(0.86f, 0.56f)));
        // The six points trace a lightning bolt in order around its edge; reordering them would
        // make the outline cross itself.
        SpriteRegistry.Register(new Sprite(IconFor(ItemCategory.PowerupLevel), new Vector2(1f, 1f))
            .Circle(new Vector2(0.5f, 0.5f), 0.44f, new Color(0.55f, 0.36f, 0.80f))
            .Polygon(Gold, new Vector2(0.56f, 0.86f), new Vector2(0.30f, 0.46f), new Vector2(0.48f, 0.46f), new Vector2(0.42f, 0.14f), new Vector2(0.70f, 0.56f), new Vector2(0.52f, 0.56f)));
        SpriteRegistry.Register(new Sprite(IconFor(ItemCategory.Powerup), new Vector2(1f, 1f))
            .RoundedRect(new Vector2(0.5f, 0.44f), new Vector2(0.56f, 0.62f), 0.14f, new Color(0.32f, 0.66f, 0.86f))
            .Rect(new Vector2(0.5f, 0.82f), new Vector2(0.24f, 0.12f), Wood)
            .Circle(new Vector2(0.5f, 0.44f), 0.14f, Color.White));
        // A coin is a dark disc of radius 0.26 under a gold one of 0.2, which leaves a rim of
        // 0.06. The second pair is drawn later and overlaps the first.
        SpriteRegistry.Register(new Sprite(IconFor(ItemCategory.CoinBundle), new Vector2(1f, 1f))
            .Circle(new Vector2(0.36f, 0.38f), 0.26f, new Color(0.85f, 0.58f, 0.10f))
            .Circle(new Vector2(0.36f, 0.38f), 0.2f, Gold)
            .Circle(new Vector2(0.64f, 0.6f), 0.26f, new Color(0.85f, 0.58f, 0.10f))
            .Circle(new Vector2(0.64f, 0.6f), 0.2f, Gold));
        // Two discs form the lobes and a triangle the point. The discs overlap by 0.04 at the
        // middle, and the shared colour hides the seams.
        SpriteRegistry.Register(new Sprite(IconFor(ItemCategory.HeartBundle), new Vector2(1f, 1f))
            .Circle(new Vector2(0.32f, 0.62f), 0.2f, new Color(0.90f, 0.22f, 0.28f))
            .Circle(new Vector2(0.68f, 0.62f), 0.2f, new Color(0.90f, 0.22f, 0.28f))
            .Polygon(new Color(0.90f, 0.22f, 0.28f), new Vector2(0.13f, 0.56f), new Vector2(0.87f, 0.56f), new Vector2(0.5f, 0.14f)));
        SpriteRegistry.Register(new Sprite(IconFor(ItemCategory.DiamondBundle), new Vector2(1f, 1f))
            .Polygon(new Color(0.30f, 0.78f, 0.96f), new Vector2(0.14f, 0.62f), new Vector2(0.3f, 0.84f), new Vector2(0.7f, 0.84f), new Vector2(0.86f, 0.62f), new Vector2(0.5f, 0.14f)));
        // Three peaks with valleys at y 0.56 make a crown; the middle peak, at 0.84, stands above
        // the outer two at 0.76.
        SpriteRegistry.Register(new Sprite(IconFor(ItemCategory.Premium), new Vector2(1f, 1f))
            .Polygon(Gold, new Vector2(0.14f, 0.3f), new Vector2(0.14f, 0.76f), new Vector2(0.32f, 0.56f), new Vector2(0.5f, 0.84f), new Vector2(0.68f, 0.56f), new Vector2(0.86f, 0.76f), new Vector2(0.86f, 0.3f))
            .Circle(new Vector2(0.5f, 0.42f), 0.07f, new Color(0.80f, 0.22f, 0.20f)));
    }

    /// <summary>
    /// Ten points go clockwise from the top, alternating tip and notch. They mirror around x 0.5,
    /// for example 0.62 with 0.38, so a moved point needs its partner moved too.
    /// </summary>
    static Sprite Star(string name, Color color) => new Sprite(name, new Vector2(1f, 1f))
        .Polygon(color, new Vector2(0.5f, 0.95f), new Vector2(0.62f, 0.64f), new Vector2(0.95f, 0.62f), new Vector2(0.69f, 0.42f),
            new Vector2(0.78f, 0.08f), new Vector2(0.5f, 0.28f), new Vector2(0.22f, 0.08f), new Vector2(0.31f, 0.42f), new Vector2(0.05f, 0.62f), new Vector2(0.38f, 0.64f));

    /// <summary>
    /// A wide button with a play mark at its left end: the disc ends at x 0.8 of 2.6, leaving the
    /// rest for a label. The triangle takes the bottom colour, and its corners average to (0.5,
    /// 0.5), so it looks centred in the disc.
    /// </summary>
    static Sprite AdPill(string name, Color top, Color bottom) => new Sprite(name, new Vector2(2.6f, 1f))
        .Gradient(new Vector2(1.3f, 0.5f), new Vector2(2.6f, 1f), top, bottom, GradientDirection.Vertical, 0.4f)
        .Circle(new Vector2(0.5f, 0.5f), 0.3f, Color.White)
        .Polygon(bottom, new Vector2(0.42f, 0.34f), new Vector2(0.42f, 0.66f), new Vector2(0.66f, 0.5f));
}
