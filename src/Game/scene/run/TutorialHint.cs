using System.Numerics;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The animated hint of the tutorial's prompt: a finger on the screen that taps, holds, swipes down or
/// swipes right, with a ring where it touches. One skeleton unit is the hint's height; its origin is the
/// bottom centre of its rectangle.
/// </summary>
public static class TutorialHint
{
    public const string Tap = "tap";
    public const string Hold = "hold";
    public const string SwipeDown = "swipe_down";
    public const string SwipeRight = "swipe_right";

    static readonly Color Skin = new(1f, 0.86f, 0.7f);
    static readonly Color Outline = new(0.12f, 0.1f, 0.14f);
    static readonly Color Ring = new(1f, 0.93f, 0.6f);

    static SkeletonData? data;

    public static SkeletonData Data => data ??= Build();

    static SkeletonData Build()
    {
        var b = new SkeletonBuilder("tutorial_hint");
        b.Bone("root").Bone("hand", "root", 0f, 0.12f).Bone("ring", "hand", 0f, 0.62f);
        b.Slot("ring", "ring", "ring").Slot("hand", "hand", "hand");
        b.Skin(SkeletonBuilder.DefaultSkinName, s =>
        {
            s.Attach("ring", new Attachment("ring")
                .Circle(Vector2.Zero, 0.2f, Ring.WithAlpha(0.45f))
                .Circle(Vector2.Zero, 0.12f, Ring.WithAlpha(0.8f)));
            s.Attach("hand", new Attachment("hand")
                .RoundedRect(new Vector2(0f, 0.42f), new Vector2(0.19f, 0.46f), 0.09f, Outline)
                .RoundedRect(new Vector2(0f, 0.42f), new Vector2(0.14f, 0.42f), 0.07f, Skin)
                .RoundedRect(new Vector2(0.08f, 0.12f), new Vector2(0.42f, 0.3f), 0.12f, Outline)
                .RoundedRect(new Vector2(0.08f, 0.12f), new Vector2(0.37f, 0.25f), 0.1f, Skin));
        });
        // Each loop presses at its start: the ring grows and fades where the finger touches.
        b.Animation(Tap, c => c
            .Move("hand", 0f, 0f, 0.08f).Move("hand", 0.25f, 0f, -0.04f).Move("hand", 0.45f, 0f, 0.08f).Move("hand", 1f, 0f, 0.08f)
            .Scale("ring", 0f, 0.2f, 0.2f).Scale("ring", 0.25f, 0.4f, 0.4f).Scale("ring", 0.7f, 1.3f, 1.3f).Scale("ring", 1f, 0.2f, 0.2f)
            .Tint("ring", 0f, Color.White.WithAlpha(0f)).Tint("ring", 0.25f, Color.White).Tint("ring", 0.7f, Color.White.WithAlpha(0f))
            .Duration(1f));
        b.Animation(Hold, c => c
            .Move("hand", 0f, 0f, 0.08f).Move("hand", 0.2f, 0f, -0.04f).Move("hand", 1.1f, 0f, -0.04f).Move("hand", 1.3f, 0f, 0.08f)
            .Scale("ring", 0f, 0.3f, 0.3f).Scale("ring", 0.2f, 0.9f, 0.9f).Scale("ring", 0.65f, 1.1f, 1.1f).Scale("ring", 1.1f, 0.9f, 0.9f)
            .Tint("ring", 0f, Color.White.WithAlpha(0f)).Tint("ring", 0.2f, Color.White).Tint("ring", 1.1f, Color.White).Tint("ring", 1.3f, Color.White.WithAlpha(0f))
            .Duration(1.6f));
        b.Animation(SwipeDown, c => Swipe(c, new Vector2(0f, 0.2f), new Vector2(0f, -0.25f)));
        b.Animation(SwipeRight, c => Swipe(c, new Vector2(-0.4f, 0f), new Vector2(0.4f, 0f)));
        return b.Build();
    }

    /// <summary>The finger touches at <paramref name="from"/>, slides to <paramref name="to"/> and lifts.</summary>
    static void Swipe(ClipBuilder c, Vector2 from, Vector2 to) => c
        .Move("hand", 0f, from.X, from.Y).Move("hand", 0.2f, from.X, from.Y).Move("hand", 0.55f, to.X, to.Y, KeyCurve.EaseOut)
        .Move("hand", 0.8f, to.X, to.Y).Move("hand", 1.2f, from.X, from.Y)
        .Scale("ring", 0f, 0.6f, 0.6f)
        .Tint("ring", 0f, Color.White.WithAlpha(0f)).Tint("ring", 0.2f, Color.White).Tint("ring", 0.55f, Color.White)
        .Tint("ring", 0.75f, Color.White.WithAlpha(0f))
        .Duration(1.3f);
}
