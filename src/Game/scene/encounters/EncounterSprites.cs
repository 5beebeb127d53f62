/*
 * Paints the encounter pictures from filled circles, rectangles, ellipses, polygons and lines, and
 * publishes them in SpriteRegistry. Register is the way in: its first call runs the Make methods
 * in turn and stores what they return under the string constants. Shapes are painted in call
 * order, so a later one covers an earlier one. Coordinates are local units counted from the bottom
 * left corner with y upwards, while a pivot is a fraction of the canvas, so (0.5, 0) is the bottom
 * centre. EncounterTemplates sizes its colliders to match these canvases, so a resized picture
 * needs its collider checked too.
 */
using System.Numerics;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The pictures of the course encounters, drawn procedurally and registered by name. The palette keeps
/// the three families apart at a glance: pick-ups are bright gold (or red and silver for the magnet),
/// obstacles are earthy browns and greys with dark outlines, enemies carry glowing red eyes.
/// </summary>
public static class EncounterSprites
{
    /// <summary>
    /// These strings are the registry keys: a Make method puts one into its Sprite, and scene code
    /// passes the same constant to show it. A new picture needs a constant, a Make method and a
    /// line in Register.
    /// </summary>
    public const string Coin = "coin";
    public const string CoinSmall = "coin_small";
    public const string Supercoin = "supercoin";
    public const string Magnet = "magnet";
    public const string Crate = "crate";
    public const string CrateBroken = "crate_broken";
    public const string Rock = "rock";
    public const string RockBroken = "rock_broken";
    public const string DebrisWood = "debris_wood";
    public const string DebrisStone = "debris_stone";
    public const string Stalactite = "stalactite";
    public const string Snowball = "snowball";
    public const string SnowballBroken = "snowball_broken";
    public const string Rope = "swing_rope";
    public const string Bush = "decelerator_bush";
    public const string Carrot = "projectile_carrot";
    public const string ReviveHeart = "revive_heart";
    public const string ReviveSpotlight = "revive_spotlight";
    public const string Dust = "dust_puff";

    /// <summary>Length of the rope sprite below its pivot.</summary>
    public const float RopeLength = 3f;

    /// <summary>
    /// Dark edges come from painting a shape in this colour first and a slightly smaller one on
    /// top; the strip left uncovered is the outline.
    /// </summary>
    public static readonly Color Outline = new(0.14f, 0.1f, 0.08f);
    static readonly Color Gold = new(1f, 0.8f, 0.16f);
    static readonly Color GoldDark = new(0.85f, 0.55f, 0.05f);
    static readonly Color GoldLight = new(1f, 0.95f, 0.6f);
    static readonly Color Wood = new(0.7f, 0.45f, 0.22f);
    static readonly Color WoodDark = new(0.48f, 0.29f, 0.13f);
    static readonly Color Stone = new(0.56f, 0.57f, 0.6f);
    static readonly Color StoneDark = new(0.38f, 0.39f, 0.43f);
    static readonly Color StoneLight = new(0.72f, 0.73f, 0.76f);
    static readonly Color Snow = new(0.95f, 0.97f, 1f);
    static readonly Color SnowShade = new(0.72f, 0.82f, 0.95f);
    static readonly Color EnemyEye = new(1f, 0.16f, 0.1f);

    /// <summary>
    /// Static, so the guard holds across all callers, however many EncounterTemplates are
    /// constructed.
    /// </summary>
    static bool registered;

    /// <summary>Registers every encounter sprite once.</summary>
    public static void Register()
    {
        if (registered) return;
        // Set before the work starts, so any further call returns at the check above and registers
        // nothing twice.
        registered = true;
        // Both coin sizes share one routine, because MakeCoin states its measures as fractions of
        // the diameter.
        SpriteRegistry.Register(MakeCoin(Coin, 0.5f));
        SpriteRegistry.Register(MakeCoin(CoinSmall, 0.3f));
        SpriteRegistry.Register(MakeSupercoin());
        SpriteRegistry.Register(MakeMagnet());
        SpriteRegistry.Register(MakeCrate());
        SpriteRegistry.Register(MakeCrateBroken());
        SpriteRegistry.Register(MakeRock());
        SpriteRegistry.Register(MakeRockBroken());
        SpriteRegistry.Register(MakeDebrisWood());
        SpriteRegistry.Register(MakeDebrisStone());
        SpriteRegistry.Register(MakeStalactite());
        SpriteRegistry.Register(MakeSnowball());
        SpriteRegistry.Register(MakeSnowballBroken());
        SpriteRegistry.Register(MakeRope());
        SpriteRegistry.Register(MakeBush());
        SpriteRegistry.Register(MakeCarrot());
        SpriteRegistry.Register(MakeHeart());
        SpriteRegistry.Register(MakeSpotlight());
        // A single circle of radius 0.2 fills the 0.4 canvas exactly; the alpha of 0.8 lets the
        // background show through a little.
        SpriteRegistry.Register(new Sprite(Dust, new Vector2(0.4f)).Circle(new Vector2(0.2f), 0.2f, new Color(0.85f, 0.8f, 0.72f, 0.8f)));
    }

