/*
 * Builds the hero's skeleton on the first read of Data and returns that same object afterwards.
 * Build lays down bones with parents before children, then slots in draw order, skins and clips,
 * and finishes the builder last. These parts meet by string: a slot names a bone and its starting
 * attachment, a skin files art under a slot and attachment name, and a clip moves bones or shows
 * an attachment in a slot. Skins reuse the same names, so the clips need not know which look is
 * worn. Hats, kites, hair, accessories and body colours come from HeroLooks.
 */
using System.Numerics;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The hero's rig, drawn procedurally: a boy with head, body, two-part arms and legs and a kite on
/// his back that opens while he glides. Skins: "default" (the base look and the parts every look
/// shares) and one per look the catalogue sells (<see cref="HeroLooks"/>): each character's body, hair
/// and accessories, each hat and each kite. Every animation the
/// hero's view plays is here. Bones hang downwards; a positive rotation swings a limb forwards.
/// </summary>
public static class HeroSkeleton
{
    /// <summary>
    /// These repeat keys of the HeroLooks tables. CharacterRuxo is used to index Bodies during the
    /// build, so a renamed key there would make the first read of Data throw.
    /// </summary>
    public const string CharacterRuxo = "body_ruxo";
    public const string HairRuxo = "hair_ruxo";
    public const string HatCap = "hat_baseball_cap";
    public const string HatCrown = "hat_crown";
    public const string KiteLeaf = "kite_leaf";
    /// <summary>The bone at the middle of his body.</summary>
    public const string Torso = "torso";

    /// <summary>
    /// Attachment names shared by the slots, the skins and the clips' Show calls. The eyes and kite
    /// slots have two attachments each, and the clips switch between them by these names.
    /// </summary>
    const string Eyes = "eyes";
    const string EyesClosed = "eyes_closed";
    const string KiteFolded = "kite_folded";
    const string KiteOpen = "kite_open";

    static readonly Color Outline = HeroLooks.Outline;
    static readonly Color White = new(1f, 1f, 1f);

    /// <summary>
    /// Stays null until Data is first read. This delay matters: HatOffset and KiteOffset are
    /// initialised further down, so calling Build in an initialiser here would place hats and kites
    /// with zero offsets.
    /// </summary>
    static SkeletonData? data;

    /// <summary>The rig, built once and shared by every hero view.</summary>
    public static SkeletonData Data => data ??= Build();

