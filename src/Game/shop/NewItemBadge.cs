using System.Globalization;
using com.quorvale.dunmarrow.model;
using com.quorvale.utils;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

/// <summary>Marks a menu entry whose categories hold items that are new in this app version and not owned.</summary>
public class NewItemBadge : Component
{
    public const string MINIMUM_GAME_VERSION = "MinimumGameVersion";

    public List<ShopCategory> categories = new();
    public PlayerData? playerData;

    Image? _image;

    protected override void Awake() => _image = GetComponent<Image>();

    protected override void OnEnable()
    {
        if (_image != null) _image.Enabled = false;
        UpdateBadge();
    }

    public void UpdateBadge()
    {
        if (_image == null) return;
        if (categories == null || categories.Count == 0 || playerData == null)
        {
            _image.Enabled = false;
            return;
        }
        foreach (var category in categories)
        {
            foreach (var item in category.GetAvailableItems(playerData))
            {
                if (IsItemNewInVersion(item) && !playerData.HasItem(item)) _image.Enabled = true;
            }
        }
    }

    /// <summary>True when the item's minimum game version has the app's major and minor version.</summary>
    public static bool IsItemNewInVersion(ShopItem item)
    {
        if (item.isStackable || !item.customData.TryGetValue(MINIMUM_GAME_VERSION, out var minimum)) return false;
        return TryMajorMinor(minimum, out var itemVersion)
            && TryMajorMinor(ApplicationVersion.Current, out var appVersion)
            && itemVersion == appVersion;
    }

    static bool TryMajorMinor(string version, out (int, int) majorMinor)
    {
        majorMinor = default;
        var parts = version.Split('.');
        if (parts.Length < 2) return false;
        foreach (var part in parts)
        {
            if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)) return false;
        }
        majorMinor = (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
        return true;
    }
}