    /// <summary>
    /// Everything scales with the diameter d, so the small coin is an exact reduction of the large
    /// one. The template for the large coin uses a trigger radius of 0.25, which is half of the 0.5
    /// passed here.
    /// </summary>
    static Sprite MakeCoin(string name, float d)
    {
        var c = new Vector2(d * 0.5f);
        // The groove is a dark disc shifted right and down by 0.03d under a gold disc of radius
        // 0.26d. At the lower right it sticks out by about 0.06d; at the upper left it reaches
        // only 0.24d and stays hidden. That leaves a crescent, which reads as light falling from
        // the upper left, where the highlight sits.
        return new Sprite(name, new Vector2(d))
            .Circle(c, d * 0.5f, GoldDark)
            .Circle(c, d * 0.42f, Gold)
            .Circle(c + new Vector2(d * 0.03f, -d * 0.03f), d * 0.28f, GoldDark)
            .Circle(c, d * 0.26f, Gold)
            .Rect(c, new Vector2(d * 0.08f, d * 0.3f), GoldDark)
            .Ellipse(c + new Vector2(-d * 0.17f, d * 0.17f), new Vector2(d * 0.16f, d * 0.1f), GoldLight);
    }

    /// <summary>
    /// The translucent halo fills the canvas out to radius 0.45, but the opaque disc over it ends
    /// at 0.378, so only a ring of glow is seen. BuildSupercoin hides its five small coins behind
    /// that opaque disc, so shrinking it could bring them into view.
    /// </summary>
    static Sprite MakeSupercoin()
    {
        const float d = 0.9f;
        var c = new Vector2(d * 0.5f);
        var sprite = new Sprite(Supercoin, new Vector2(d))
            .Circle(c, d * 0.5f, new Color(1f, 0.9f, 0.4f, 0.35f))
            .Circle(c, d * 0.42f, GoldDark)
            .Circle(c, d * 0.36f, Gold);
        // Painted after the discs and before the white highlight, so that the star lies on the
        // gold and the shine lies on the star. With d at 0.9 the tips reach 0.243 from the centre
        // and the notches 0.108.
        sprite.Polygon(GoldLight, Star(c, d * 0.27f, d * 0.12f));
        return sprite.Ellipse(c + new Vector2(-d * 0.16f, d * 0.18f), new Vector2(d * 0.14f, d * 0.08f), Color.White);
    }

    /// <summary>
    /// Returns the ten corners of a five-pointed star, in order round the centre, ready to be used
    /// as a polygon.
    /// </summary>
    static Vector2[] Star(Vector2 centre, float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts at 90 degrees so that the first tip points straight up, then goes on in steps
            // of 36 degrees: 90, 126, 162 and so on.
            float angle = MathF.PI / 2f + i * MathF.PI / 5f;
            // Even corners are tips and odd ones are notches; i = 0 lies on the outer radius, i =
            // 1 on the inner one.
            float r = (i & 1) == 0 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return points;
    }

    static Sprite MakeMagnet()
    {
        var red = new Color(0.9f, 0.15f, 0.15f);
        var silver = new Color(0.88f, 0.9f, 0.95f);
        var centre = new Vector2(0.4f, 0.42f);
        // Nine arc points plus the two raised ends give a U that opens upwards: from (0.2, 0.52)
        // down through (0.4, 0.22) and up to (0.6, 0.52).
        var arc = Arc(centre, 0.2f, 0f, 180f, 9);
        // The same U is stroked twice, 0.2 wide in the outline colour and then 0.13 wide in red,
        // which leaves a dark edge of 0.035 on either side. The caps use the same two widths, so
        // they continue the arms without a step, and they start at y = 0.5 to cover the line ends
        // at 0.52.
        return new Sprite(Magnet, new Vector2(0.8f))
            .Circle(new Vector2(0.4f), 0.4f, new Color(0.45f, 0.75f, 1f, 0.3f))
            .Line(Outline, 0.2f, arc)
            .Line(red, 0.13f, arc)
            .Rect(new Vector2(0.2f, 0.6f), new Vector2(0.2f, 0.2f), Outline)
            .Rect(new Vector2(0.6f, 0.6f), new Vector2(0.2f, 0.2f), Outline)
            .Rect(new Vector2(0.2f, 0.6f), new Vector2(0.13f, 0.15f), silver)
            .Rect(new Vector2(0.6f, 0.6f), new Vector2(0.13f, 0.15f), silver);
    }

