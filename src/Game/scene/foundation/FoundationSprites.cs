/*
 * Draws the popup and lock pictures from gradients and circles and puts them in the sprite
 * registry under the constant names, which the popup and lock templates use to refer to them.
 * FoundationScene.Build calls Register before it creates its objects.
 */
using System.Numerics;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>The pictures of the popups and the lock view, drawn procedurally.</summary>
public static class FoundationSprites
{
    public const string PopupPanel = "popup_panel";
    public const string PopupButtonDefault = "popup_button_default";
    public const string PopupButtonGreen = "popup_button_green";
    public const string PopupButtonRed = "popup_button_red";
    public const string LockSpinner = "lock_spinner";

    public static void Register()
    {
        // The gradient is centred at (4, 3) and as large as the sprite, so it covers it
        // completely. The 8 to 6 shape matches the regular popup's 800 by 600 panel.
        SpriteRegistry.Register(new Sprite(PopupPanel, new Vector2(8f, 6f))
            .Gradient(new Vector2(4f, 3f), new Vector2(8f, 6f), new Color(0.98f, 0.93f, 0.80f), new Color(0.90f, 0.80f, 0.62f), GradientDirection.Vertical, 0.4f));
        SpriteRegistry.Register(Button(PopupButtonDefault, new Color(0.55f, 0.62f, 0.75f), new Color(0.36f, 0.42f, 0.56f)));
        SpriteRegistry.Register(Button(PopupButtonGreen, new Color(0.45f, 0.82f, 0.35f), new Color(0.22f, 0.58f, 0.18f)));
        SpriteRegistry.Register(Button(PopupButtonRed, new Color(0.92f, 0.40f, 0.34f), new Color(0.68f, 0.18f, 0.16f)));
        // The faint disc fills the sprite. The white dot sits at y 1.05 with radius 0.15, so it
        // just touches the edge at 1.2, and being off-centre it makes the picture's rotation
        // visible.
        SpriteRegistry.Register(new Sprite(LockSpinner, new Vector2(1.2f, 1.2f))
            .Circle(new Vector2(0.6f, 0.6f), 0.6f, new Color(1f, 1f, 1f, 0.25f))
            .Circle(new Vector2(0.6f, 1.05f), 0.15f, Color.White));
    }

    static Sprite Button(string name, Color top, Color bottom) =>
        new Sprite(name, new Vector2(3f, 1f)).Gradient(new Vector2(1.5f, 0.5f), new Vector2(3f, 1f), top, bottom, GradientDirection.Vertical, 0.3f);
}