    static SkeletonData Build()
    {
        var b = new SkeletonBuilder("hero");
        // Positions are relative to the parent. The hips at 0.62 are two leg lengths of 0.31 up,
        // which puts the knees at 0.31 and the soles about 0.035 below the root. The torso is at
        // 0.64 and the head at 1.14. Several children name their parent with the literal "torso",
        // so the Torso constant cannot change alone.
        b.Bone("root")
            .Bone("hips", "root", 0f, 0.62f)
            .Bone(Torso, "hips", 0f, 0.02f)
            .Bone("head", "torso", 0.02f, 0.5f)
            .Bone("hat", "head", 0f, 0.3f)
            .Bone("kite", "torso", -0.12f, 0.42f)
            .Bone("upperArmBack", "torso", -0.03f, 0.4f, rotation: -8f)
            .Bone("forearmBack", "upperArmBack", 0f, -0.25f)
            .Bone("upperArmFront", "torso", 0.03f, 0.4f, rotation: 8f)
            .Bone("forearmFront", "upperArmFront", 0f, -0.25f)
            .Bone("thighBack", "hips", -0.06f, 0f)
            .Bone("shinBack", "thighBack", 0f, -0.31f)
            .Bone("thighFront", "hips", 0.06f, 0f)
            .Bone("shinFront", "thighFront", 0f, -0.31f);

        // Draw order, back to front.
        b.Slot("kite", "kite", KiteFolded)
            .Slot("upperArmBack", "upperArmBack", "upperArm")
            .Slot("forearmBack", "forearmBack", "forearm")
            .Slot("thighBack", "thighBack", "thigh")
            .Slot("shinBack", "shinBack", "shin")
            .Slot("thighFront", "thighFront", "thigh")
            .Slot("shinFront", "shinFront", "shin")
            .Slot("body", "torso", "body")
            .Slot("belt", "torso", "belt")
            .Slot("scarf", "torso", "scarf")
            .Slot("head", "head", "head")
            .Slot("hair", "head", "hair")
            .Slot("eyes", "head", Eyes)
            .Slot("goggles", "head", "goggles")
            .Slot("hat", "hat", "hat")
            .Slot("upperArmFront", "upperArmFront", "upperArm")
            .Slot("forearmFront", "forearmFront", "forearm")
            .Slot("bracelet", "forearmFront", "bracelet");

        // The default skin wears this palette, which gives a complete body even when no character
        // skin is applied.
        var ruxo = HeroLooks.Bodies[CharacterRuxo];
        // Has no art for the hair, hat, belt, scarf, goggles and bracelet slots; they show nothing
        // until a look's skin fills them.
        b.Skin(SkeletonBuilder.DefaultSkinName, s =>
        {
            AttachBody(s, ruxo);
            s.Attach("eyes", Eyes, OpenEyes());
            // Attached but not shown at first, because the slot starts with the open eyes; the
            // blink and death clips bring it up.
            s.Attach("eyes", EyesClosed, ClosedEyes());
            s.Attach("kite", KiteFolded, FoldedKite(new Color(0.85f, 0.85f, 0.8f)));
            s.Attach("kite", KiteOpen, OpenKite(new Color(0.92f, 0.92f, 0.86f), new Color(0.7f, 0.7f, 0.66f)));
        });
        // Uses the same slot and attachment names as the default skin, so a character's body takes
        // the place of the default one. The eyes are not included and still come from the default
        // skin.
        foreach (var (name, palette) in HeroLooks.Bodies) b.Skin(name, s => AttachBody(s, palette));
        foreach (var (name, hair) in HeroLooks.Hair) b.Skin(name, s => s.Attach("hair", hair));
        // The slot comes from the table, so a new accessory in an existing slot needs no change
        // here.
        foreach (var (name, (slot, part)) in HeroLooks.Accessories) b.Skin(name, s => s.Attach(slot, part));
        // The sprite is wrapped, not redrawn. The attachment must be called "hat", since that is
        // the name the hat slot shows at the start.
        foreach (var (name, hat) in HeroLooks.Hats) b.Skin(name, s => s.Attach("hat", "hat", new Attachment("hat", hat, HatOffset)));
        // A kite skin has to supply both states. With one missing, the hero would carry one kite
        // on his back and glide with another.
        foreach (var (name, kite) in HeroLooks.Kites)
        {
            b.Skin(name, s =>
            {
                s.Attach("kite", KiteFolded, FoldedKite(kite.Folded));
                s.Attach("kite", KiteOpen, new Attachment(KiteOpen, kite.Open, KiteOffset));
            });
        }

        // The clips refer to bones, slots and attachments by name, and have to be in the builder
        // before Build turns it into the finished data.
        AddAnimations(b);
        return b.Build();
    }

    // ----- parts -----

    // Where the hat's brim line and the open kite's bottom sit in their bones' space.
    static readonly Vector2 HatOffset = new(0.02f, -0.02f);
    /// <summary>
    /// Brings a shop kite's bottom middle to the place of the default kite's lower tip. With a box
    /// of 1.3 x 1.1 it then covers x -0.85 to 0.45 and y 0.3 to 1.4, the same area as the diamond
    /// from OpenKite.
    /// </summary>
    static readonly Vector2 KiteOffset = new(-0.2f, 0.3f);

