using com.quorvale.dunmarrow.model;

namespace com.quorvale.dunmarrow.menu.shop;

/// <summary>
/// The avatar key stored as the profile's avatar address: "avatar_", the worn character's name (the part of
/// its id after "character_"), "_", then the worn hat's id or "head_none". Keys are built only from catalogue
/// items and read back only when every part names a catalogue item, because other players' screens turn a
/// key into a picture path.
/// </summary>
public static class AvatarKey
{
    public const string Prefix = "avatar_";
    public const string NoHat = "head_none";
    public const string CharacterPrefix = "character_";
    public const string Default = "avatar_ruxo_head_none";
    public const string PictureFolder = "Avatars/";

    /// <summary>The key for a character and hat, or none when the character is missing or its id is not of the form "character_name".</summary>
    public static string? Build(ShopItem? character, ShopItem? hat)
    {
        string? name = character == null ? null : CharacterName(character.itemId);
        if (name == null) return null;
        string hatPart = hat != null && IsPlainId(hat.itemId) ? hat.itemId : NoHat;
        return Prefix + name + "_" + hatPart;
    }

    /// <summary>The key of what the player wears, built only from items of the catalogue the player owns.</summary>
    public static string? Build(PlayerData player)
    {
        var character = player.character != null && player.HasItem(player.character) ? player.character : null;
        var hat = player.hat != null && player.HasItem(player.hat) ? player.hat : null;
        return Build(character, hat);
    }

    /// <summary>
    /// Reads a key back into the catalogue's character and hat (none for "head_none"). False for a key that is
    /// malformed or names anything the catalogue does not hold.
    /// </summary>
    public static bool TryParse(string? key, Shop shop, out ShopItem? character, out ShopItem? hat)
    {
        character = null;
        hat = null;
        if (key == null || !key.StartsWith(Prefix, StringComparison.Ordinal)) return false;
        string rest = key[Prefix.Length..];
        int split = rest.IndexOf('_');
        if (split <= 0) return false;
        string characterId = CharacterPrefix + rest[..split];
        string hatId = rest[(split + 1)..];
        character = Find(shop.characters, characterId);
        if (character == null || CharacterName(characterId) == null) return false;
        if (hatId == NoHat) return true;
        hat = Find(shop.hats, hatId);
        if (hat != null) return true;
        character = null;
        return false;
    }

    /// <summary>The packaged picture of a key; a key that does not parse gets the default picture.</summary>
    public static string PicturePath(string? key, Shop shop) =>
        PictureFolder + (TryParse(key, shop, out _, out _) ? key : Default);

    /// <summary>The name part of "character_name", or none when the id has another form.</summary>
    public static string? CharacterName(string itemId)
    {
        var parts = itemId.Split('_');
        if (parts.Length != 2 || parts[0] + "_" != CharacterPrefix || !IsPlainId(parts[1])) return null;
        return parts[1];
    }

    static bool IsPlainId(string id)
    {
        if (id.Length == 0) return false;
        foreach (char c in id)
        {
            if (!(char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c == '_')) return false;
        }
        return true;
    }

    static ShopItem? Find(ShopCategory category, string itemId)
    {
        foreach (var item in category.categoryItems)
        {
            if (item.itemId == itemId) return item;
        }
        return null;
    }
}
