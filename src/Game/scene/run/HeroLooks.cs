/*
 * Holds the artwork and colours of the sellable looks in read-only tables keyed by skin name. The
 * tables are filled once, when the class is initialised, by the private drawing methods below
 * them, which chain shapes from back to front. HeroSkeleton turns the entries into skins, while
 * RegisterIcons puts the same hat and open kite sprites into the sprite registry and IconFor gives
 * the name to ask for. Hats and kites are drawn in a box with a pivot; hair and accessories are
 * drawn directly in the space of the bone that carries them.
 */
using System.Numerics;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// Every look the catalogue sells, drawn procedurally: the hats, the kites, the characters' bodies, their
/// hair and their default accessories. A hat or a kite is one sprite, shared by the hero's rig and the
/// shop's icon, so the shop shows exactly what the hero wears. Names are the catalogue's skin names.
/// </summary>
public static class HeroLooks
{
    /// <summary>
    /// Hat and KiteSprite put this before the skin name and IconFor does the same, so the two sides
    /// agree without a lookup table: hat_crown becomes look_hat_crown. IconFor builds the name and
    /// registers nothing, so RegisterIcons has to run before that name can be resolved from the
    /// registry.
    /// </summary>
    public const string IconPrefix = "look_";

    /// <summary>
    /// Static fields are initialised in the order they are written, and the tables below read these
    /// colours, sizes and pivots while they are being filled. Keep them above the tables: moved
    /// below, they would still be zero at that moment and the art would be built with empty colours
    /// and sizes, without an error.
    /// </summary>
    public static readonly Color Outline = new(0.16f, 0.11f, 0.09f);
    public static readonly Color LightSkin = new(0.98f, 0.8f, 0.64f);

    /// <summary>A character's colours: clothes, shoes and skin.</summary>
    public readonly record struct Palette(Color Shirt, Color ShirtDark, Color Trousers, Color TrousersDark, Color Shoes, Color Skin);

    /// <summary>A kite: its open sprite (also its icon) and the colour of the bundle on the hero's back.</summary>
    public readonly record struct Kite(Sprite Open, Color Folded);

    // Hats are drawn in a 0.8 x 0.7 box whose brim line (y 0.14, x 0.4) sits on the top of the head.
    public static readonly Vector2 HatSize = new(0.8f, 0.7f);
    /// <summary>
    /// The brim line as a fraction of the box: 0.5 of 0.8 is x 0.4, and 0.2 of 0.7 is y 0.14. If
    /// HatSize changes, this has to change with it or the hats shift on the head.
    /// </summary>
    public static readonly Vector2 HatPivot = new(0.5f, 0.2f);
    // Open kites are drawn in a 1.3 x 1.1 box; its bottom middle is held above the hero's back.
    public static readonly Vector2 KiteSize = new(1.3f, 1.1f);
    /// <summary>
    /// In box units this is x 0.65, y 0, the middle of the bottom edge. HeroSkeleton places this
    /// point with its KiteOffset.
    /// </summary>
    public static readonly Vector2 KitePivot = new(0.5f, 0f);

    /// <summary>
    /// Shared by hats, the golden glider, a belt buckle and the bracelet, so a change of tone shows
    /// on all of them. Both must stay above the tables that use them.
    /// </summary>
    static readonly Color Gold = new(1f, 0.8f, 0.22f);
    static readonly Color GoldDark = new(0.82f, 0.58f, 0.1f);

    /// <summary>
    /// The key has to equal the name the drawing method passes to Hat. The key becomes the skin
    /// name and the base of IconFor's result, while the passed name becomes the sprite's own; if
    /// they differ, the shop asks for an icon that was not registered.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Sprite> Hats = new Dictionary<string, Sprite>
    {
        ["hat_baseball_cap"] = BaseballCap(),
        ["hat_pirate_hat"] = PirateHat(),
        ["hat_miner_helmet"] = MinerHelmet(),
        ["hat_explorer_hat"] = ExplorerHat(),
        ["hat_viking_helmet"] = VikingHelmet(),
        ["hat_crown"] = Crown(),
        ["hat_party_hat"] = PartyHat(),
    };

    /// <summary>
    /// The key must match the name passed to KiteSprite, as with the hats. The folded colour is
    /// given separately because the bundle on the back is drawn by HeroSkeleton and not taken from
    /// the open sprite.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Kite> Kites = new Dictionary<string, Kite>
    {
        ["kite_leaf"] = new(Leaf(), new Color(0.3f, 0.62f, 0.22f)),
        ["kite_paper_kite"] = new(PaperKite(), new Color(0.95f, 0.92f, 0.8f)),
        ["kite_bat_wings"] = new(BatWings(), new Color(0.3f, 0.2f, 0.36f)),
        ["kite_dragon_kite"] = new(DragonKite(), new Color(0.85f, 0.18f, 0.16f)),
        ["kite_golden_glider"] = new(GoldenGlider(), Gold),
    };

