/*
 * Draws the start menu's pictures from circles, polygons, lines and gradients and puts them in the
 * sprite registry under the constant names below. Register is the single entry point, and Arrow
 * and PadlockPicture build the shapes it needs more than once. Other scene code refers to the
 * pictures only by name, so StartMenuScene calls Register before it builds any widget. Positions
 * are fractions of the sprite's size box with y pointing up, and the switch tracks are twice as
 * wide as they are high.
 */
using System.Numerics;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>The pictures of the start screen's arrows, round buttons and switches, drawn procedurally.</summary>
public static class StartMenuSprites
{
    public const string ArrowLeft = "start_arrow_left";
    public const string ArrowRight = "start_arrow_right";
    public const string RoundButton = "start_round_button";
    public const string Gear = "start_gear";
    public const string Hammer = "start_hammer";
    public const string Padlock = "start_padlock";
    public const string Diamond = "start_diamond";
    public const string SwitchOn = "switch_on";
    public const string SwitchOff = "switch_off";
    public const string SwitchKnob = "switch_knob";

    /// <summary>
    /// Used for the round button and for the disc behind each arrow, so the two match when shown on
    /// the same screen.
    /// </summary>
    static readonly Color Shade = new(0.10f, 0.12f, 0.20f, 0.55f);

    /// <summary>Registers the pictures; a locked environment's picture nobody drew yet shows the padlock.</summary>
    public static void Register(IEnumerable<string> lockedPictures)
    {
        SpriteRegistry.Register(Arrow(ArrowLeft, left: true));
        SpriteRegistry.Register(Arrow(ArrowRight, left: false));
        SpriteRegistry.Register(new Sprite(RoundButton, new Vector2(1f, 1f)).Circle(new Vector2(0.5f, 0.5f), 0.48f, Shade));
        var gear = new Sprite(Gear, new Vector2(1f, 1f));
        // Eight teeth, 45 degrees apart. For i = 0 the direction is (1, 0), so the tooth runs from
        // x 0.7 to 0.92 and from y 0.43 to 0.57.
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.PI / 4f;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var side = new Vector2(-direction.Y, direction.X) * 0.07f;
            var centre = new Vector2(0.5f, 0.5f);
            gear.Polygon(Color.White, centre + direction * 0.2f - side, centre + direction * 0.42f - side, centre + direction * 0.42f + side, centre + direction * 0.2f + side);
        }
        // The body's radius of 0.3 covers the inner ends of the teeth, which start at 0.2, so no
        // gap shows. The hub colour has to be drawn last, or the white body would hide it.
        SpriteRegistry.Register(gear.Circle(new Vector2(0.5f, 0.5f), 0.3f, Color.White).Circle(new Vector2(0.5f, 0.5f), 0.12f, new Color(0.36f, 0.42f, 0.56f)));
        SpriteRegistry.Register(new Sprite(Hammer, new Vector2(1f, 1f))
            .Polygon(new Color(0.85f, 0.62f, 0.36f), new Vector2(0.44f, 0.1f), new Vector2(0.56f, 0.1f), new Vector2(0.56f, 0.66f), new Vector2(0.44f, 0.66f))
            .RoundedRect(new Vector2(0.5f, 0.74f), new Vector2(0.62f, 0.22f), 0.05f, Color.White));
        // The plain padlock is appended, so it is registered even when the list is empty.
        foreach (var name in lockedPictures.Append(Padlock))
        {
            // Empty names are skipped, and a name already in the registry keeps its picture. A
            // name listed twice is therefore drawn only once, as the second pass finds it
            // registered.
            if (name.Length > 0 && (name == Padlock || !SpriteRegistry.Contains(name))) SpriteRegistry.Register(PadlockPicture(name));
        }
        SpriteRegistry.Register(new Sprite(Diamond, new Vector2(1f, 1f))
            .Polygon(new Color(0.36f, 0.78f, 0.96f), new Vector2(0.5f, 0.08f), new Vector2(0.92f, 0.6f), new Vector2(0.74f, 0.86f), new Vector2(0.26f, 0.86f), new Vector2(0.08f, 0.6f))
            .Polygon(new Color(0.72f, 0.93f, 1f), new Vector2(0.26f, 0.86f), new Vector2(0.74f, 0.86f), new Vector2(0.6f, 0.6f), new Vector2(0.4f, 0.6f)));
        SpriteRegistry.Register(new Sprite(SwitchOn, new Vector2(2f, 1f))
            .Gradient(new Vector2(1f, 0.5f), new Vector2(2f, 1f), new Color(0.45f, 0.82f, 0.35f), new Color(0.22f, 0.58f, 0.18f), GradientDirection.Vertical, 0.5f));
        SpriteRegistry.Register(new Sprite(SwitchOff, new Vector2(2f, 1f))
            .Gradient(new Vector2(1f, 0.5f), new Vector2(2f, 1f), new Color(0.72f, 0.66f, 0.58f), new Color(0.52f, 0.46f, 0.40f), GradientDirection.Vertical, 0.5f));
        // The dark disc spans 0 to 0.92 in height and the white one 0.08 to 0.92, so the dark one
        // shows as a thin shadow along the bottom and sides.
        SpriteRegistry.Register(new Sprite(SwitchKnob, new Vector2(1f, 1f))
            .Circle(new Vector2(0.5f, 0.46f), 0.46f, new Color(0f, 0f, 0f, 0.2f))
            .Circle(new Vector2(0.5f, 0.5f), 0.42f, Color.White));
    }

    /// <summary>
    /// The shackle's ends stop at y 0.5 while the body reaches up to 0.34 + 0.24 = 0.58, so drawing
    /// the body after the line hides them.
    /// </summary>
    static Sprite PadlockPicture(string name) => new Sprite(name, new Vector2(1f, 1f))
        .Line(Color.White, 0.1f, new Vector2(0.3f, 0.5f), new Vector2(0.3f, 0.7f), new Vector2(0.4f, 0.84f), new Vector2(0.6f, 0.84f), new Vector2(0.7f, 0.7f), new Vector2(0.7f, 0.5f))
        .RoundedRect(new Vector2(0.5f, 0.34f), new Vector2(0.66f, 0.48f), 0.08f, new Color(1f, 0.84f, 0.3f))
        .Circle(new Vector2(0.5f, 0.36f), 0.07f, new Color(0.45f, 0.32f, 0.22f));

    /// <summary>
    /// The disc is part of the picture, so an arrow button needs no separate background.
    /// </summary>
    static Sprite Arrow(string name, bool left)
    {
        // The right arrow mirrors the left one about x = 0.5: the tip moves from 0.36 to 0.64 and
        // the back from 0.6 to 0.4.
        float tip = left ? 0.36f : 0.64f, back = left ? 0.6f : 0.4f;
        return new Sprite(name, new Vector2(1f, 1f))
            .Circle(new Vector2(0.5f, 0.5f), 0.48f, Shade)
            .Line(Color.White, 0.11f, new Vector2(back, 0.26f), new Vector2(tip, 0.5f), new Vector2(back, 0.74f));
    }
}