    /// <summary>Points of a circular arc below the centre, from the left end (angle 0 = left) through the bottom.</summary>
    static Vector2[] Arc(Vector2 centre, float radius, float fromDegrees, float toDegrees, int count)
    {
        // Two places more than count, for the raised end points that turn the half circle into a
        // U.
        var points = new Vector2[count + 2];
        points[0] = centre + new Vector2(-radius, 0.1f);
        for (int i = 0; i < count; i++)
        {
            // Adding pi makes angle 0 the left end. The division by count - 1 lands the last point
            // exactly on toDegrees, and it requires a count of at least 2. With 0 to 180 degrees
            // and a count of 7 the points are 30 degrees apart.
            float angle = MathF.PI + (fromDegrees + (toDegrees - fromDegrees) * i / (count - 1)) * MathF.PI / 180f;
            // The negated absolute value keeps the curve at or below the centre whatever angles
            // are passed.
            points[i + 1] = centre + new Vector2(MathF.Cos(angle), -MathF.Abs(MathF.Sin(angle))) * radius;
        }
        // The straight ends rise by a fixed 0.1, which does not scale with the radius.
        points[count + 1] = centre + new Vector2(radius, 0.1f);
        return points;
    }

    /// <summary>
    /// The pivot at the bottom centre lets the crate stand on its root, which BuildBreakable lowers
    /// to the bottom edge of the cell.
    /// </summary>
    static Sprite MakeCrate()
    {
        var sprite = new Sprite(Crate, new Vector2(1f), new Vector2(0.5f, 0f))
            .Rect(new Vector2(0.5f), new Vector2(1f), Outline)
            .Rect(new Vector2(0.5f), new Vector2(0.9f), Wood);
        // The diagonal brace goes on before the frame planks, which then cover its corners, so it
        // seems to be tucked in behind them.
        sprite.Polygon(WoodDark, new Vector2(0.12f, 0.2f), new Vector2(0.2f, 0.12f), new Vector2(0.88f, 0.8f), new Vector2(0.8f, 0.88f));
        return sprite
            .Rect(new Vector2(0.5f, 0.1f), new Vector2(0.9f, 0.1f), WoodDark)
            .Rect(new Vector2(0.5f, 0.9f), new Vector2(0.9f, 0.1f), WoodDark)
            .Rect(new Vector2(0.1f, 0.5f), new Vector2(0.1f, 0.9f), WoodDark)
            .Rect(new Vector2(0.9f, 0.5f), new Vector2(0.1f, 0.9f), WoodDark);
    }

    /// <summary>
    /// Keeps the canvas and pivot of the whole crate, so the wreck stands on the same spot when it
    /// takes the crate's place. Only a base 0.28 high and two splinters, up to 0.55 and 0.48,
    /// remain.
    /// </summary>
    static Sprite MakeCrateBroken()
    {
        var sprite = new Sprite(CrateBroken, new Vector2(1f), new Vector2(0.5f, 0f))
            .Rect(new Vector2(0.5f, 0.14f), new Vector2(1f, 0.28f), Outline)
            .Rect(new Vector2(0.5f, 0.13f), new Vector2(0.9f, 0.2f), WoodDark);
        sprite.Polygon(Wood, new Vector2(0.08f, 0.2f), new Vector2(0.2f, 0.2f), new Vector2(0.16f, 0.55f));
        sprite.Polygon(Wood, new Vector2(0.78f, 0.2f), new Vector2(0.92f, 0.2f), new Vector2(0.86f, 0.48f));
        return sprite;
    }