    /// <summary>
    /// The arguments are positional and share one type, so a swap compiles: shirt, dark shirt,
    /// trousers, dark trousers, shoes, skin. The dark tones go to the limbs on the far side.
    /// body_tobo has no matching entry in Hair, so code must not assume that a body name leads to a
    /// hair name.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Palette> Bodies = new Dictionary<string, Palette>
    {
        ["body_ruxo"] = new(new(0.95f, 0.52f, 0.16f), new(0.8f, 0.4f, 0.1f), new(0.2f, 0.36f, 0.72f), new(0.15f, 0.27f, 0.56f), new(0.35f, 0.2f, 0.12f), LightSkin),
        ["body_mira"] = new(new(0.3f, 0.72f, 0.42f), new(0.22f, 0.56f, 0.32f), new(0.5f, 0.28f, 0.6f), new(0.38f, 0.2f, 0.46f), new(0.85f, 0.85f, 0.88f), new(0.96f, 0.76f, 0.62f)),
        ["body_tobo"] = new(new(0.62f, 0.32f, 0.18f), new(0.48f, 0.24f, 0.12f), new(0.78f, 0.68f, 0.44f), new(0.62f, 0.54f, 0.34f), new(0.25f, 0.18f, 0.12f), new(0.66f, 0.45f, 0.3f)),
        ["body_kasha"] = new(new(0.92f, 0.95f, 1f), new(0.7f, 0.78f, 0.9f), new(0.2f, 0.5f, 0.8f), new(0.14f, 0.38f, 0.64f), new(0.5f, 0.3f, 0.2f), new(0.99f, 0.86f, 0.76f)),
        ["body_zed"] = new(new(0.18f, 0.18f, 0.22f), new(0.1f, 0.1f, 0.13f), new(0.3f, 0.3f, 0.36f), new(0.22f, 0.22f, 0.27f), new(0.4f, 0.95f, 0.3f), new(0.86f, 0.66f, 0.5f)),
    };

    /// <summary>Hair styles, attached to the head's "hair" slot.</summary>
    public static readonly IReadOnlyDictionary<string, Attachment> Hair = new Dictionary<string, Attachment>
    {
        ["hair_ruxo"] = MessyHair(new Color(0.42f, 0.25f, 0.12f)),
        ["hair_mira"] = Ponytail(new Color(0.7f, 0.26f, 0.14f)),
        ["hair_kasha"] = Bob(new Color(0.97f, 0.9f, 0.62f)),
        ["hair_zed"] = Mohawk(new Color(0.3f, 0.9f, 0.3f)),
    };

    /// <summary>Accessories: slot and part. Scarves and belts sit on the body, goggles on the head, bracelets on the front arm.</summary>
    public static readonly IReadOnlyDictionary<string, (string Slot, Attachment Part)> Accessories = new Dictionary<string, (string, Attachment)>
    {
        // The first item must be the name of a slot in HeroSkeleton, and the attachment made by
        // the drawing method carries the same name, which is the one that slot shows at the start.
        ["scarf_red"] = ("scarf", Scarf(new Color(0.85f, 0.15f, 0.15f), new Color(1f, 0.85f, 0.85f))),
        ["scarf_blue"] = ("scarf", Scarf(new Color(0.2f, 0.4f, 0.9f), new Color(0.85f, 0.9f, 1f))),
        ["belt_brown"] = ("belt", Belt(new Color(0.4f, 0.24f, 0.12f), Gold)),
        ["belt_rope"] = ("belt", RopeBelt(new Color(0.78f, 0.66f, 0.42f))),
        ["bracelet_gold"] = ("bracelet", Bracelet()),
        ["goggles_snow"] = ("goggles", Goggles()),
    };

    /// <summary>The shop icon of a hat or kite skin, or none for other skins.</summary>
    public static string? IconFor(string skinName) =>
        Hats.ContainsKey(skinName) || Kites.ContainsKey(skinName) ? IconPrefix + skinName : null;

    /// <summary>Registers the icons: the very sprites the rig wears.</summary>
    public static void RegisterIcons()
    {
        // Registers the instances held in the table, not copies drawn again, so the registry and
        // the rig refer to the same sprite.
        foreach (var hat in Hats.Values) SpriteRegistry.Register(hat);
        // The open sprite serves as the icon; the folded bundle has no sprite of its own.
        foreach (var kite in Kites.Values) SpriteRegistry.Register(kite.Open);
    }