    static void AttachBody(SkinBuilder s, HeroLooks.Palette p)
    {
        // The outline is 0.06 larger than the shirt in both directions, which leaves an even
        // border of 0.03. The darker strip at the bottom marks the hem.
        s.Attach("body", "body", new Attachment("body")
            .RoundedRect(new Vector2(0f, 0.22f), new Vector2(0.46f, 0.52f), 0.14f, Outline)
            .RoundedRect(new Vector2(0f, 0.22f), new Vector2(0.4f, 0.46f), 0.12f, p.Shirt)
            .Rect(new Vector2(0f, 0.03f), new Vector2(0.4f, 0.07f), p.ShirtDark)
            .Circle(new Vector2(0.12f, 0.3f), 0.035f, p.ShirtDark));
        // The head belongs to the body skin because it needs the character's skin colour.
        s.Attach("head", "head", Head(p.Skin));
        // Front and back limbs share a shape and an attachment name but sit in different slots.
        // The back ones with clothing get the darker tone, so the two sides can be told apart when
        // they cross.
        s.Attach("upperArmBack", "upperArm", UpperArm(p.ShirtDark));
        s.Attach("upperArmFront", "upperArm", UpperArm(p.Shirt));
        s.Attach("forearmBack", "forearm", Forearm(p.Skin));
        s.Attach("forearmFront", "forearm", Forearm(p.Skin));
        s.Attach("thighBack", "thigh", Thigh(p.TrousersDark));
        s.Attach("thighFront", "thigh", Thigh(p.Trousers));
        s.Attach("shinBack", "shin", Shin(p.TrousersDark, p.Shoes));
        s.Attach("shinFront", "shin", Shin(p.Trousers, p.Shoes));
    }

    /// <summary>
    /// The face looks towards positive x, with the mouth at x 0.14. The two small ellipses are
    /// blended from the skin colour, so they suit any palette: light skin moved 12 percent towards
    /// the outline gives about 0.88, 0.72, 0.57. Eyes are left out because they have a slot of
    /// their own.
    /// </summary>
    static Attachment Head(Color skin) => new Attachment("head")
        .Circle(new Vector2(0.02f, 0.19f), 0.27f, Outline)
        .Circle(new Vector2(0.02f, 0.19f), 0.24f, skin)
        .Ellipse(new Vector2(-0.17f, 0.17f), new Vector2(0.05f, 0.07f), Color.Lerp(skin, Outline, 0.12f))
        .Ellipse(new Vector2(0.26f, 0.15f), new Vector2(0.06f, 0.05f), Color.Lerp(skin, new Color(0.95f, 0.4f, 0.4f), 0.3f))
        .Rect(new Vector2(0.14f, 0.04f), new Vector2(0.1f, 0.025f), new Color(0.6f, 0.25f, 0.2f));

    /// <summary>
    /// The pupil lies 0.02 ahead of the white's centre, so he looks forwards.
    /// </summary>
    static Attachment OpenEyes() => new Attachment(Eyes)
        .Ellipse(new Vector2(0.13f, 0.24f), new Vector2(0.045f, 0.06f), White)
        .Circle(new Vector2(0.15f, 0.235f), 0.025f, Outline);

    /// <summary>
    /// Keeps the x of the open eye, so a blink does not seem to shift the face.
    /// </summary>
    static Attachment ClosedEyes() => new Attachment(EyesClosed)
        .Rect(new Vector2(0.13f, 0.23f), new Vector2(0.09f, 0.02f), Outline);

    /// <summary>
    /// The bone's origin is the shoulder. The sleeve runs from y 0.03 to -0.27, a little past the
    /// elbow at -0.25, so no gap opens when the arm bends.
    /// </summary>
    static Attachment UpperArm(Color sleeve) => new Attachment("upperArm")
        .RoundedRect(new Vector2(0f, -0.12f), new Vector2(0.14f, 0.3f), 0.06f, sleeve);

    /// <summary>
    /// Starts 0.02 above the elbow to overlap the sleeve. The circle at the lower end is the hand.
    /// </summary>
    static Attachment Forearm(Color skin) => new Attachment("forearm")
        .RoundedRect(new Vector2(0f, -0.1f), new Vector2(0.11f, 0.24f), 0.05f, skin)
        .Circle(new Vector2(0f, -0.24f), 0.07f, skin);

    /// <summary>
    /// Reaches from 0.02 above the hip joint to -0.32, just past the knee at -0.31, for the same
    /// overlap as in the arm.
    /// </summary>
    static Attachment Thigh(Color trousers) => new Attachment("thigh")
        .RoundedRect(new Vector2(0f, -0.15f), new Vector2(0.17f, 0.34f), 0.07f, trousers);