    static Sprite MakeRock()
    {
        var sprite = new Sprite(Rock, new Vector2(1.2f, 0.95f), new Vector2(0.5f, 0f));
        // The grey shape repeats these six corners, pulled inwards by roughly 0.06. Move a corner
        // in both lists, or the dark edge becomes uneven.
        sprite.Polygon(Outline, new Vector2(0f, 0f), new Vector2(0.08f, 0.55f), new Vector2(0.4f, 0.95f), new Vector2(0.85f, 0.88f),
            new Vector2(1.15f, 0.5f), new Vector2(1.2f, 0f));
        sprite.Polygon(Stone, new Vector2(0.06f, 0.04f), new Vector2(0.13f, 0.52f), new Vector2(0.42f, 0.88f), new Vector2(0.82f, 0.82f),
            new Vector2(1.09f, 0.48f), new Vector2(1.14f, 0.04f));
        sprite.Polygon(StoneLight, new Vector2(0.2f, 0.55f), new Vector2(0.42f, 0.8f), new Vector2(0.62f, 0.78f), new Vector2(0.4f, 0.56f));
        sprite.Polygon(StoneDark, new Vector2(0.7f, 0.04f), new Vector2(0.86f, 0.45f), new Vector2(1.1f, 0.4f), new Vector2(1.14f, 0.04f));
        return sprite.Line(StoneDark, 0.03f, new Vector2(0.5f, 0.1f), new Vector2(0.58f, 0.35f), new Vector2(0.52f, 0.5f));
    }

    /// <summary>
    /// Two low lumps on the canvas and pivot of the whole rock, with a gap from 0.5 to 0.55 at the
    /// ground. The tallest corner is at 0.36, against 0.95 for the intact rock.
    /// </summary>
    static Sprite MakeRockBroken()
    {
        var sprite = new Sprite(RockBroken, new Vector2(1.2f, 0.95f), new Vector2(0.5f, 0f));
        sprite.Polygon(Outline, new Vector2(0f, 0f), new Vector2(0.15f, 0.3f), new Vector2(0.45f, 0.22f), new Vector2(0.5f, 0f));
        sprite.Polygon(StoneDark, new Vector2(0.05f, 0.03f), new Vector2(0.17f, 0.24f), new Vector2(0.42f, 0.18f), new Vector2(0.46f, 0.03f));
        sprite.Polygon(Outline, new Vector2(0.55f, 0f), new Vector2(0.7f, 0.36f), new Vector2(1.05f, 0.3f), new Vector2(1.2f, 0f));
        sprite.Polygon(Stone, new Vector2(0.6f, 0.03f), new Vector2(0.72f, 0.3f), new Vector2(1.02f, 0.25f), new Vector2(1.14f, 0.03f));
        return sprite;
    }

    /// <summary>
    /// The wood is 0.06 smaller than the outline in both directions, which gives an even dark edge
    /// of 0.03.
    /// </summary>
    static Sprite MakeDebrisWood() => new Sprite(DebrisWood, new Vector2(0.36f, 0.14f))
        .Rect(new Vector2(0.18f, 0.07f), new Vector2(0.36f, 0.14f), Outline)
        .Rect(new Vector2(0.18f, 0.07f), new Vector2(0.3f, 0.08f), Wood);

    static Sprite MakeDebrisStone()
    {
        var sprite = new Sprite(DebrisStone, new Vector2(0.26f));
        sprite.Polygon(Outline, new Vector2(0f, 0.05f), new Vector2(0.1f, 0.26f), new Vector2(0.26f, 0.18f), new Vector2(0.2f, 0f));
        sprite.Polygon(Stone, new Vector2(0.04f, 0.07f), new Vector2(0.11f, 0.21f), new Vector2(0.21f, 0.16f), new Vector2(0.17f, 0.04f));
        return sprite;
    }

    /// <summary>Hangs from its pivot at the top centre, point down.</summary>
    static Sprite MakeStalactite()
    {
        var ice = new Color(0.62f, 0.72f, 0.82f);
        var sprite = new Sprite(Stalactite, new Vector2(0.7f, 1.5f), new Vector2(0.5f, 1f));
        // The point is at y = 0, 1.5 below the pivot. BuildStalactite places its solid tip box by
        // that measure, so a change of length has to be made there as well.
        sprite.Polygon(Outline, new Vector2(0f, 1.5f), new Vector2(0.7f, 1.5f), new Vector2(0.37f, 0f));
        sprite.Polygon(StoneDark, new Vector2(0.06f, 1.47f), new Vector2(0.64f, 1.47f), new Vector2(0.36f, 0.1f));
        sprite.Polygon(ice, new Vector2(0.14f, 1.47f), new Vector2(0.34f, 1.47f), new Vector2(0.34f, 0.25f));
        // Painted last, over y 1.4 to 1.5, to hide the upper edges of the inner triangles, which
        // stop at 1.47.
        return sprite.Rect(new Vector2(0.35f, 1.45f), new Vector2(0.7f, 0.1f), Outline);
    }