    // ----- hats -----

    static Sprite Hat(string skinName) => new(IconPrefix + skinName, HatSize, HatPivot);

    /// <summary>
    /// The hero faces towards positive x, so the peak lies to the right, at x 0.7. The two dome
    /// ellipses share a centre and differ by 0.06 in size, which leaves an outline 0.03 wide; the
    /// dark band then ends at y 0.14, on the brim line.
    /// </summary>
    static Sprite BaseballCap() => Hat("hat_baseball_cap")
        .Ellipse(new Vector2(0.4f, 0.2f), new Vector2(0.6f, 0.36f), Outline)
        .Ellipse(new Vector2(0.4f, 0.2f), new Vector2(0.54f, 0.3f), new Color(0.18f, 0.42f, 0.86f))
        .Rect(new Vector2(0.4f, 0.1f), new Vector2(0.6f, 0.08f), Outline)
        .RoundedRect(new Vector2(0.7f, 0.13f), new Vector2(0.3f, 0.07f), 0.03f, new Color(0.12f, 0.3f, 0.66f))
        .Ellipse(new Vector2(0.44f, 0.24f), new Vector2(0.14f, 0.12f), Color.White)
        .Circle(new Vector2(0.4f, 0.36f), 0.03f, new Color(0.12f, 0.3f, 0.66f));

    /// <summary>
    /// The dark polygon is a smaller copy laid over the outline, which leaves the rim visible. The
    /// skull is a circle with a rectangle as its jaw, and the eyes lie 0.025 to either side of the
    /// centre line at x 0.4, so they must come after both.
    /// </summary>
    static Sprite PirateHat() => Hat("hat_pirate_hat")
        .Polygon(Outline, new Vector2(0.0f, 0.1f), new Vector2(0.8f, 0.1f), new Vector2(0.68f, 0.46f), new Vector2(0.4f, 0.56f), new Vector2(0.12f, 0.46f))
        .Polygon(new Color(0.14f, 0.12f, 0.14f), new Vector2(0.05f, 0.13f), new Vector2(0.75f, 0.13f), new Vector2(0.64f, 0.42f), new Vector2(0.4f, 0.51f), new Vector2(0.16f, 0.42f))
        .Line(Gold, 0.03f, new Vector2(0.06f, 0.15f), new Vector2(0.74f, 0.15f))
        .Circle(new Vector2(0.4f, 0.31f), 0.075f, Color.White)
        .Rect(new Vector2(0.4f, 0.25f), new Vector2(0.07f, 0.05f), Color.White)
        .Circle(new Vector2(0.375f, 0.32f), 0.018f, Outline)
        .Circle(new Vector2(0.425f, 0.32f), 0.018f, Outline);

    /// <summary>
    /// The lamp is on the front of the dome at x 0.62. Its beam is a polygon with an alpha of 0.45,
    /// widening from 0.08 at the lamp to 0.28 at the right edge of the box, evenly about the lamp's
    /// height of 0.24. Being see-through, it is drawn last.
    /// </summary>
    static Sprite MinerHelmet() => Hat("hat_miner_helmet")
        .Ellipse(new Vector2(0.4f, 0.18f), new Vector2(0.64f, 0.46f), Outline)
        .Ellipse(new Vector2(0.4f, 0.18f), new Vector2(0.58f, 0.4f), new Color(1f, 0.78f, 0.1f))
        .Rect(new Vector2(0.4f, 0.08f), new Vector2(0.7f, 0.08f), new Color(0.86f, 0.62f, 0.06f))
        .Line(new Color(0.86f, 0.62f, 0.06f), 0.03f, new Vector2(0.4f, 0.38f), new Vector2(0.4f, 0.12f))
        .Circle(new Vector2(0.62f, 0.24f), 0.09f, Outline)
        .Circle(new Vector2(0.62f, 0.24f), 0.065f, new Color(1f, 1f, 0.75f))
        .Polygon(new Color(1f, 1f, 0.6f, 0.45f), new Vector2(0.68f, 0.28f), new Vector2(0.8f, 0.38f), new Vector2(0.8f, 0.1f), new Vector2(0.68f, 0.2f));

    /// <summary>
    /// The brim takes the full 0.8 width of the box. The crown is drawn over it and the band over
    /// the crown, so the band hides the seam between them. The pale ellipse is a highlight and has
    /// to follow the crown.
    /// </summary>
    static Sprite ExplorerHat() => Hat("hat_explorer_hat")
        .Ellipse(new Vector2(0.4f, 0.12f), new Vector2(0.8f, 0.14f), new Color(0.62f, 0.52f, 0.32f))
        .Ellipse(new Vector2(0.4f, 0.24f), new Vector2(0.5f, 0.4f), new Color(0.84f, 0.74f, 0.5f))
        .Rect(new Vector2(0.4f, 0.16f), new Vector2(0.5f, 0.07f), new Color(0.36f, 0.24f, 0.12f))
        .Ellipse(new Vector2(0.34f, 0.32f), new Vector2(0.12f, 0.08f), new Color(0.94f, 0.86f, 0.64f));

