/*
 * Composes head pictures from simple shapes and registers them under the names that AvatarKey and
 * the video cell's folder produce. Register walks the shop's characters and hats, so the shop has
 * to be filled beforehand; items added later get no picture. Head draws one picture, choosing
 * colours and hat shape from the catalogue positions, which means that reordering the catalogue
 * changes how the avatars look.
 */
using System.Numerics;
using com.quorvale.dunmarrow.menu.shop;
using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The packaged avatar pictures, "Avatars/" and an avatar key: one head per character of the catalogue,
/// each bare and with every hat of the catalogue; and the video feed's, "YoutubeAvatars/" and a character's
/// name part, bare-headed. Characters and hats get their colours in catalogue order.
/// </summary>
static class AvatarSprites
{
    static readonly Color Outline = new(0.16f, 0.11f, 0.09f);
    static readonly Color Skin = new(0.98f, 0.8f, 0.64f);
    static readonly Color[] Backgrounds =
    [
        new(0.95f, 0.52f, 0.16f), new(0.3f, 0.72f, 0.42f), new(0.35f, 0.5f, 0.9f), new(0.8f, 0.35f, 0.6f), new(0.55f, 0.45f, 0.8f),
    ];
    static readonly Color[] Hair = [new(0.42f, 0.25f, 0.12f), new(0.95f, 0.8f, 0.36f), new(0.15f, 0.12f, 0.1f), new(0.75f, 0.3f, 0.15f), new(0.6f, 0.6f, 0.65f)];
    static readonly Color[] HatColors =
    [
        new(0.2f, 0.4f, 0.85f), new(0.15f, 0.15f, 0.18f), new(0.95f, 0.8f, 0.2f), new(0.7f, 0.55f, 0.3f), new(0.6f, 0.62f, 0.66f), new(1f, 0.8f, 0.2f), new(0.9f, 0.3f, 0.6f),
    ];

    public static void Register(Shop shop)
    {
        var characters = shop.characters.categoryItems;
        var hats = shop.hats.categoryItems;
        // For each named character this makes two bare heads and one per hat: with 4 hats, 6
        // pictures. The index also counts skipped characters, so a skipped one does not shift the
        // colours of those after it.
        for (int c = 0; c < characters.Count; c++)
        {
            var name = AvatarKey.CharacterName(characters[c].itemId);
            // An item whose id yields no character name gets no pictures at all.
            if (name == null) continue;
            SpriteRegistry.Register(Head(AvatarKey.PictureFolder + AvatarKey.Build(characters[c], null), c, null, 0));
            SpriteRegistry.Register(Head(VideoScrollerCellView.AvatarFolder + name, c, null, 0));
            for (int h = 0; h < hats.Count; h++) SpriteRegistry.Register(Head(AvatarKey.PictureFolder + AvatarKey.Build(characters[c], hats[h]), c, hats[h], h));
        }
    }

    /// <summary>
    /// The hat index matters only when a hat is given; bare heads pass 0.
    /// </summary>
    static Sprite Head(string name, int characterIndex, ShopItem? hat, int hatIndex)
    {
        // Shapes are drawn in order, later ones on top. The skin circle is 0.03 smaller than the
        // outline circle beneath it, which leaves a thin ring. Backgrounds and hair both have five
        // colours, so the character at index 5 looks like the one at index 0.
        var sprite = new Sprite(name, new Vector2(1f, 1f))
            .Circle(new Vector2(0.5f, 0.5f), 0.5f, Backgrounds[characterIndex % Backgrounds.Length])
            .Circle(new Vector2(0.5f, 0.44f), 0.29f, Outline)
            .Circle(new Vector2(0.5f, 0.44f), 0.26f, Skin)
            .Ellipse(new Vector2(0.5f, 0.62f), new Vector2(0.5f, 0.2f), Hair[characterIndex % Hair.Length])
            .Circle(new Vector2(0.41f, 0.44f), 0.035f, Outline)
            .Circle(new Vector2(0.59f, 0.44f), 0.035f, Outline)
            .Line(Outline, 0.03f, new Vector2(0.42f, 0.33f), new Vector2(0.5f, 0.3f), new Vector2(0.58f, 0.33f));
        if (hat == null) return sprite;
        // Seven colours and three shapes repeat together only after 21 hats: index 7 has the first
        // colour again, but 7 % 3 = 1 gives it the tall shape.
        var color = HatColors[hatIndex % HatColors.Length];
        // Three hat shapes, by catalogue order: a cap, a tall hat with a brim, a crown.
        switch (hatIndex % 3)
        {
            case 0:
                // The peak is centred at x 0.66 and 0.3 wide, so it sticks out to one side, from
                // 0.51 to 0.81.
                sprite.Ellipse(new Vector2(0.5f, 0.7f), new Vector2(0.54f, 0.3f), color).Rect(new Vector2(0.66f, 0.63f), new Vector2(0.3f, 0.06f), color);
                break;
            case 1:
                sprite.Rect(new Vector2(0.5f, 0.66f), new Vector2(0.66f, 0.07f), color).RoundedRect(new Vector2(0.5f, 0.78f), new Vector2(0.36f, 0.22f), 0.05f, color);
                break;
            default:
                // The outline runs along the base and back over three points, near y 0.9, with two
                // dips at 0.76 between them.
                sprite.Polygon(color, new Vector2(0.3f, 0.64f), new Vector2(0.7f, 0.64f), new Vector2(0.74f, 0.88f), new Vector2(0.62f, 0.76f),
                    new Vector2(0.5f, 0.9f), new Vector2(0.38f, 0.76f), new Vector2(0.26f, 0.88f));
                break;
        }
        return sprite;
    }
}
