/*
 * Draws the start-up pictures from gradients and circles and registers them under constant names,
 * which the account screens then use to refer to them.
 */
using System.Numerics;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>The pictures of the start-up screens: the backdrop, the text field and the Facebook button.</summary>
public static class AccountSprites
{
    public const string Backdrop = "account_backdrop";
    public const string Field = "account_field";
    public const string FacebookButton = "account_facebook_button";

    public static void Register()
    {
        // Each gradient is centred at half the sprite's size and covers all of it, so a new size
        // means changing three vectors together. The two circles come after the gradient and are
        // nearly transparent, giving faint highlights.
        SpriteRegistry.Register(new Sprite(Backdrop, new Vector2(16f, 9f))
            .Gradient(new Vector2(8f, 4.5f), new Vector2(16f, 9f), new Color(0.20f, 0.42f, 0.36f), new Color(0.08f, 0.17f, 0.20f), GradientDirection.Vertical)
            .Circle(new Vector2(3f, 7f), 2.2f, new Color(1f, 1f, 1f, 0.05f))
            .Circle(new Vector2(13.5f, 2f), 3f, new Color(1f, 1f, 1f, 0.04f)));
        SpriteRegistry.Register(new Sprite(Field, new Vector2(6f, 1f))
            .Gradient(new Vector2(3f, 0.5f), new Vector2(6f, 1f), new Color(1f, 1f, 1f), new Color(0.93f, 0.90f, 0.84f), GradientDirection.Vertical, 0.25f));
        // The 3 to 1 shape is stretched slightly in use, since the buttons measure 420 by 90 and
        // 440 by 100.
        SpriteRegistry.Register(new Sprite(FacebookButton, new Vector2(3f, 1f))
            .Gradient(new Vector2(1.5f, 0.5f), new Vector2(3f, 1f), new Color(0.36f, 0.52f, 0.86f), new Color(0.22f, 0.35f, 0.66f), GradientDirection.Vertical, 0.3f));
    }
}