    /// <summary>
    /// The horns mirror each other about x 0.4: a point at x on one side is at 0.8 - x on the
    /// other, such as 0.03 and 0.77. Move points in pairs. The horns come before the dome so that
    /// it covers their roots, and their tips at y 0.69 just fit under the box height of 0.7.
    /// </summary>
    static Sprite VikingHelmet() => Hat("hat_viking_helmet")
        .Polygon(Outline, new Vector2(0.15f, 0.19f), new Vector2(0.0f, 0.42f), new Vector2(0.03f, 0.69f), new Vector2(0.14f, 0.45f), new Vector2(0.25f, 0.3f))
        .Polygon(Outline, new Vector2(0.65f, 0.19f), new Vector2(0.8f, 0.42f), new Vector2(0.77f, 0.69f), new Vector2(0.66f, 0.45f), new Vector2(0.55f, 0.3f))
        .Polygon(new Color(0.93f, 0.87f, 0.7f), new Vector2(0.14f, 0.22f), new Vector2(0.02f, 0.42f), new Vector2(0.04f, 0.64f), new Vector2(0.12f, 0.44f), new Vector2(0.22f, 0.3f))
        .Polygon(new Color(0.93f, 0.87f, 0.7f), new Vector2(0.66f, 0.22f), new Vector2(0.78f, 0.42f), new Vector2(0.76f, 0.64f), new Vector2(0.68f, 0.44f), new Vector2(0.58f, 0.3f))
        .Ellipse(new Vector2(0.4f, 0.18f), new Vector2(0.6f, 0.44f), Outline)
        .Ellipse(new Vector2(0.4f, 0.18f), new Vector2(0.54f, 0.38f), new Color(0.64f, 0.66f, 0.7f))
        .Rect(new Vector2(0.4f, 0.08f), new Vector2(0.62f, 0.08f), new Color(0.5f, 0.38f, 0.22f))
        .Rect(new Vector2(0.4f, 0.22f), new Vector2(0.06f, 0.26f), new Color(0.5f, 0.38f, 0.22f))
        .Circle(new Vector2(0.2f, 0.08f), 0.02f, Gold)
        .Circle(new Vector2(0.6f, 0.08f), 0.02f, Gold);

    /// <summary>
    /// Both polygons list the same seven corners, base first and then the points and dips from
    /// right to left. The gold one is pulled inwards, for example from 0.5 to 0.44 at the middle
    /// point, and so leaves the dark gold rim. The jewels lie on top.
    /// </summary>
    static Sprite Crown() => Hat("hat_crown")
        .Polygon(GoldDark, new Vector2(0.14f, 0.08f), new Vector2(0.66f, 0.08f), new Vector2(0.7f, 0.42f), new Vector2(0.56f, 0.26f),
            new Vector2(0.4f, 0.5f), new Vector2(0.24f, 0.26f), new Vector2(0.1f, 0.42f))
        .Polygon(Gold, new Vector2(0.17f, 0.11f), new Vector2(0.63f, 0.11f), new Vector2(0.66f, 0.35f), new Vector2(0.56f, 0.22f),
            new Vector2(0.4f, 0.44f), new Vector2(0.24f, 0.22f), new Vector2(0.14f, 0.35f))
        .Circle(new Vector2(0.4f, 0.17f), 0.045f, new Color(0.85f, 0.1f, 0.3f))
        .Circle(new Vector2(0.25f, 0.15f), 0.03f, new Color(0.2f, 0.5f, 0.95f))
        .Circle(new Vector2(0.55f, 0.15f), 0.03f, new Color(0.2f, 0.8f, 0.4f))
        .Circle(new Vector2(0.4f, 0.46f), 0.025f, Color.White);

