/*
 * Builds the objects of one leaderboard row and returns the LeaderboardCellView that holds
 * references to them. Build lays out the background, the position and score columns, three medals,
 * the avatar and the name, using Column and Medal for the repeated parts. It fills in no player
 * data; texts, avatar and medals are left for the cell view to set. LeaderboardScene uses the same
 * method for list rows and pinned rows, so a change here shows in both.
 */
using System.Numerics;
using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.scene;

/// <summary>The look of one leaderboard row, for the list's template and the two pinned copies: everything under one "Content" child.</summary>
static class LeaderboardRow
{
    public static LeaderboardCellView Build(SceneObject row, Shop shop)
    {
        // The caller may hand over a bare object, while a pinned row already has its rect; the
        // check avoids adding a second one.
        if (row.GetComponent<RectTransform>() == null) row.AddComponent<RectTransform>();
        var content = SceneKit.Element(row, "Content", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject;
        // Created before the other children so that it lies behind them; the insets of 3 leave 6
        // units between neighbouring rows.
        var background = SceneKit.Element(content, "Background", Vector2.Zero, Vector2.One, new Vector2(0, 3), new Vector2(0, -3)).SceneObject;
        var backgroundImage = background.AddComponent(new Image { Sprite = DrawerSprites.Row, RaycastTarget = false });

        var position = Column(content, "Position", new Vector2(0f, 0.5f), new Vector2(92, 0), LabelAlignment.Left, 34);
        var first = Medal(content, DrawerSprites.MedalGold);
        var second = Medal(content, DrawerSprites.MedalSilver);
        var third = Medal(content, DrawerSprites.MedalBronze);
        var avatarRect = SceneKit.Element(content, "Avatar", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        // Covers 16 to 80 from the row's left edge, ending before the position column at 92.
        avatarRect.AnchoredPosition = new Vector2(48, 0);
        avatarRect.SizeDelta = new Vector2(64, 64);
        var avatar = avatarRect.SceneObject.AddComponent(new Image { RaycastTarget = false, PreserveAspect = true });

        // A long name shrinks to its room between the columns, and what still does not fit is cut off there.
        var name = SceneKit.Element(content, "Name", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject;
        // The mask sits on a child of its own, between the name object given to the cell view and
        // the label it cuts off.
        var nameClip = SceneKit.Element(name, "Clip", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject;
        nameClip.AddComponent<RectMask>();
        var nameLabel = SceneKit.Element(nameClip, "Label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).SceneObject;
        nameLabel.AddComponent(new Label { FontSize = 32, AutoSize = true, FontSizeMin = 16, FontSizeMax = 32, Color = MenuWidgets.Ink, Bold = true, Wrap = false, Alignment = LabelAlignment.Left });
        var score = Column(content, "Score", new Vector2(1f, 0.5f), new Vector2(-28, 0), LabelAlignment.Right, 34);

        // Backgrounds and text colours come in pairs, one for ordinary rows and one for the
        // player's own. The two material fields take plain colours.
        return row.AddComponent(new LeaderboardCellView
        {
            defaultBackground = DrawerSprites.Row,
            playerBackground = DrawerSprites.RowPlayer,
            defaultTextMaterial = MenuWidgets.Ink,
            playerTextMaterial = new Color(0.12f, 0.36f, 0.10f),
            positionText = position,
            nameText = name,
            scoreText = score,
            firstPlaceIcon = first,
            secondPlaceIcon = second,
            thirdPlaceIcon = third,
            backgroundImage = backgroundImage,
            avatar = avatar,
            shop = shop,
        });
    }

    /// <summary>A column at the row's left or right edge; the name later fills the room between the two.</summary>
    static SceneObject Column(SceneObject content, string name, Vector2 anchor, Vector2 position, LabelAlignment alignment, float fontSize)
    {
        var rect = SceneKit.Element(content, name, anchor, anchor, Vector2.Zero, Vector2.Zero);
        // The pivot follows the anchor, so a column keeps its outer edge fixed: the position
        // starts 92 from the left, and the score ends 28 from the right.
        rect.Pivot = new Vector2(anchor.X, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(10, 60);
        var label = SceneKit.Element(rect.SceneObject, "Label", new Vector2(anchor.X, 0f), new Vector2(anchor.X, 1f), Vector2.Zero, Vector2.Zero);
        label.Pivot = new Vector2(anchor.X, 0.5f);
        // The label is wider than its 10-unit column and grows from the same edge. In a 900-unit
        // row the position text can cover 92 to 292 and the score 672 to 872.
        label.SizeDelta = new Vector2(200, 0);
        label.SceneObject.AddComponent(new Label { FontSize = fontSize, Color = MenuWidgets.Ink, Bold = true, Wrap = false, Alignment = alignment });
        return rect.SceneObject;
    }

    static SceneObject Medal(SceneObject content, string sprite)
    {
        var rect = SceneKit.Element(content, sprite, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        // The three medals share one spot, covering 93 to 155, where the position number also
        // stands. They start inactive so that they do not cover it or each other.
        rect.AnchoredPosition = new Vector2(124, 0);
        rect.SizeDelta = new Vector2(62, 62);
        rect.SceneObject.AddComponent(new Image { Sprite = sprite, RaycastTarget = false, PreserveAspect = true });
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }
}