    /// <summary>
    /// The shoe is shifted forwards by 0.06, so it extends 0.19 ahead of the shin's axis and 0.07
    /// behind it, which shows the direction he faces.
    /// </summary>
    static Attachment Shin(Color trousers, Color shoes) => new Attachment("shin")
        .RoundedRect(new Vector2(0f, -0.13f), new Vector2(0.15f, 0.28f), 0.06f, trousers)
        .RoundedRect(new Vector2(0.06f, -0.29f), new Vector2(0.26f, 0.11f), 0.05f, shoes);

    // Rolled up and slung across his back.
    static Attachment FoldedKite(Color color) => new Attachment(KiteFolded)
        .Polygon(Outline, new Vector2(-0.27f, 0.3f), new Vector2(-0.09f, 0.33f), new Vector2(0.01f, -0.36f), new Vector2(-0.17f, -0.39f))
        .Polygon(color, new Vector2(-0.25f, 0.28f), new Vector2(-0.1f, 0.3f), new Vector2(-0.01f, -0.34f), new Vector2(-0.15f, -0.36f))
        .Line(Outline, 0.03f, new Vector2(-0.2f, 0.0f), new Vector2(-0.06f, 0.01f));

    static Attachment OpenKite(Color color, Color stripe)
    {
        // Drawn straight in the kite bone's space, unlike the shop's kites, which come as sprites
        // with an offset. The corners are named because the outline, the sheet and the string are
        // all derived from them.
        var top = new Vector2(-0.2f, 1.35f);
        var left = new Vector2(-0.85f, 0.8f);
        var right = new Vector2(0.45f, 0.8f);
        var bottom = new Vector2(-0.2f, 0.35f);
        // The outline pushes the four corners outwards by 0.05 or 0.06 before the sheet is laid
        // over it. The last line is the string, from the lower tip towards the bone's origin on
        // his back.
        return new Attachment(KiteOpen)
            .Polygon(Outline, top + new Vector2(0f, 0.05f), right + new Vector2(0.06f, 0f), bottom - new Vector2(0f, 0.05f), left - new Vector2(0.06f, 0f))
            .Polygon(color, top, right, bottom, left)
            .Polygon(stripe, top, new Vector2(-0.12f, 0.8f), bottom, new Vector2(-0.28f, 0.8f))
            .Rect(new Vector2(-0.2f, 0.8f), new Vector2(1.3f, 0.03f), Outline)
            .Line(Outline, 0.02f, bottom, new Vector2(0.02f, 0.02f));
    }

    // ----- animations -----

