/*
 * Builds each rig in code the first time it is asked for, then hands out the same SkeletonData
 * from then on. A public property fills its static field through a private build method, which
 * feeds a SkeletonBuilder in one order: bones with parents first, slots, the default skin, the
 * animations. Names tie these steps together: a slot names its bone and the attachment it shows,
 * the skin names the slot it fills, and an animation key names the bone or slot it changes. A
 * renamed part must therefore be renamed in all of those places. Eyes, Leg, Wing and Ball make the
 * shapes that are used more than once.
 */
using System.Numerics;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The skeletal rigs of the encounters, drawn procedurally: the four animated enemies (all facing left,
/// towards the hero, with glowing red eyes), the trampoline and the totem that breaks apart.
/// Each rig's origin is the point it stands on.
/// </summary>
public static class EncounterSkeletons
{
    /// <summary>
    /// Animation names shared by the rigs, though each rig defines only some of them. The zombie
    /// has idle, walk and die; the spider idle, jump, fall and die; the bat idle, fly and die; the
    /// snowman idle, idle_without_nose, shoot and die; the trampoline only bounce and the totem
    /// only break.
    /// </summary>
    public const string Idle = "idle";
    public const string Walk = "walk";
    public const string Jump = "jump";
    public const string Fall = "fall";
    public const string Fly = "fly";
    public const string Die = "die";
    public const string Shoot = "shoot";
    public const string IdleWithoutNose = "idle_without_nose";
    public const string Bounce = "bounce";
    public const string Break = "break";

    static readonly Color Outline = EncounterSprites.Outline;
    static readonly Color Eye = new(1f, 0.16f, 0.1f);
    /// <summary>
    /// The fourth component makes the halo translucent, so the face shows through it around the
    /// solid eye.
    /// </summary>
    static readonly Color EyeGlow = new(1f, 0.35f, 0.2f, 0.35f);

    /// <summary>
    /// Null until the matching property is first read. After that the one instance is shared by all
    /// who read it, so a change made to it would show in every user of that rig.
    /// </summary>
    static SkeletonData? zombie, spider, bat, snowman, trampoline, totem;

    public static SkeletonData Zombie => zombie ??= BuildZombie();
    public static SkeletonData Spider => spider ??= BuildSpider();
    public static SkeletonData Bat => bat ??= BuildBat();
    public static SkeletonData Snowman => snowman ??= BuildSnowman();
    public static SkeletonData Trampoline => trampoline ??= BuildTrampoline();
    public static SkeletonData Totem => totem ??= BuildTotem();

    /// <summary>
    /// Both halos, twice the eye's radius, are added before the solid eyes so that they lie beneath
    /// them. The two x values are given separately because the faces look left: the zombie's -0.13
    /// and 0.02 centre the pair at -0.055, not at 0.
    /// </summary>
    static Attachment Eyes(string name, float x0, float x1, float y, float r) => new Attachment(name)
        .Circle(new Vector2(x0, y), r * 2f, EyeGlow)
        .Circle(new Vector2(x1, y), r * 2f, EyeGlow)
        .Circle(new Vector2(x0, y), r, Eye)
        .Circle(new Vector2(x1, y), r, Eye);

    // ----- zombie: the walking enemy -----

    static SkeletonData BuildZombie()
    {
        var skin = new Color(0.55f, 0.72f, 0.45f);
        var skinDark = new Color(0.4f, 0.55f, 0.32f);
        var shirt = new Color(0.45f, 0.35f, 0.55f);
        var trousers = new Color(0.3f, 0.28f, 0.35f);
        var b = new SkeletonBuilder("zombie");
        // The hips stand 0.62 above the root because that is the length of a leg, which puts the
        // shoes at the root's height. Arms and head hang from the torso and so follow its sway,
        // while the legs hang from the hips and do not.
        b.Bone("root")
            .Bone("hips", "root", 0f, 0.62f)
            .Bone("torso", "hips", 0f, 0.02f)
            .Bone("head", "torso", -0.04f, 0.5f)
            .Bone("armBack", "torso", 0f, 0.42f)
            .Bone("armFront", "torso", 0.02f, 0.4f)
            .Bone("legBack", "hips", 0.05f, 0f)
            .Bone("legFront", "hips", -0.05f, 0f);
        // Slots are listed from back to front, so the back arm lies behind the body and the front
        // arm over it. The third argument must equal the name of the attachment the skin puts in
        // that slot: both arm slots show "arm".
        b.Slot("armBack", "armBack", "arm")
            .Slot("legBack", "legBack", "leg")
            .Slot("legFront", "legFront", "leg")
            .Slot("body", "torso", "body")
            .Slot("head", "head", "head")
            .Slot("eyes", "head", "eyes")
            .Slot("armFront", "armFront", "arm");
        b.Skin(SkeletonBuilder.DefaultSkinName, s =>
        {
            // Outlines are made by laying a smaller shape over a larger dark one. Here 0.48 by
            // 0.54 under 0.42 by 0.48 leaves a border of 0.03 on each side, so resize both
            // together.
            s.Attach("body", new Attachment("body")
                .RoundedRect(new Vector2(0f, 0.23f), new Vector2(0.48f, 0.54f), 0.1f, Outline)
                .RoundedRect(new Vector2(0f, 0.23f), new Vector2(0.42f, 0.48f), 0.08f, shirt)
                .Polygon(skinDark, new Vector2(0.05f, 0.02f), new Vector2(0.18f, 0.02f), new Vector2(0.12f, 0.14f)));
            s.Attach("head", new Attachment("head")
                .RoundedRect(new Vector2(0f, 0.17f), new Vector2(0.44f, 0.4f), 0.12f, Outline)
                .RoundedRect(new Vector2(0f, 0.17f), new Vector2(0.38f, 0.34f), 0.1f, skin)
                .Line(Outline, 0.025f, new Vector2(-0.16f, 0.06f), new Vector2(-0.04f, 0.08f), new Vector2(0.02f, 0.05f))
                .Rect(new Vector2(0.06f, 0.33f), new Vector2(0.2f, 0.05f), skinDark));
            s.Attach("eyes", Eyes("eyes", -0.13f, 0.02f, 0.2f, 0.04f));
            // Drawn from the shoulder at the origin out to the left, so with no rotation the arm
            // is stretched forward, towards the hero. One attachment serves both arms; a change to
            // it alters both.
            var arm = new Attachment("arm")
                .RoundedRect(new Vector2(-0.22f, 0f), new Vector2(0.5f, 0.14f), 0.06f, Outline)
                .RoundedRect(new Vector2(-0.22f, 0f), new Vector2(0.45f, 0.09f), 0.04f, shirt)
                .Circle(new Vector2(-0.47f, 0f), 0.07f, skin);
            s.Attach("armBack", arm);
            s.Attach("armFront", arm);
            s.Attach("legBack", Leg(trousers, skinDark));
            s.Attach("legFront", Leg(trousers, skinDark));
        });
        // The last keys repeat the first ones, so the clip can loop without a jump; a new duration
        // must move both the middle and the closing keys.
        b.Animation(Idle, c => c
            .Rotate("torso", 0f, 0f, KeyCurve.Linear).Rotate("torso", 0.8f, 4f).Rotate("torso", 1.6f, 0f)
            .Rotate("armFront", 0f, 0f).Rotate("armFront", 0.8f, -8f).Rotate("armFront", 1.6f, 0f)
            .Rotate("armBack", 0f, -4f).Rotate("armBack", 0.8f, 4f).Rotate("armBack", 1.6f, -4f));
        // One cycle is two steps in 0.8 seconds, with the legs in opposite phase. The hips are
        // lowest at 0, 0.4 and 0.8, when the legs are widest apart, and rise 0.05 at 0.2 and 0.6,
        // as the legs pass each other. Change the leg times and the hip times together.
        b.Animation(Walk, c => c
            .Rotate("legFront", 0f, -25f).Rotate("legFront", 0.4f, 25f).Rotate("legFront", 0.8f, -25f)
            .Rotate("legBack", 0f, 25f).Rotate("legBack", 0.4f, -25f).Rotate("legBack", 0.8f, 25f)
            .Move("hips", 0f, 0f, 0f).Move("hips", 0.2f, 0f, 0.05f).Move("hips", 0.4f, 0f, 0f).Move("hips", 0.6f, 0f, 0.05f).Move("hips", 0.8f, 0f, 0f)
            .Rotate("armFront", 0f, -6f).Rotate("armFront", 0.4f, 6f).Rotate("armFront", 0.8f, -6f)
            .Rotate("armBack", 0f, 6f).Rotate("armBack", 0.4f, -6f).Rotate("armBack", 0.8f, 6f));
        // Turning the root tips the whole figure over about its standing point. The closing keys
        // differ from the opening ones, as the end pose is the fallen body; this clip is not made
        // to loop.
        b.Animation(Die, c => c
            .Rotate("root", 0f, 0f).Rotate("root", 0.4f, -88f)
            .Move("root", 0f, 0f, 0f).Move("root", 0.4f, 0.2f, 0.12f)
            .Rotate("armFront", 0f, 0f).Rotate("armFront", 0.4f, 60f)
            .Tint("eyes", 0f, Color.White).Tint("eyes", 0.4f, new Color(0.3f, 0.3f, 0.3f)));
        return b.Build();
    }

    /// <summary>
    /// Hangs down from the hip at the origin, so rotating the leg's bone swings it from the top.
    /// The shoe's centre is shifted 0.05 to the left, the way the zombie faces.
    /// </summary>
    static Attachment Leg(Color trousers, Color shoe) => new Attachment("leg")
        .RoundedRect(new Vector2(0f, -0.3f), new Vector2(0.16f, 0.62f), 0.06f, Outline)
        .RoundedRect(new Vector2(0f, -0.28f), new Vector2(0.11f, 0.54f), 0.04f, trousers)
        .RoundedRect(new Vector2(-0.05f, -0.58f), new Vector2(0.22f, 0.1f), 0.04f, shoe);

    // ----- spider: the jumping enemy -----

    static SkeletonData BuildSpider()
    {
        var body = new Color(0.16f, 0.12f, 0.2f);
        var bodyLight = new Color(0.32f, 0.24f, 0.4f);
        var b = new SkeletonBuilder("spider");
        b.Bone("root").Bone("body", "root", 0f, 0.38f);
        // The order and the spelling both matter: indexes 0 to 3 must be the left legs, since the
        // loops test i < 4, and their names must start with "legL", since the animations test that
        // prefix.
        string[] legs = ["legL1", "legL2", "legL3", "legL4", "legR1", "legR2", "legR3", "legR4"];
        for (int i = 0; i < legs.Length; i++)
        {
            // Spreads four hips evenly about the body's centre, at -0.09, -0.03, 0.03 and 0.09.
            // The right legs repeat the same four places, because i % 4 starts again at 0.
            b.Bone(legs[i], "body", (i % 4 - 1.5f) * 0.06f, 0f);
        }
        // The leg slots come before the body's, so the body covers the places where the legs join
        // it.
        for (int i = 0; i < legs.Length; i++) b.Slot(legs[i], legs[i], i < 4 ? "legLeft" : "legRight");
        b.Slot("body", "body", "body").Slot("eyes", "body", "eyes");
        b.Skin(SkeletonBuilder.DefaultSkinName, s =>
        {
            for (int i = 0; i < legs.Length; i++)
            {
                float side = i < 4 ? -1f : 1f;
                // Each further leg of a side reaches 0.07 wider: the spread runs 0.16, 0.23, 0.30,
                // 0.37, which puts the feet 0.36 to 0.57 out from their hips. The foot's -0.38
                // cancels the body bone's height of 0.38, so all feet rest at the root's level.
                float spread = 0.16f + 0.07f * (i % 4);
                var knee = new Vector2(side * (spread + 0.08f), 0.2f - 0.02f * (i % 4));
                var foot = new Vector2(side * (spread + 0.2f), -0.38f);
                s.Attach(legs[i], new Attachment(i < 4 ? "legLeft" : "legRight")
                    .Line(Outline, 0.07f, Vector2.Zero, knee, foot)
                    .Line(bodyLight, 0.03f, Vector2.Zero, knee, foot));
            }
            s.Attach("body", new Attachment("body")
                .Ellipse(new Vector2(0.12f, 0.06f), new Vector2(0.58f, 0.46f), Outline)
                .Ellipse(new Vector2(0.12f, 0.06f), new Vector2(0.52f, 0.4f), body)
                .Circle(new Vector2(-0.16f, 0f), 0.19f, Outline)
                .Circle(new Vector2(-0.16f, 0f), 0.16f, body)
                .Ellipse(new Vector2(0.18f, 0.14f), new Vector2(0.16f, 0.08f), bodyLight)
                .Polygon(new Color(0.85f, 0.1f, 0.15f), new Vector2(0.08f, 0.12f), new Vector2(0.16f, 0.04f), new Vector2(0.08f, -0.04f), new Vector2(0f, 0.04f)));
            s.Attach("eyes", Eyes("eyes", -0.24f, -0.12f, 0.04f, 0.035f));
        });
        b.Animation(Idle, c =>
        {
            c.Move("body", 0f, 0f, 0f).Move("body", 0.5f, 0f, -0.04f).Move("body", 1f, 0f, 0f);
        });
        b.Animation(Jump, c =>
        {
            foreach (var leg in legs) c.Rotate(leg, 0f, 0f).Rotate(leg, 0.2f, leg.StartsWith("legL") ? -35f : 35f);
        });
        // Starts at the angles where Jump ends, 35 degrees with the same signs, so that going from
        // one to the other does not snap the legs.
        b.Animation(Fall, c =>
        {
            foreach (var leg in legs) c.Rotate(leg, 0f, leg.StartsWith("legL") ? -35f : 35f).Rotate(leg, 0.3f, leg.StartsWith("legL") ? 15f : -15f);
        });
        b.Animation(Die, c =>
        {
            // The body rolls onto its back and sinks by 0.12 to reach the ground. Its outline
            // rises 0.29 above the bone, so upside down it ends at 0.38 - 0.12 - 0.29 = -0.03,
            // about the root's level.
            c.Rotate("body", 0f, 0f).Rotate("body", 0.3f, 180f).Move("body", 0f, 0f, 0f).Move("body", 0.3f, 0f, -0.12f);
            foreach (var leg in legs) c.Rotate(leg, 0f, 0f).Rotate(leg, 0.3f, leg.StartsWith("legL") ? 60f : -60f);
            c.Tint("eyes", 0.3f, new Color(0.3f, 0.3f, 0.3f));
        });
        return b.Build();
    }

    // ----- bat: the flying enemy -----

    static SkeletonData BuildBat()
    {
        var fur = new Color(0.4f, 0.24f, 0.5f);
        var wing = new Color(0.28f, 0.16f, 0.36f);
        var b = new SkeletonBuilder("bat");
        // The body sits at the root itself, so this rig's origin is the middle of the bat and not
        // a point under it.
        b.Bone("root").Bone("body", "root", 0f, 0f)
            .Bone("wingBack", "body", 0.08f, 0.08f)
            .Bone("wingFront", "body", -0.04f, 0.06f);
        b.Slot("wingBack", "wingBack", "wingRight").Slot("body", "body", "body").Slot("eyes", "body", "eyes").Slot("wingFront", "wingFront", "wingLeft");
        b.Skin(SkeletonBuilder.DefaultSkinName, s =>
        {
            s.Attach("wingBack", Wing("wingRight", 1f, wing));
            s.Attach("wingFront", Wing("wingLeft", -1f, wing));
            s.Attach("body", new Attachment("body")
                .Ellipse(new Vector2(0f, 0f), new Vector2(0.42f, 0.46f), Outline)
                .Ellipse(new Vector2(0f, 0f), new Vector2(0.36f, 0.4f), fur)
                .Polygon(Outline, new Vector2(-0.16f, 0.14f), new Vector2(-0.12f, 0.34f), new Vector2(-0.04f, 0.18f))
                .Polygon(Outline, new Vector2(0.04f, 0.18f), new Vector2(0.12f, 0.34f), new Vector2(0.16f, 0.14f))
                .Polygon(Color.White, new Vector2(-0.1f, -0.08f), new Vector2(-0.06f, -0.16f), new Vector2(-0.03f, -0.08f)));
            s.Attach("eyes", Eyes("eyes", -0.1f, 0.04f, 0.04f, 0.04f));
        });
        // The single scale keys hold the wings folded to about a third of their width. Fly keys
        // rotation only, so it counts on the wings being back at full scale when it plays.
        b.Animation(Idle, c => c
            .Scale("wingBack", 0f, 0.35f, 1f).Scale("wingFront", 0f, 0.35f, 1f)
            .Rotate("wingBack", 0f, -50f).Rotate("wingFront", 0f, 50f)
            .Move("body", 0f, 0f, 0f).Move("body", 0.6f, 0f, 0.03f).Move("body", 1.2f, 0f, 0f));
        // The two wings take opposite angles because they reach to opposite sides; with equal
        // signs they would tilt together and not flap. A beat lasts 0.24 seconds, about four a
        // second.
        b.Animation(Fly, c => c
            .Rotate("wingBack", 0f, 30f).Rotate("wingBack", 0.12f, -40f).Rotate("wingBack", 0.24f, 30f)
            .Rotate("wingFront", 0f, -30f).Rotate("wingFront", 0.12f, 40f).Rotate("wingFront", 0.24f, -30f));
        b.Animation(Die, c => c
            .Rotate("body", 0f, 0f).Rotate("body", 0.3f, 160f)
            .Rotate("wingBack", 0f, 0f).Rotate("wingBack", 0.3f, -60f)
            .Rotate("wingFront", 0f, 0f).Rotate("wingFront", 0.3f, 60f)
            .Tint("eyes", 0.3f, new Color(0.3f, 0.3f, 0.3f)));
        return b.Build();
    }

    /// <summary>A membrane wing reaching out to one side (1 right, -1 left) from the shoulder.</summary>
    static Attachment Wing(string name, float side, Color wing)
    {
        // Mirrors a point by the sign of side, so one list of corners draws both wings: (0.25,
        // 0.42) becomes (-0.25, 0.42) for the left one. The mirroring also reverses the direction
        // in which the corners run.
        Vector2 P(float x, float y) => new(x * side, y);
        return new Attachment(name)
            .Polygon(Outline, P(0f, 0f), P(0.25f, 0.42f), P(0.62f, 0.3f), P(0.5f, 0.12f), P(0.36f, 0.04f), P(0.2f, -0.04f))
            .Polygon(wing, P(0.04f, 0.02f), P(0.25f, 0.36f), P(0.56f, 0.27f), P(0.46f, 0.13f), P(0.34f, 0.07f), P(0.2f, 0f));
    }

    // ----- snowman: the shooting enemy, whose carrot nose is the shot -----

    static SkeletonData BuildSnowman()
    {
        var snow = new Color(0.95f, 0.97f, 1f);
        var shade = new Color(0.72f, 0.82f, 0.95f);
        var hat = new Color(0.15f, 0.14f, 0.2f);
        var scarf = new Color(0.85f, 0.15f, 0.2f);
        var b = new SkeletonBuilder("snowman");
        // The balls are chained, each bone placed from the one below, so the middle stands at 0.84
        // and the head at 1.22. Tilting the middle carries the head along.
        b.Bone("root").Bone("bottom", "root", 0f, 0.38f).Bone("middle", "bottom", 0f, 0.46f).Bone("head", "middle", 0f, 0.38f);
        b.Slot("bottom", "bottom", "bottom").Slot("middle", "middle", "middle").Slot("head", "head", "head")
            .Slot("eyes", "head", "eyes").Slot("nose", "head", "nose");
        b.Skin(SkeletonBuilder.DefaultSkinName, s =>
        {
            s.Attach("bottom", Ball("bottom", 0.4f, snow, shade));
            s.Attach("middle", Ball("middle", 0.3f, snow, shade)
                .Rect(new Vector2(0f, 0.22f), new Vector2(0.5f, 0.1f), scarf)
                .Rect(new Vector2(0.12f, 0.08f), new Vector2(0.1f, 0.24f), scarf)
                .Circle(new Vector2(-0.02f, 0.02f), 0.035f, Outline)
                .Circle(new Vector2(-0.02f, -0.12f), 0.035f, Outline));
            s.Attach("head", Ball("head", 0.24f, snow, shade)
                .Rect(new Vector2(0f, 0.24f), new Vector2(0.5f, 0.06f), hat)
                .Rect(new Vector2(0.02f, 0.38f), new Vector2(0.3f, 0.26f), hat)
                .Rect(new Vector2(0.02f, 0.29f), new Vector2(0.3f, 0.05f), scarf)
                .Line(Outline, 0.03f, new Vector2(-0.14f, 0.12f), new Vector2(-0.02f, 0.06f))
                .Line(Outline, 0.03f, new Vector2(0.1f, 0.12f), new Vector2(0f, 0.06f)));
            s.Attach("eyes", Eyes("eyes", -0.1f, 0.06f, 0.03f, 0.035f));
            // The sprite is looked up while the rig is built, so it must be registered before
            // Snowman is first read; the result then stays in the shared rig.
            s.Attach("nose", new Attachment("nose", SpriteRegistry.Get(EncounterSprites.Carrot), new Vector2(-0.3f, -0.04f)));
        });
        b.Animation(Idle, c => c.Rotate("head", 0f, -3f).Rotate("head", 0.8f, 3f).Rotate("head", 1.6f, -3f));
        // Sways just as Idle does, but hides the nose from the start, for the time after the
        // carrot has been shot.
        b.Animation(IdleWithoutNose, c => c.Show("nose", 0f, null).Rotate("head", 0f, -3f).Rotate("head", 0.8f, 3f).Rotate("head", 1.6f, -3f));
        // Leans one way until 0.25, then snaps the other way by 0.35. The shoot event and the
        // hiding of the nose share that moment so that the carrot leaves the face as the shot is
        // announced; move both keys together.
        b.Animation(Shoot, c => c
            .Rotate("middle", 0f, 0f).Rotate("middle", 0.25f, -12f).Rotate("middle", 0.35f, 10f).Rotate("middle", 0.6f, 0f)
            .Event(0.35f, ProjectileShootingEnemy.ShootEventName)
            .Show("nose", 0.35f, null));
        // The nose is hidden at once, whether or not it was shot before. The head's keys are
        // relative to the middle ball, whose own tilt adds to the head's fall.
        b.Animation(Die, c => c
            .Show("nose", 0f, null)
            .Move("head", 0f, 0f, 0f).Move("head", 0.4f, 0.5f, -0.6f)
            .Rotate("head", 0f, 0f).Rotate("head", 0.4f, -110f)
            .Rotate("middle", 0f, 0f).Rotate("middle", 0.4f, -15f)
            .Tint("eyes", 0.4f, new Color(0.3f, 0.3f, 0.3f)));
        return b.Build();
    }

    /// <summary>
    /// The snow disc is smaller and shifted up and left by a tenth of r, so it just touches the
    /// edge there and leaves a crescent of shade at the lower right. For r = 0.4 its radius is
    /// 0.344 and the crescent is about 0.11 thick.
    /// </summary>
    static Attachment Ball(string name, float r, Color snow, Color shade) => new Attachment(name)
        .Circle(Vector2.Zero, r + 0.03f, new Color(0.3f, 0.4f, 0.55f))
        .Circle(Vector2.Zero, r, shade)
        .Circle(new Vector2(-r * 0.1f, r * 0.1f), r * 0.86f, snow);

    // ----- trampoline -----

    static SkeletonData BuildTrampoline()
    {
        var cap = new Color(0.95f, 0.3f, 0.35f);
        var spot = new Color(1f, 0.95f, 0.9f);
        var stem = new Color(0.95f, 0.88f, 0.72f);
        var b = new SkeletonBuilder("trampoline");
        b.Bone("root").Bone("cap", "root", 0f, 0.45f);
        // The stem belongs to the root and only the cap has a bone of its own, so the stem stands
        // still while the cap bounces.
        b.Slot("stem", "root", "stem").Slot("cap", "cap", "cap");
        b.Skin(SkeletonBuilder.DefaultSkinName, s =>
        {
            s.Attach("stem", new Attachment("stem")
                .RoundedRect(new Vector2(0f, 0.24f), new Vector2(0.5f, 0.5f), 0.1f, Outline)
                .RoundedRect(new Vector2(0f, 0.24f), new Vector2(0.42f, 0.44f), 0.08f, stem));
            s.Attach("cap", new Attachment("cap")
                .Ellipse(new Vector2(0f, 0.12f), new Vector2(1.5f, 0.6f), Outline)
                .Ellipse(new Vector2(0f, 0.13f), new Vector2(1.42f, 0.52f), cap)
                .Circle(new Vector2(-0.4f, 0.18f), 0.09f, spot)
                .Circle(new Vector2(0.05f, 0.3f), 0.11f, spot)
                .Circle(new Vector2(0.45f, 0.16f), 0.08f, spot));
        });
        // Scale and move keys share their times to make one squash and rebound. The top of the
        // cap's outline rests at 0.87, drops to 0.45 - 0.12 + 0.42 * 0.6 = 0.58 at 0.08 seconds,
        // springs to about 1.06 at 0.2 and is back at rest by 0.35.
        b.Animation(Bounce, c => c
            .Scale("cap", 0f, 1f, 1f).Scale("cap", 0.08f, 1.15f, 0.6f).Scale("cap", 0.2f, 0.9f, 1.25f).Scale("cap", 0.35f, 1f, 1f)
            .Move("cap", 0f, 0f, 0f).Move("cap", 0.08f, 0f, -0.12f).Move("cap", 0.2f, 0f, 0.08f).Move("cap", 0.35f, 0f, 0f));
        return b.Build();
    }

    // ----- totem: an obstacle that breaks apart by animation -----

    static SkeletonData BuildTotem()
    {
        Color[] woods = [new(0.62f, 0.4f, 0.2f), new(0.7f, 0.47f, 0.24f), new(0.55f, 0.35f, 0.18f)];
        var paint = new Color(0.2f, 0.65f, 0.7f);
        var b = new SkeletonBuilder("totem");
        // Each block is 0.62 tall and drawn upwards from its bone, so the bones stand at multiples
        // of 0.62. All three hang from the root and not from each other, which lets each fall on
        // its own path.
        b.Bone("root").Bone("block0", "root", 0f, 0f).Bone("block1", "root", 0f, 0.62f).Bone("block2", "root", 0f, 1.24f);
        for (int i = 0; i < 3; i++) b.Slot("block" + i, "block" + i, "block" + i);
        b.Skin(SkeletonBuilder.DefaultSkinName, s =>
        {
            for (int i = 0; i < 3; i++)
            {
                s.Attach("block" + i, new Attachment("block" + i)
                    .Rect(new Vector2(0f, 0.31f), new Vector2(0.8f, 0.62f), Outline)
                    .Rect(new Vector2(0f, 0.31f), new Vector2(0.72f, 0.55f), woods[i])
                    .Rect(new Vector2(-0.16f, 0.38f), new Vector2(0.16f, 0.1f), paint)
                    .Rect(new Vector2(0.16f, 0.38f), new Vector2(0.16f, 0.1f), paint)
                    .Rect(new Vector2(0f, 0.16f), new Vector2(0.36f, 0.08f), Outline));
            }
        });
        // Moves are offsets from a bone's resting place, so a block lands when its y offset
        // cancels its height: -1.24 for block2 and -0.62 for block1. The top block is first thrown
        // up and out, and lands last, at 0.6 seconds. The lowest one only tilts. A new block
        // height must change these offsets too.
        b.Animation(Break, c => c
            .Move("block2", 0f, 0f, 0f).Move("block2", 0.25f, 0.9f, 0.5f, KeyCurve.Linear).Move("block2", 0.6f, 1.6f, -1.24f)
            .Rotate("block2", 0f, 0f).Rotate("block2", 0.6f, -150f)
            .Move("block1", 0f, 0f, 0f).Move("block1", 0.5f, 0.8f, -0.62f)
            .Rotate("block1", 0f, 0f).Rotate("block1", 0.5f, -90f)
            .Rotate("block0", 0f, 0f).Rotate("block0", 0.3f, -8f));
        return b.Build();
    }
}