    /// <summary>
    /// The two stripes are slanted bands laid on the cone. The ball at the tip covers the cone's
    /// apex at y 0.62 and reaches 0.69, still inside the box height of 0.7. The base strip comes
    /// last and hides the cone's lower edge.
    /// </summary>
    static Sprite PartyHat() => Hat("hat_party_hat")
        .Polygon(new Color(0.95f, 0.35f, 0.65f), new Vector2(0.2f, 0.1f), new Vector2(0.6f, 0.1f), new Vector2(0.42f, 0.62f))
        .Polygon(new Color(1f, 0.86f, 0.3f), new Vector2(0.27f, 0.22f), new Vector2(0.56f, 0.22f), new Vector2(0.54f, 0.28f), new Vector2(0.25f, 0.28f))
        .Polygon(new Color(0.4f, 0.8f, 0.95f), new Vector2(0.32f, 0.38f), new Vector2(0.5f, 0.38f), new Vector2(0.48f, 0.44f), new Vector2(0.3f, 0.44f))
        .Circle(new Vector2(0.42f, 0.63f), 0.06f, new Color(1f, 0.95f, 0.4f))
        .Rect(new Vector2(0.4f, 0.1f), new Vector2(0.42f, 0.04f), new Color(0.78f, 0.2f, 0.5f));

    // ----- kites -----

    static Sprite KiteSprite(string skinName) => new(IconPrefix + skinName, KiteSize, KitePivot);

    /// <summary>
    /// A dark leaf, a lighter and smaller one inside it, then the veins over both. The stalk runs
    /// down to x 0.65, y 0.05, just above the pivot, so the leaf seems to be held by its stalk.
    /// </summary>
    static Sprite Leaf() => KiteSprite("kite_leaf")
        .Polygon(new Color(0.18f, 0.42f, 0.14f), new Vector2(0.02f, 0.62f), new Vector2(0.3f, 0.96f), new Vector2(0.8f, 1.06f), new Vector2(1.28f, 0.8f),
            new Vector2(1.0f, 0.36f), new Vector2(0.55f, 0.16f), new Vector2(0.2f, 0.3f))
        .Polygon(new Color(0.36f, 0.72f, 0.26f), new Vector2(0.08f, 0.62f), new Vector2(0.32f, 0.92f), new Vector2(0.8f, 1.01f), new Vector2(1.2f, 0.79f),
            new Vector2(0.98f, 0.4f), new Vector2(0.55f, 0.21f), new Vector2(0.24f, 0.34f))
        .Line(new Color(0.82f, 0.92f, 0.5f), 0.03f, new Vector2(0.08f, 0.62f), new Vector2(0.6f, 0.66f), new Vector2(1.2f, 0.79f))
        .Line(new Color(0.82f, 0.92f, 0.5f), 0.02f, new Vector2(0.4f, 0.64f), new Vector2(0.5f, 0.9f))
        .Line(new Color(0.82f, 0.92f, 0.5f), 0.02f, new Vector2(0.7f, 0.7f), new Vector2(0.86f, 0.96f))
        .Line(new Color(0.82f, 0.92f, 0.5f), 0.02f, new Vector2(0.5f, 0.65f), new Vector2(0.6f, 0.32f))
        .Line(new Color(0.82f, 0.92f, 0.5f), 0.02f, new Vector2(0.85f, 0.74f), new Vector2(0.9f, 0.46f))
        .Line(new Color(0.4f, 0.26f, 0.12f), 0.03f, new Vector2(0.65f, 0.05f), new Vector2(0.58f, 0.64f));

    /// <summary>
    /// Red covers the upper right quarter and blue the lower left, so the cream sheet shows through
    /// in the other two. The spars follow because they hide the seams between the colours. The two
    /// yellow triangles meet at x 0.64, y 0.12 as a bow and are drawn over the tail line.
    /// </summary>
    static Sprite PaperKite() => KiteSprite("kite_paper_kite")
        .Polygon(Outline, new Vector2(0.65f, 1.1f), new Vector2(1.16f, 0.68f), new Vector2(0.65f, 0.18f), new Vector2(0.14f, 0.68f))
        .Polygon(new Color(0.98f, 0.96f, 0.86f), new Vector2(0.65f, 1.05f), new Vector2(1.1f, 0.68f), new Vector2(0.65f, 0.24f), new Vector2(0.2f, 0.68f))
        .Polygon(new Color(0.95f, 0.3f, 0.3f), new Vector2(0.65f, 1.05f), new Vector2(1.1f, 0.68f), new Vector2(0.65f, 0.68f))
        .Polygon(new Color(0.3f, 0.55f, 0.95f), new Vector2(0.65f, 0.24f), new Vector2(0.2f, 0.68f), new Vector2(0.65f, 0.68f))
        .Line(new Color(0.55f, 0.4f, 0.22f), 0.025f, new Vector2(0.65f, 1.05f), new Vector2(0.65f, 0.24f))
        .Line(new Color(0.55f, 0.4f, 0.22f), 0.025f, new Vector2(0.2f, 0.68f), new Vector2(1.1f, 0.68f))
        .Line(Outline, 0.015f, new Vector2(0.65f, 0.24f), new Vector2(0.58f, 0.12f), new Vector2(0.7f, 0.04f))
        .Polygon(new Color(1f, 0.82f, 0.2f), new Vector2(0.52f, 0.16f), new Vector2(0.64f, 0.12f), new Vector2(0.52f, 0.08f))
        .Polygon(new Color(1f, 0.82f, 0.2f), new Vector2(0.76f, 0.08f), new Vector2(0.64f, 0.12f), new Vector2(0.76f, 0.16f));

