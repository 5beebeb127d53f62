using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>
/// The skin names of a worn look in the order they are composed: the character's default accessories, the
/// hat, the kite, the character's body and, unless the hat hides it, the character's hair. The run's hero,
/// the menu preview and the character figures all compose their skins from these.
/// </summary>
public readonly record struct LookSkin(IReadOnlyList<string> Accessories, string? Hat, string? Kite, string? Character, string? Hair, bool HatHidesHair)
{
    public const string HairKey = "HairSkin";
    public const string AccessoriesKey = "DefaultAccessories";
    public const string DisableHairKey = "DisableHair";

    /// <summary>The look of a character wearing a hat and a kite; any of them may be none.</summary>
    public static LookSkin Of(ShopItem? character, ShopItem? hat, ShopItem? kite)
    {
        var accessories = new List<string>();
        string? list = CustomText(character, AccessoriesKey);
        if (list != null) accessories.AddRange(list.Split(';'));
        return new LookSkin(accessories, hat?.skinName, kite?.skinName, character?.skinName, CustomText(character, HairKey),
            hat != null && hat.customData.ContainsKey(DisableHairKey));
    }

    /// <summary>The names in composing order; the hair only with a character and a hat that leaves it showing.</summary>
    public List<string> Names()
    {
        var names = new List<string>(Accessories) { Hat ?? "", Kite ?? "", Character ?? "" };
        if (Character != null && Hair != null && !HatHidesHair) names.Add(Hair);
        return names;
    }

    /// <summary>A new skin with every named part of the rig; empty names are skipped, unknown ones logged.</summary>
    public static Skin Compose(SkeletonData data, string skinName, IEnumerable<string> names)
    {
        var skin = new Skin(skinName);
        foreach (var name in names)
        {
            if (string.IsNullOrWhiteSpace(name)) continue;
            var part = data.FindSkin(name.Trim());
            if (part == null) Log.Warning("Skin part not found: " + name);
            else skin.AddSkin(part);
        }
        return skin;
    }

    static string? CustomText(ShopItem? item, string key) =>
        item != null && item.customData.TryGetValue(key, out var value) ? value : null;
}