    static void AddAnimations(SkeletonBuilder b)
    {
        // Breathing over 1.6 seconds. The first and last keys are equal, so the clip can repeat
        // without a jump. Scaling the torso also moves the head and arms, which are its children.
        b.Animation(PlayerView.ANIM_IDLE, c => c
            .Scale("torso", 0f, 1f, 1f, KeyCurve.EaseInOut).Scale("torso", 0.8f, 1f, 1.03f, KeyCurve.EaseInOut).Scale("torso", 1.6f, 1f, 1f)
            .Rotate("upperArmFront", 0f, 0f, KeyCurve.EaseInOut).Rotate("upperArmFront", 0.8f, 5f, KeyCurve.EaseInOut).Rotate("upperArmFront", 1.6f, 0f)
            .Rotate("upperArmBack", 0f, 0f, KeyCurve.EaseInOut).Rotate("upperArmBack", 0.8f, -5f, KeyCurve.EaseInOut).Rotate("upperArmBack", 1.6f, 0f)
            .Rotate("head", 0f, 0f, KeyCurve.EaseInOut).Rotate("head", 0.8f, 3f, KeyCurve.EaseInOut).Rotate("head", 1.6f, 0f));

        // The arm is up from 0.3 to 1.2 seconds while the forearm swings between 80 and 50 degrees
        // to scratch. It begins and ends with zero angles, so it can be put between two rounds of
        // idling.
        b.Animation(PlayerView.ANIM_SCRATCH_HEAD, c => c
            .Rotate("upperArmFront", 0f, 0f, KeyCurve.EaseOut).Rotate("upperArmFront", 0.3f, 150f).Rotate("upperArmFront", 1.2f, 150f, KeyCurve.EaseIn).Rotate("upperArmFront", 1.5f, 0f)
            .Rotate("forearmFront", 0f, 0f).Rotate("forearmFront", 0.3f, 80f).Rotate("forearmFront", 0.45f, 50f).Rotate("forearmFront", 0.6f, 80f)
            .Rotate("forearmFront", 0.75f, 50f).Rotate("forearmFront", 0.9f, 80f).Rotate("forearmFront", 1.2f, 80f).Rotate("forearmFront", 1.5f, 0f)
            .Rotate("head", 0f, 0f).Rotate("head", 0.3f, -10f).Rotate("head", 1.2f, -10f).Rotate("head", 1.5f, 0f));

        // Keys nothing but the eyes, so the limbs are left to other clips. The duration is stated
        // because the last key, at 0.12, comes before the intended end.
        b.Animation(PlayerView.ANIM_BLINK, c => c.Show("eyes", 0f, EyesClosed).Show("eyes", 0.12f, Eyes).Duration(0.15f));

        b.Animation(PlayerView.ANIM_RUN, c =>
        {
            // The length of a full cycle of two steps; the other times in this clip are fractions
            // of it, so changing it alters the pace and keeps the limbs in step.
            const float T = 0.5f;
            Stride(c, "thighFront", "shinFront", 0f, T);
            // Half a cycle behind the front leg, so one thigh is at 40 degrees when the other is
            // at -40.
            Stride(c, "thighBack", "shinBack", T * 0.5f, T);
            // An arm swings against the leg of its own side: at time 0 the front arm is at -45 and
            // the front thigh at 40. The hips dip and rise twice per cycle, once for each step.
            // Hip moves are offsets from the resting 0.62. The torso stands upwards, so its
            // negative angle is a lean forwards, while a hanging limb would swing back.
            c.Rotate("upperArmFront", 0f, -45f, KeyCurve.EaseInOut).Rotate("upperArmFront", T * 0.5f, 45f, KeyCurve.EaseInOut).Rotate("upperArmFront", T, -45f)
                .Rotate("forearmFront", 0f, 60f).Rotate("forearmFront", T, 60f)
                .Rotate("upperArmBack", 0f, 45f, KeyCurve.EaseInOut).Rotate("upperArmBack", T * 0.5f, -45f, KeyCurve.EaseInOut).Rotate("upperArmBack", T, 45f)
                .Rotate("forearmBack", 0f, 60f).Rotate("forearmBack", T, 60f)
                .Rotate("torso", 0f, -8f).Rotate("torso", T, -8f)
                .Move("hips", 0f, 0f, -0.02f, KeyCurve.EaseInOut).Move("hips", T * 0.25f, 0f, 0.05f, KeyCurve.EaseInOut).Move("hips", T * 0.5f, 0f, -0.02f, KeyCurve.EaseInOut)
                .Move("hips", T * 0.75f, 0f, 0.05f, KeyCurve.EaseInOut).Move("hips", T, 0f, -0.02f);
        });

        // The legs have a single key and hold their pose; the arms rise by 10 degrees and return
        // by 0.4, where the clip ends.
        b.Animation(PlayerView.ANIM_JUMP, c => c
            .Rotate("thighFront", 0f, 55f).Rotate("shinFront", 0f, -75f).Rotate("thighBack", 0f, 15f).Rotate("shinBack", 0f, -50f)
            .Rotate("upperArmFront", 0f, 150f, KeyCurve.EaseInOut).Rotate("upperArmFront", 0.2f, 160f, KeyCurve.EaseInOut).Rotate("upperArmFront", 0.4f, 150f)
            .Rotate("upperArmBack", 0f, 130f, KeyCurve.EaseInOut).Rotate("upperArmBack", 0.2f, 140f, KeyCurve.EaseInOut).Rotate("upperArmBack", 0.4f, 130f)
            .Rotate("torso", 0f, -5f).Duration(0.4f));

        // The arms flail in opposite phase between 110 and 135 degrees, and equal first and last
        // keys let the clip repeat.
        b.Animation(PlayerView.ANIM_FALL, c => c
            .Rotate("thighFront", 0f, 25f).Rotate("shinFront", 0f, -20f).Rotate("thighBack", 0f, -10f).Rotate("shinBack", 0f, -30f)
            .Rotate("upperArmFront", 0f, 110f, KeyCurve.EaseInOut).Rotate("upperArmFront", 0.15f, 135f, KeyCurve.EaseInOut).Rotate("upperArmFront", 0.3f, 110f)
            .Rotate("upperArmBack", 0f, 135f, KeyCurve.EaseInOut).Rotate("upperArmBack", 0.15f, 110f, KeyCurve.EaseInOut).Rotate("upperArmBack", 0.3f, 135f)
            .Rotate("forearmFront", 0f, -20f).Rotate("forearmBack", 0f, -20f));

        // Swaps the bundle for the open kite by attachment name, so it works with whichever kite
        // skin is worn. No clip here shows the folded one again; it is the slot's starting
        // attachment. The arms point up to the kite while it rocks by 4 degrees either way and the
        // thighs sway against each other.
        b.Animation(PlayerView.ANIM_FLY, c => c
            .Show("kite", 0f, KiteOpen)
            .Rotate("upperArmFront", 0f, 168f).Rotate("upperArmBack", 0f, 172f)
            .Rotate("forearmFront", 0f, 8f).Rotate("forearmBack", 0f, 4f)
            .Rotate("kite", 0f, 4f, KeyCurve.EaseInOut).Rotate("kite", 0.5f, -4f, KeyCurve.EaseInOut).Rotate("kite", 1f, 4f)
            .Rotate("thighFront", 0f, 20f, KeyCurve.EaseInOut).Rotate("thighFront", 0.5f, 5f, KeyCurve.EaseInOut).Rotate("thighFront", 1f, 20f)
            .Rotate("thighBack", 0f, 0f, KeyCurve.EaseInOut).Rotate("thighBack", 0.5f, 15f, KeyCurve.EaseInOut).Rotate("thighBack", 1f, 0f)
            .Rotate("shinFront", 0f, -15f).Rotate("shinBack", 0f, -25f));

        // Starts in the deepest crouch, as the impact has just happened, and straightens within
        // 0.25 seconds. The leg angles are matched to the hip drop: the front leg covers about 0.2
        // + 0.29 = 0.49 in height with the hips at 0.46, so the foot stays near the ground. Change
        // one and the other has to follow.
        b.Animation(PlayerView.ANIM_LAND, c => c
            .Move("hips", 0f, 0f, -0.16f, KeyCurve.EaseOut).Move("hips", 0.25f, 0f, 0f)
            .Rotate("thighFront", 0f, 50f, KeyCurve.EaseOut).Rotate("thighFront", 0.25f, 0f)
            .Rotate("shinFront", 0f, -70f, KeyCurve.EaseOut).Rotate("shinFront", 0.25f, 0f)
            .Rotate("thighBack", 0f, 40f, KeyCurve.EaseOut).Rotate("thighBack", 0.25f, 0f)
            .Rotate("shinBack", 0f, -60f, KeyCurve.EaseOut).Rotate("shinBack", 0.25f, 0f)
            .Rotate("torso", 0f, -15f, KeyCurve.EaseOut).Rotate("torso", 0.25f, 0f)
            .Rotate("upperArmFront", 0f, 60f).Rotate("upperArmFront", 0.25f, 0f)
            .Rotate("upperArmBack", 0f, -40f).Rotate("upperArmBack", 0.25f, 0f));

        // A wall stops him dead: he falls over backwards and lies still.
        b.Animation(PlayerView.ANIM_DEATH, c => c
            .Rotate("root", 0f, 0f, KeyCurve.EaseIn).Rotate("root", 0.5f, 85f)
            .Show("eyes", 0.05f, EyesClosed)
            .Rotate("upperArmFront", 0f, 60f).Rotate("upperArmFront", 0.5f, 150f)
            .Rotate("upperArmBack", 0f, 40f).Rotate("upperArmBack", 0.5f, 170f)
            .Rotate("thighFront", 0f, 30f).Rotate("thighFront", 0.5f, 10f)
            .Rotate("head", 0f, 15f).Rotate("head", 0.5f, -10f));

        // Flung by an enemy or the wave: he tumbles head over heels.
        b.Animation(PlayerView.ANIM_DEATH_HIT, c => c
            .Rotate("root", 0f, 0f).Rotate("root", 0.25f, 180f).Rotate("root", 0.5f, 360f)
            .Show("eyes", 0f, EyesClosed)
            .Rotate("upperArmFront", 0f, 150f).Rotate("upperArmBack", 0f, -60f)
            .Rotate("thighFront", 0f, 70f).Rotate("shinFront", 0f, -90f)
            .Rotate("thighBack", 0f, -40f).Rotate("shinBack", 0f, -30f));

        // Down on his face, sliding to a stop.
        b.Animation(PlayerView.ANIM_DEATH_LAND, c => c
            .Rotate("root", 0f, -60f, KeyCurve.EaseOut).Rotate("root", 0.3f, -88f)
            .Move("root", 0f, 0.2f, 0.3f, KeyCurve.EaseOut).Move("root", 0.3f, 0.4f, 0.18f)
            .Show("eyes", 0f, EyesClosed)
            .Rotate("upperArmFront", 0f, 170f).Rotate("upperArmBack", 0f, 160f)
            .Rotate("thighFront", 0f, -10f).Rotate("shinFront", 0f, -60f, KeyCurve.EaseInOut).Rotate("shinFront", 0.3f, -20f));

        // Hangs by raised arms while both thighs swing forwards. The last pose differs from the
        // first, so a repeat would jump back.
        b.Animation(PlayerView.ANIM_SWINGING, c => c
            .Rotate("upperArmFront", 0f, 175f).Rotate("upperArmBack", 0f, 178f)
            .Rotate("thighFront", 0f, 10f, KeyCurve.EaseInOut).Rotate("thighFront", 0.4f, 45f)
            .Rotate("thighBack", 0f, 0f, KeyCurve.EaseInOut).Rotate("thighBack", 0.4f, 35f)
            .Rotate("shinFront", 0f, -10f).Rotate("shinBack", 0f, -30f));

        // Leads into the dash loop: torso, arms and thighs end within 5 degrees of that clip's
        // first keys and the hips at the same -0.1, which keeps the change smooth. Adjust both
        // clips together.
        b.Animation(PlayerView.ANIM_DASH_START, c => c
            .Rotate("torso", 0f, 0f, KeyCurve.EaseOut).Rotate("torso", 0.15f, -30f)
            .Move("hips", 0f, 0f, 0f, KeyCurve.EaseOut).Move("hips", 0.15f, 0f, -0.1f)
            .Rotate("upperArmFront", 0f, 0f).Rotate("upperArmFront", 0.15f, -70f)
            .Rotate("upperArmBack", 0f, 0f).Rotate("upperArmBack", 0.15f, -80f)
            .Rotate("thighFront", 0f, 0f).Rotate("thighFront", 0.15f, 50f)
            .Rotate("thighBack", 0f, 0f).Rotate("thighBack", 0.15f, -45f));

        // A held slide pose; the thighs alone tremble, by 10 degrees every 0.2 seconds, with equal
        // first and last keys.
        b.Animation(PlayerView.ANIM_DASH_LOOP, c => c
            .Rotate("torso", 0f, -35f).Move("hips", 0f, 0f, -0.1f)
            .Rotate("upperArmFront", 0f, -70f).Rotate("upperArmBack", 0f, -85f)
            .Rotate("forearmFront", 0f, 20f).Rotate("forearmBack", 0f, 20f)
            .Rotate("thighFront", 0f, 55f, KeyCurve.EaseInOut).Rotate("thighFront", 0.1f, 45f, KeyCurve.EaseInOut).Rotate("thighFront", 0.2f, 55f)
            .Rotate("shinFront", 0f, -40f)
            .Rotate("thighBack", 0f, -50f, KeyCurve.EaseInOut).Rotate("thighBack", 0.1f, -40f, KeyCurve.EaseInOut).Rotate("thighBack", 0.2f, -50f)
            .Rotate("shinBack", 0f, -20f));

        // A runner's ready stance with single held keys. The hips rise from -0.08 to -0.03 and
        // sink again over 0.6 seconds, so he looks tense and not frozen.
        b.Animation(PlayerView.ANIM_GAME_STARTING, c => c
            .Rotate("torso", 0f, -15f).Move("hips", 0f, 0f, -0.08f, KeyCurve.EaseInOut).Move("hips", 0.3f, 0f, -0.03f, KeyCurve.EaseInOut).Move("hips", 0.6f, 0f, -0.08f)
            .Rotate("thighFront", 0f, 40f).Rotate("shinFront", 0f, -50f).Rotate("thighBack", 0f, -20f).Rotate("shinBack", 0f, -30f)
            .Rotate("upperArmFront", 0f, -35f).Rotate("upperArmBack", 0f, 40f).Rotate("forearmFront", 0f, 70f).Rotate("forearmBack", 0f, 70f));

        // A hop of 0.2 that lands at 0.3 seconds, rising with a slowing curve and falling with a
        // quickening one. The thighs swap angles in mid-air and swap back on landing, so the clip
        // can repeat.
        b.Animation(PlayerView.ANIM_ASS_BURNING, c => c
            .Move("hips", 0f, 0f, 0f, KeyCurve.EaseOut).Move("hips", 0.15f, 0f, 0.2f, KeyCurve.EaseIn).Move("hips", 0.3f, 0f, 0f)
            .Rotate("upperArmFront", 0f, -120f).Rotate("upperArmBack", 0f, -130f).Rotate("forearmFront", 0f, -40f).Rotate("forearmBack", 0f, -40f)
            .Rotate("thighFront", 0f, 30f).Rotate("thighFront", 0.15f, -10f).Rotate("thighFront", 0.3f, 30f)
            .Rotate("thighBack", 0f, -10f).Rotate("thighBack", 0.15f, 30f).Rotate("thighBack", 0.3f, -10f));

        // A hammer stroke: the arm falls from 120 to 40 degrees by 0.3 seconds while the forearm
        // straightens and the torso leans in from -8 to -14. It is lifted again by 0.6, back in
        // the starting pose.
        b.Animation(PlayerView.ANIM_BUILDING, c => c
            .Rotate("upperArmFront", 0f, 120f, KeyCurve.EaseIn).Rotate("upperArmFront", 0.3f, 40f, KeyCurve.EaseOut).Rotate("upperArmFront", 0.6f, 120f)
            .Rotate("forearmFront", 0f, 40f).Rotate("forearmFront", 0.3f, 10f).Rotate("forearmFront", 0.6f, 40f)
            .Rotate("upperArmBack", 0f, 50f).Rotate("torso", 0f, -8f).Rotate("torso", 0.3f, -14f).Rotate("torso", 0.6f, -8f)
            .Rotate("thighFront", 0f, 20f).Rotate("shinFront", 0f, -30f));
    }