    static Sprite BatWings()
    {
        // The same colour is written in the Kites table for the folded bundle; change both to keep
        // the open and folded kite alike.
        var wing = new Color(0.3f, 0.2f, 0.36f);
        var membrane = new Color(0.5f, 0.32f, 0.56f);
        // The shape is mirrored about x 0.65, so a corner at x has its partner at 1.3 - x, as 0.92
        // and 0.38. The four finger lines fan out from one point and end on corners of the outer
        // wing, so they have to move with those corners. The body ellipse comes later to cover the
        // place where they meet.
        return KiteSprite("kite_bat_wings")
            .Polygon(wing, new Vector2(0.65f, 0.95f), new Vector2(0.95f, 1.05f), new Vector2(1.3f, 0.9f), new Vector2(1.2f, 0.55f),
                new Vector2(1.05f, 0.62f), new Vector2(0.92f, 0.44f), new Vector2(0.78f, 0.52f), new Vector2(0.65f, 0.3f),
                new Vector2(0.52f, 0.52f), new Vector2(0.38f, 0.44f), new Vector2(0.25f, 0.62f), new Vector2(0.1f, 0.55f),
                new Vector2(0.0f, 0.9f), new Vector2(0.35f, 1.05f))
            .Polygon(membrane, new Vector2(0.65f, 0.88f), new Vector2(0.95f, 0.98f), new Vector2(1.2f, 0.86f), new Vector2(1.14f, 0.64f),
                new Vector2(0.92f, 0.52f), new Vector2(0.65f, 0.4f), new Vector2(0.38f, 0.52f), new Vector2(0.16f, 0.64f),
                new Vector2(0.1f, 0.86f), new Vector2(0.35f, 0.98f))
            .Line(wing, 0.03f, new Vector2(0.65f, 0.9f), new Vector2(1.05f, 0.62f))
            .Line(wing, 0.03f, new Vector2(0.65f, 0.9f), new Vector2(0.92f, 0.44f))
            .Line(wing, 0.03f, new Vector2(0.65f, 0.9f), new Vector2(0.38f, 0.44f))
            .Line(wing, 0.03f, new Vector2(0.65f, 0.9f), new Vector2(0.25f, 0.62f))
            .Ellipse(new Vector2(0.65f, 0.74f), new Vector2(0.16f, 0.36f), wing)
            .Polygon(wing, new Vector2(0.58f, 0.9f), new Vector2(0.6f, 1.02f), new Vector2(0.63f, 0.92f))
            .Polygon(wing, new Vector2(0.72f, 0.9f), new Vector2(0.7f, 1.02f), new Vector2(0.67f, 0.92f))
            .Circle(new Vector2(0.62f, 0.84f), 0.018f, new Color(1f, 0.85f, 0.2f))
            .Circle(new Vector2(0.68f, 0.84f), 0.018f, new Color(1f, 0.85f, 0.2f));
    }

