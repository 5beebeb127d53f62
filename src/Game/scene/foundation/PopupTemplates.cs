/*
 * Defines the element trees of the two popups and of the button they hand to their Popup
 * component. Both popups share BuildPopup and differ in panel size and in how the message is held.
 * The builders lay out the children first and then give Popup references to them, so a moved or
 * renamed area must still be passed on there.
 */
using System.Numerics;
using com.quorvale.dunmarrow.menu;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.scene;

/// <summary>The regular popup, the scrolling popup for long texts, and their button.</summary>
public static class PopupTemplates
{
    static readonly Color Ink = new(0.25f, 0.16f, 0.10f);

    /// <summary>
    /// Static fields initialise in textual order, so Ink and Button stand above the popup templates
    /// whose builder reads them.
    /// </summary>
    public static readonly Template Button = new("PopupButton", BuildButton);
    public static readonly Template Regular = new("Popup", root => BuildPopup(root, new Vector2(800, 600), scrolling: false));
    public static readonly Template Scrolling = new("ScrollingPopup", root => BuildPopup(root, new Vector2(860, 1200), scrolling: true));

    static void BuildPopup(SceneObject root, Vector2 panelSize, bool scrolling)
    {
        root.AddComponent(new Image { Color = new Color(0f, 0f, 0f, 0.55f) });
        root.AddComponent<PopupView>();
        // Both anchors are the centre, so the offsets alone give the size: 800 by 600 runs from
        // (-400, -300) to (400, 300).
        var panel = SceneKit.Element(root, "Panel", new Vector2(0.5f), new Vector2(0.5f), -panelSize / 2, panelSize / 2);
        panel.SceneObject.AddComponent(new Image { Sprite = FoundationSprites.PopupPanel });

        var title = SceneKit.Element(panel.SceneObject, "Title", new Vector2(0, 1), new Vector2(1, 1), new Vector2(40, -120), new Vector2(-40, -30));
        SceneKit.LocalizedLabel(title.SceneObject, 48f, Ink).Bold = true;

        // The insets leave room for the title above, which ends 120 below the top, and the button
        // row below, which ends 140 above the bottom. A 600 high panel keeps 310 for the message,
        // a 1200 high one 910.
        var message = SceneKit.Element(panel.SceneObject, "Message", Vector2.Zero, Vector2.One, new Vector2(40, 160), new Vector2(-40, -130));
        if (scrolling)
        {
            message.SceneObject.AddComponent<RectMask>();
            // The text is a child of the masked area, so what extends beyond the area is clipped.
            var text = SceneKit.Element(message.SceneObject, "Text", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            SceneKit.LocalizedLabel(text.SceneObject, 34f, Ink).Alignment = LabelAlignment.TopLeft;
        }
        else
        {
            SceneKit.LocalizedLabel(message.SceneObject, 38f, Ink);
        }

        var buttons = SceneKit.Element(panel.SceneObject, "Buttons", Vector2.Zero, new Vector2(1, 0), new Vector2(30, 30), new Vector2(-30, 140));
        // Added last because it needs the areas built above. The colour and material lists both
        // run default, green, red; keep them in the same order.
        root.AddComponent(new Popup
        {
            popupButtonTemplate = Button,
            buttonParent = buttons.Transform,
            labelArea = message,
            titleArea = title,
            buttonColors = [FoundationSprites.PopupButtonDefault, FoundationSprites.PopupButtonGreen, FoundationSprites.PopupButtonRed],
            buttonMaterials = ["popup_button_default", "popup_button_green", "popup_button_red"],
        });
    }

    static void BuildButton(SceneObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(300, 100);
        root.AddComponent<Image>();
        // Here the name means the UI component type; in BuildPopup the same name means the
        // template field.
        root.AddComponent<Button>();
        root.AddComponent<PopupButton>();
        // Covers the upper part of the button: at 100 high it runs from 55 to 92. It takes no
        // raycasts, so it does not block clicks meant for the button.
        var shine = SceneKit.Element(root, "Shine", new Vector2(0, 0.55f), Vector2.One, new Vector2(12, 0), new Vector2(-12, -8));
        shine.SceneObject.AddComponent(new Image { Color = new Color(1f, 1f, 1f, 0.18f), CornerRadius = 0.2f, RaycastTarget = false });
        var label = SceneKit.Element(root, "Label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        SceneKit.LocalizedLabel(label.SceneObject, 40f, Color.White).Bold = true;
    }
}