    static Sprite MakeSnowball()
    {
        // The white disc is shifted up and to the left by 0.04 each way, which leaves a shaded
        // crescent at the lower right. It still fits inside the shade: 0.4 plus the shift of 0.057
        // is just under 0.46. The ball is one unit across, the same figure BuildRollingEnemy
        // passes as obstacleDiameter.
        var sprite = new Sprite(Snowball, new Vector2(1f))
            .Circle(new Vector2(0.5f), 0.5f, new Color(0.3f, 0.4f, 0.55f))
            .Circle(new Vector2(0.5f), 0.46f, SnowShade)
            .Circle(new Vector2(0.46f, 0.54f), 0.4f, Snow)
            .Circle(new Vector2(0.68f, 0.3f), 0.07f, SnowShade)
            .Circle(new Vector2(0.26f, 0.72f), 0.05f, SnowShade);
        // An angry face, so the ball reads as an enemy and not as a snowy rock.
        sprite.Polygon(Outline, new Vector2(0.22f, 0.62f), new Vector2(0.44f, 0.52f), new Vector2(0.42f, 0.6f));
        sprite.Polygon(Outline, new Vector2(0.78f, 0.62f), new Vector2(0.56f, 0.52f), new Vector2(0.58f, 0.6f));
        return sprite
            .Circle(new Vector2(0.36f, 0.48f), 0.055f, EnemyEye)
            .Circle(new Vector2(0.64f, 0.48f), 0.055f, EnemyEye)
            .Line(Outline, 0.04f, new Vector2(0.36f, 0.3f), new Vector2(0.5f, 0.36f), new Vector2(0.64f, 0.3f));
    }

    /// <summary>
    /// A flattened heap with three lumps on the same one-unit canvas as the whole snowball.
    /// </summary>
    static Sprite MakeSnowballBroken() => new Sprite(SnowballBroken, new Vector2(1f))
        .Ellipse(new Vector2(0.5f, 0.12f), new Vector2(1f, 0.3f), SnowShade)
        .Circle(new Vector2(0.25f, 0.2f), 0.14f, Snow)
        .Circle(new Vector2(0.55f, 0.24f), 0.18f, Snow)
        .Circle(new Vector2(0.8f, 0.16f), 0.11f, Snow);

    /// <summary>A liana hanging from its pivot at the top centre, with a handle loop at the bottom.</summary>
    static Sprite MakeRope()
    {
        var vine = new Color(0.36f, 0.6f, 0.2f);
        var vineDark = new Color(0.22f, 0.4f, 0.12f);
        var leaf = new Color(0.45f, 0.75f, 0.28f);
        const float w = 0.6f;
        // The canvas is 0.1 taller than RopeLength. The vine runs from y = 3.1 down to 0.1, and
        // the strip beneath makes room for the handle loop, whose stroke reaches down to 0.05.
        var sprite = new Sprite(Rope, new Vector2(w, RopeLength + 0.1f), new Vector2(0.5f, 1f));
        float top = RopeLength + 0.1f;
        sprite.Rect(new Vector2(w * 0.5f, top - RopeLength * 0.5f), new Vector2(0.14f, RopeLength), vineDark)
            .Rect(new Vector2(w * 0.5f - 0.015f, top - RopeLength * 0.5f), new Vector2(0.07f, RopeLength), vine);
        // Five leaves split the vine into six equal parts, at y 2.6, 2.1, 1.6, 1.1 and 0.6. Odd
        // ones grow to the right and even ones to the left; 0 and 6 are left out because they
        // would fall on the ends.
        for (int i = 1; i < 6; i++)
        {
            float y = top - i * RopeLength / 6f;
            float side = (i & 1) == 0 ? -1f : 1f;
            sprite.Ellipse(new Vector2(w * 0.5f + side * 0.12f, y), new Vector2(0.2f, 0.09f), leaf);
        }
        // The loop and the knot at the top come last, so that they lie over the vine.
        return sprite
            .Line(vineDark, 0.06f, Arc(new Vector2(w * 0.5f, 0.2f), 0.12f, 0f, 180f, 7))
            .Circle(new Vector2(w * 0.5f, top - 0.06f), 0.1f, Outline);
    }

