using com.quorvale.dunmarrow.model;

namespace com.quorvale.dunmarrow.menu;

/// <summary>
/// The avatar key a profile carries: "avatar_", the worn character's name part, "_", and the worn hat's
/// id or "head_none". A key from the backend is only ever turned into a picture name through the
/// catalogue: it must name a character and a hat (or no hat) that the catalogue holds.
/// </summary>
public static class AvatarKey
{
    public const string Prefix = "avatar_";
    public const string NoHat = "head_none";
    public const string CharacterPrefix = "character_";

    /// <summary>The name part of a character's id: "ruxo" for "character_ruxo".</summary>
    public static string NamePart(ShopItem character) =>
        character.itemId.StartsWith(CharacterPrefix, StringComparison.Ordinal) ? character.itemId[CharacterPrefix.Length..] : character.itemId;

    /// <summary>The key of a look; no hat gives "head_none".</summary>
    public static string Of(ShopItem character, ShopItem? hat) => Prefix + NamePart(character) + "_" + (hat?.itemId ?? NoHat);

    /// <summary>Finds the catalogue's character and hat a key names; false for anything else.</summary>
    public static bool TryParse(string? key, Shop shop, out ShopItem character, out ShopItem? hat)
    {
        character = null!;
        hat = null;
        if (key == null || !key.StartsWith(Prefix, StringComparison.Ordinal)) return false;
        var rest = key.AsSpan(Prefix.Length);
        foreach (var candidate in shop.characters.categoryItems)
        {
            var name = NamePart(candidate);
            if (rest.Length <= name.Length + 1 || !rest.StartsWith(name, StringComparison.Ordinal) || rest[name.Length] != '_') continue;
            var hatId = rest[(name.Length + 1)..];
            if (hatId.SequenceEqual(NoHat))
            {
                character = candidate;
                return true;
            }
            foreach (var item in shop.hats.categoryItems)
            {
                if (!hatId.SequenceEqual(item.itemId)) continue;
                character = candidate;
                hat = item;
                return true;
            }
        }
        return false;
    }
}