    static Sprite DragonKite()
    {
        // Repeated as this kite's folded colour in the Kites table, so the two should change
        // together.
        var red = new Color(0.85f, 0.18f, 0.16f);
        var dark = new Color(0.58f, 0.08f, 0.1f);
        var belly = new Color(1f, 0.8f, 0.25f);
        // Wings come first, so the body hides their lower edges. The tail is at the left and the
        // head at x 1.12, which makes the dragon face the way the hero runs. The three small
        // spikes are added at the end, with their bases on the body's upper edge, so they lie over
        // it.
        return KiteSprite("kite_dragon_kite")
            .Polygon(dark, new Vector2(0.2f, 0.8f), new Vector2(0.45f, 1.06f), new Vector2(0.55f, 0.78f))
            .Polygon(dark, new Vector2(0.5f, 0.82f), new Vector2(0.78f, 1.08f), new Vector2(0.82f, 0.78f))
            .Ellipse(new Vector2(0.6f, 0.62f), new Vector2(1.0f, 0.4f), red)
            .Ellipse(new Vector2(0.62f, 0.56f), new Vector2(0.8f, 0.18f), belly)
            .Polygon(red, new Vector2(0.14f, 0.62f), new Vector2(0.0f, 0.4f), new Vector2(0.2f, 0.5f))
            .Polygon(dark, new Vector2(0.02f, 0.44f), new Vector2(0.0f, 0.3f), new Vector2(0.12f, 0.4f))
            .Ellipse(new Vector2(1.12f, 0.7f), new Vector2(0.3f, 0.26f), red)
            .Polygon(red, new Vector2(1.15f, 0.62f), new Vector2(1.3f, 0.6f), new Vector2(1.26f, 0.72f))
            .Polygon(belly, new Vector2(1.06f, 0.82f), new Vector2(1.1f, 0.98f), new Vector2(1.14f, 0.82f))
            .Circle(new Vector2(1.17f, 0.75f), 0.04f, Color.White)
            .Circle(new Vector2(1.18f, 0.75f), 0.02f, Outline)
            .Polygon(dark, new Vector2(0.4f, 0.8f), new Vector2(0.46f, 0.9f), new Vector2(0.52f, 0.8f))
            .Polygon(dark, new Vector2(0.62f, 0.81f), new Vector2(0.68f, 0.92f), new Vector2(0.74f, 0.81f))
            .Polygon(dark, new Vector2(0.84f, 0.8f), new Vector2(0.9f, 0.9f), new Vector2(0.96f, 0.79f));
    }

    /// <summary>
    /// Mirrored about x 0.65. The light gold is inset from the dark one to form the rim, and the
    /// pale panel is laid on the nose. The seams start at the nose and must follow the panel, or it
    /// would cover their upper ends.
    /// </summary>
    static Sprite GoldenGlider() => KiteSprite("kite_golden_glider")
        .Polygon(GoldDark, new Vector2(0.0f, 0.46f), new Vector2(0.65f, 1.08f), new Vector2(1.3f, 0.46f), new Vector2(0.65f, 0.62f))
        .Polygon(Gold, new Vector2(0.08f, 0.48f), new Vector2(0.65f, 1.0f), new Vector2(1.22f, 0.48f), new Vector2(0.65f, 0.66f))
        .Polygon(new Color(1f, 0.95f, 0.7f), new Vector2(0.65f, 1.0f), new Vector2(0.78f, 0.72f), new Vector2(0.65f, 0.66f), new Vector2(0.52f, 0.72f))
        .Line(GoldDark, 0.02f, new Vector2(0.65f, 1.0f), new Vector2(0.3f, 0.56f))
        .Line(GoldDark, 0.02f, new Vector2(0.65f, 1.0f), new Vector2(1.0f, 0.56f))
        .Circle(new Vector2(0.65f, 0.8f), 0.05f, new Color(0.85f, 0.1f, 0.3f));

    // ----- hair -----

    static Attachment MessyHair(Color color) => new Attachment("hair")
        .Ellipse(new Vector2(-0.03f, 0.34f), new Vector2(0.5f, 0.24f), color)
        .Ellipse(new Vector2(-0.17f, 0.24f), new Vector2(0.18f, 0.28f), color)
        .Polygon(color, new Vector2(0.05f, 0.42f), new Vector2(0.24f, 0.36f), new Vector2(0.08f, 0.3f))
        .Polygon(color, new Vector2(-0.1f, 0.44f), new Vector2(-0.02f, 0.54f), new Vector2(0.04f, 0.44f));

    /// <summary>
    /// Hair is drawn around a skull centred at x 0.02, y 0.19 in the head bone's space. The tail
    /// hangs behind, out to x -0.46, and the tie is drawn over its root to hide the join.
    /// </summary>
    static Attachment Ponytail(Color color) => new Attachment("hair")
        .Ellipse(new Vector2(-0.02f, 0.34f), new Vector2(0.52f, 0.24f), color)
        .Ellipse(new Vector2(-0.18f, 0.22f), new Vector2(0.16f, 0.3f), color)
        .Polygon(color, new Vector2(-0.2f, 0.36f), new Vector2(-0.42f, 0.3f), new Vector2(-0.46f, 0.0f), new Vector2(-0.34f, 0.1f), new Vector2(-0.22f, 0.24f))
        .Circle(new Vector2(-0.22f, 0.34f), 0.04f, new Color(0.95f, 0.3f, 0.6f));

    /// <summary>
    /// The block at the back reaches from y 0.3 down to -0.02 but ends at x -0.01, so the face in
    /// front of it stays free.
    /// </summary>
    static Attachment Bob(Color color) => new Attachment("hair")
        .Ellipse(new Vector2(-0.01f, 0.32f), new Vector2(0.58f, 0.3f), color)
        .RoundedRect(new Vector2(-0.14f, 0.14f), new Vector2(0.26f, 0.32f), 0.1f, color)
        .Polygon(color, new Vector2(0.06f, 0.44f), new Vector2(0.27f, 0.3f), new Vector2(0.22f, 0.4f));

