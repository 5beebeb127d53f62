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
    readonly List<ShopItem> _offered = new();

    /// <summary>The app's major and minor version, read again only when the version text changes.</summary>
    static (string Text, bool Known, (int, int) Version) _appVersion = ("", false, default);

    static (string Text, bool Known, (int, int) Version) AppVersion
    {
        get
        {
            string current = ApplicationVersion.Current;
            if (!ReferenceEquals(_appVersion.Text, current)) _appVersion = (current, TryMajorMinor(current, out var version), version);
            return _appVersion;
        }
    }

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
            category.GetAvailableItems(playerData, _offered);
            foreach (var item in _offered)
            {
                if (IsItemNewInVersion(item) && !playerData.HasItem(item)) _image.Enabled = true;
            }
        }
        _offered.Clear();
    }

    /// <summary>True when the item's minimum game version has the app's major and minor version.</summary>
    public static bool IsItemNewInVersion(ShopItem item)
    {
        if (item.isStackable || !item.customData.TryGetValue(MINIMUM_GAME_VERSION, out var minimum)) return false;
        var app = AppVersion;
        return app.Known && TryMajorMinor(minimum, out var itemVersion) && itemVersion == app.Version;
    }

    /// <summary>The first two of two or more dot-separated whole numbers (read without making strings).</summary>
    static bool TryMajorMinor(string version, out (int, int) majorMinor)
    {
        majorMinor = default;
        int parts = 0, major = 0, minor = 0;
        foreach (var range in version.AsSpan().Split('.'))
        {
            if (!int.TryParse(version.AsSpan()[range], NumberStyles.Integer, CultureInfo.InvariantCulture, out int number)) return false;
            if (parts == 0) major = number;
            else if (parts == 1) minor = number;
            parts++;
        }
        if (parts < 2) return false;
        majorMinor = (major, minor);
        return true;
    }
}
