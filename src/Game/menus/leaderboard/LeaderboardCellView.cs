using System.Globalization;
using System.Numerics;
using com.quorvale.dunmarrow.menu.shop;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.utils;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Platform.Backend;

/// <summary>
/// One leaderboard row: rank (a medal for the first three), avatar, name and value. The name fills the
/// room between the rank and the value columns. The avatar is the look the player wears, as long as the
/// catalogue knows it; anything else shows the default avatar.
/// </summary>
public class LeaderboardCellView : ScrollCell
{
    public const string FallbackAvatar = AvatarKey.PictureFolder + AvatarKey.Default;
    const float NameMargin = 35f;

    public string defaultBackground = "";
    public string playerBackground = "";
    public Color defaultTextMaterial = Color.White;
    public Color playerTextMaterial = Color.White;
    public SceneObject positionText = null!;
    public SceneObject nameText = null!;
    public SceneObject scoreText = null!;
    public SceneObject firstPlaceIcon = null!;
    public SceneObject secondPlaceIcon = null!;
    public SceneObject thirdPlaceIcon = null!;
    public Image backgroundImage = null!;
    public Image avatar = null!;
    public Shop shop = null!;

    /// <summary>The visuals of the row (its first child), hidden while a pinned copy shows the row instead.</summary>
    public SceneObject Content => Transform.GetChild(0).SceneObject;

    public void SetData(PlayerLeaderboardEntry entry, bool isCurrentPlayer)
    {
        Content.SetActive(true);
        positionText.SetActive(true);
        firstPlaceIcon.SetActive(false);
        secondPlaceIcon.SetActive(false);
        thirdPlaceIcon.SetActive(false);
        backgroundImage.SceneObject.SetActive(true);
        var medal = entry.Position switch { 0 => firstPlaceIcon, 1 => secondPlaceIcon, 2 => thirdPlaceIcon, _ => null };
        if (medal != null)
        {
            positionText.SetActive(false);
            medal.SetActive(true);
        }
        // Written whether or not the row shows yet (a pinned copy is filled while hidden); a medal's hidden rank still reads #1 to #3.
        SetText(positionText, "#" + (entry.Position + 1).ToString(CultureInfo.InvariantCulture));
        SetText(scoreText, entry.StatValue.ToString(CultureInfo.InvariantCulture));
        FitName(ColumnEdge(positionText), ColumnEdge(scoreText));
        SetText(nameText, PlayerNameText.ForLabel(entry.DisplayName));

        backgroundImage.Sprite = isCurrentPlayer ? playerBackground : defaultBackground;
        var look = isCurrentPlayer ? playerTextMaterial : defaultTextMaterial;
        foreach (var column in new[] { nameText, scoreText, positionText })
        {
            foreach (var label in column.GetComponentsInChildren<Label>(true)) label.Color = look;
        }
        avatar.Sprite = AvatarPicture(entry.Profile?.AvatarUrl, shop);
    }

    static void SetText(SceneObject column, string text)
    {
        foreach (var label in column.GetComponentsInChildren<Label>(true)) label.Text = text;
    }

    /// <summary>The packaged picture of an avatar key: only keys of catalogue looks name one.</summary>
    public static string AvatarPicture(string? avatarKey, Shop shop)
    {
        var picture = AvatarKey.PicturePath(avatarKey, shop);
        return SpriteRegistry.Contains(picture) ? picture : FallbackAvatar;
    }

    /// <summary>How far a column reaches in from its edge: its distance from the edge plus its text's width.</summary>
    static float ColumnEdge(SceneObject column)
    {
        var rect = column.GetComponent<RectTransform>()!;
        var label = column.GetComponentInChildren<Label>(true);
        float width = label == null ? 0f : label.MeasuredWidth;
        return MathF.Abs(rect.AnchoredPosition.X) + width;
    }

    /// <summary>Sets the margins on the name column's parts (each holding its labels), so the name keeps out of both columns.</summary>
    void FitName(float left, float right)
    {
        var parts = nameText.Transform;
        for (int i = 0; i < parts.ChildCount; i++)
        {
            var rect = parts.GetChild(i).SceneObject.GetComponent<RectTransform>();
            if (rect == null) continue;
            rect.OffsetMin = new Vector2(left + NameMargin, 0f);
            rect.OffsetMax = new Vector2(-(right + NameMargin), 0f);
        }
    }
}