    static Sprite MakeBush()
    {
        var green = new Color(0.28f, 0.62f, 0.25f);
        var dark = new Color(0.16f, 0.42f, 0.16f);
        var light = new Color(0.5f, 0.8f, 0.36f);
        // The dark ellipse is the shaded base; the green discs, light patches and two red berries
        // are layered over it from back to front.
        return new Sprite(Bush, new Vector2(1.4f, 1f), new Vector2(0.5f, 0f))
            .Ellipse(new Vector2(0.7f, 0.35f), new Vector2(1.4f, 0.7f), dark)
            .Circle(new Vector2(0.4f, 0.45f), 0.32f, green)
            .Circle(new Vector2(0.8f, 0.55f), 0.4f, green)
            .Circle(new Vector2(1.1f, 0.4f), 0.28f, green)
            .Circle(new Vector2(0.7f, 0.7f), 0.16f, light)
            .Circle(new Vector2(0.35f, 0.55f), 0.1f, light)
            .Circle(new Vector2(1.05f, 0.52f), 0.05f, new Color(0.95f, 0.3f, 0.35f))
            .Circle(new Vector2(0.55f, 0.3f), 0.05f, new Color(0.95f, 0.3f, 0.35f));
    }

    /// <summary>The snowman's carrot nose, point to the left.</summary>
    static Sprite MakeCarrot()
    {
        var orange = new Color(1f, 0.52f, 0.1f);
        var sprite = new Sprite(Carrot, new Vector2(0.6f, 0.26f));
        // The tip is at the left end, x = 0; the two green leaves sit at the thick right end.
        sprite.Polygon(Outline, new Vector2(0f, 0.13f), new Vector2(0.5f, 0.26f), new Vector2(0.5f, 0f));
        sprite.Polygon(orange, new Vector2(0.05f, 0.13f), new Vector2(0.47f, 0.22f), new Vector2(0.47f, 0.04f));
        return sprite
            .Line(new Color(0.75f, 0.32f, 0.05f), 0.02f, new Vector2(0.22f, 0.1f), new Vector2(0.26f, 0.17f))
            .Ellipse(new Vector2(0.54f, 0.17f), new Vector2(0.14f, 0.06f), new Color(0.3f, 0.7f, 0.2f))
            .Ellipse(new Vector2(0.54f, 0.09f), new Vector2(0.14f, 0.06f), new Color(0.3f, 0.7f, 0.2f));
    }

    static Sprite MakeHeart()
    {
        var red = new Color(0.95f, 0.15f, 0.25f);
        var sprite = new Sprite(ReviveHeart, new Vector2(0.9f, 0.82f))
            .Circle(new Vector2(0.45f, 0.4f), 0.45f, new Color(1f, 0.5f, 0.55f, 0.3f))
            .Circle(new Vector2(0.27f, 0.55f), 0.2f, red)
            .Circle(new Vector2(0.63f, 0.55f), 0.2f, red);
        // Completes the heart below the two lobes. At y = 0.5 the lobes' outer edges are at about
        // 0.076 and 0.824, so corners at 0.08 and 0.82 continue the curve with hardly a step.
        sprite.Polygon(red, new Vector2(0.08f, 0.5f), new Vector2(0.82f, 0.5f), new Vector2(0.45f, 0.08f));
        return sprite.Ellipse(new Vector2(0.24f, 0.62f), new Vector2(0.12f, 0.08f), new Color(1f, 0.8f, 0.82f));
    }

    /// <summary>A light cone opening downwards from its pivot at the top centre.</summary>
    static Sprite MakeSpotlight()
    {
        var sprite = new Sprite(ReviveSpotlight, new Vector2(2.4f, 8f), new Vector2(0.5f, 1f));
        // Two translucent cones lie one inside the other, and where they overlap the light looks
        // stronger, which gives a bright core. The outer one widens from 0.6 at the top to 2.4 at
        // the bottom, the core from 0.3 to 1.2.
        sprite.Polygon(new Color(1f, 0.96f, 0.7f, 0.18f), new Vector2(0.9f, 8f), new Vector2(1.5f, 8f), new Vector2(2.4f, 0f), new Vector2(0f, 0f));
        sprite.Polygon(new Color(1f, 0.98f, 0.82f, 0.2f), new Vector2(1.05f, 8f), new Vector2(1.35f, 8f), new Vector2(1.8f, 0f), new Vector2(0.6f, 0f));
        return sprite.Ellipse(new Vector2(1.2f, 0.1f), new Vector2(2.4f, 0.4f), new Color(1f, 0.96f, 0.7f, 0.3f));
    }
}