    /// <summary>One leg's running stride: swing forward and back, the knee bending on the way back.</summary>
    static void Stride(ClipBuilder c, string thigh, string shin, float phase, float period)
    {
        // Poses at quarter steps of the stride, paired by index with the shin angles. The knee is
        // bent most, at -80, when the thigh is furthest back, which lifts the foot for the swing
        // forwards.
        float[] thighAngles = { 40f, 0f, -40f, 0f, 40f };
        float[] shinAngles = { -10f, -20f, -80f, -50f, -10f };
        for (int i = 0; i < 4; i++)
        {
            // Wraps the shifted time into the clip. With a period of 0.5 and a phase of 0.25 the
            // times are 0.25, 0.375, 0 and 0.125, so keys are not added in time order. The phase
            // should be a multiple of a quarter period, otherwise no key falls on time 0.
            float t = (phase + period * i / 4f) % period;
            c.Rotate(thigh, t, thighAngles[i], KeyCurve.EaseInOut).Rotate(shin, t, shinAngles[i]);
        }
        // Close the loop at the clip's end with the pose of its start.
        int startIndex = (int)MathF.Round((period - phase) % period / period * 4f) % 4;
        // The wrapped times stay below the period, so the end needs this key of its own. For a
        // phase of 0.25 in 0.5 the index is 2, giving -40 and -80, the same pose that the loop
        // placed at time 0; for a phase of 0 it is 0, giving 40 and -10.
        c.Rotate(thigh, period, thighAngles[startIndex], KeyCurve.EaseInOut).Rotate(shin, period, shinAngles[startIndex]);
    }
}