    /// <summary>
    /// The spikes peak at y 0.6, 0.66 and 0.62, well above the skull's top at 0.43. The flat
    /// ellipse is drawn after them to cover their uneven roots.
    /// </summary>
    static Attachment Mohawk(Color color) => new Attachment("hair")
        .Polygon(color, new Vector2(-0.2f, 0.36f), new Vector2(-0.16f, 0.6f), new Vector2(-0.08f, 0.44f), new Vector2(-0.02f, 0.66f),
            new Vector2(0.04f, 0.46f), new Vector2(0.12f, 0.62f), new Vector2(0.16f, 0.4f))
        .Ellipse(new Vector2(-0.02f, 0.4f), new Vector2(0.36f, 0.08f), color);

    // ----- accessories -----

    static Attachment Scarf(Color color, Color stripe) => new Attachment("scarf")
        .RoundedRect(new Vector2(0.0f, 0.46f), new Vector2(0.5f, 0.12f), 0.06f, color)
        .Polygon(color, new Vector2(-0.14f, 0.46f), new Vector2(-0.4f, 0.34f), new Vector2(-0.36f, 0.26f), new Vector2(-0.08f, 0.4f))
        .Rect(new Vector2(0.0f, 0.46f), new Vector2(0.06f, 0.12f), stripe)
        .Rect(new Vector2(-0.32f, 0.31f), new Vector2(0.05f, 0.08f), stripe);

    /// <summary>
    /// The small leather square is laid on the buckle, so the buckle reads as a frame. At 0.42 the
    /// strap is slightly wider than the 0.4 shirt and covers it from side to side.
    /// </summary>
    static Attachment Belt(Color leather, Color buckle) => new Attachment("belt")
        .Rect(new Vector2(0.0f, 0.06f), new Vector2(0.42f, 0.07f), leather)
        .Rect(new Vector2(0.1f, 0.06f), new Vector2(0.09f, 0.09f), buckle)
        .Rect(new Vector2(0.1f, 0.06f), new Vector2(0.04f, 0.04f), leather);

    /// <summary>
    /// The darker zigzag gives the rope its twist. Both loose ends start at x 0.12, y 0.06, as if
    /// from one knot, and hang below the belt.
    /// </summary>
    static Attachment RopeBelt(Color rope) => new Attachment("belt")
        .Rect(new Vector2(0.0f, 0.06f), new Vector2(0.42f, 0.05f), rope)
        .Line(new Color(0.56f, 0.46f, 0.26f), 0.015f, new Vector2(-0.2f, 0.04f), new Vector2(-0.1f, 0.08f), new Vector2(0f, 0.04f), new Vector2(0.1f, 0.08f), new Vector2(0.2f, 0.04f))
        .Line(rope, 0.03f, new Vector2(0.12f, 0.06f), new Vector2(0.16f, -0.1f))
        .Line(rope, 0.03f, new Vector2(0.12f, 0.06f), new Vector2(0.07f, -0.08f));

    /// <summary>
    /// Drawn in the forearm's space, where y -0.17 is the top of the hand, so it sits at the wrist.
    /// Its width of 0.14 lets it stand out 0.015 on both sides of the 0.11 arm.
    /// </summary>
    static Attachment Bracelet() => new Attachment("bracelet")
        .RoundedRect(new Vector2(0f, -0.17f), new Vector2(0.14f, 0.05f), 0.02f, Gold)
        .Circle(new Vector2(0.04f, -0.17f), 0.02f, new Color(0.2f, 0.8f, 0.9f));

    /// <summary>
    /// The strap is as wide as the outlined head, 0.54, and shares its centre at x 0.02. The lens
    /// frame starts at y 0.29, above the open eye that ends at 0.27, so the goggles rest on the
    /// forehead and blinking stays visible.
    /// </summary>
    static Attachment Goggles() => new Attachment("goggles")
        .Rect(new Vector2(0.02f, 0.34f), new Vector2(0.54f, 0.05f), new Color(0.2f, 0.2f, 0.24f))
        .RoundedRect(new Vector2(0.16f, 0.35f), new Vector2(0.16f, 0.12f), 0.05f, new Color(0.9f, 0.9f, 0.95f))
        .RoundedRect(new Vector2(0.16f, 0.35f), new Vector2(0.12f, 0.08f), 0.04f, new Color(0.4f, 0.75f, 1f))
        .Ellipse(new Vector2(0.13f, 0.37f), new Vector2(0.04f, 0.025f), Color.White);
}
