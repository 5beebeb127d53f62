/*
 * Decides at start-up whether to show an update popup. Start runs Check directly from the versions
 * in titleData, except on a desktop, where Check waits for the answer to a backend request of its
 * own. Check picks the minimal and newest versions by platform, compares them through IsOlder and
 * shows at most one popup, whose buttons lead to OpenStore or SkipNewVersion. The two stored
 * preferences work as a pair: the declined flag counts only for the version remembered in
 * LastCheckedVersion.
 */
using System.Globalization;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.services;
using Dunmarrow.Engine;
using Dunmarrow.Platform.Backend;
using Dunmarrow.Platform.Web;
using com.quorvale.utils;

namespace com.quorvale.dunmarrow.menu;

/// <summary>
/// Compares the running version with the minimal and the newest store version of the platform, once,
/// when it starts: below the minimal version only the store is offered; below the newest version the
/// update is offered until the player declines it for that version. A desktop has no store fields in
/// the title configuration: it reads its own keys from the title data and offers nothing without them.
/// </summary>
public class VersionChecker : Component
{
    public const string NEW_VERSION_SKIPPED_PLAYER_PREF = "hasSkippedNewVersion";
    public const string LAST_CHECKED_VERSION_PLAYER_PREF = "lastCheckedVersion";
    public const string DESKTOP_CURRENT_VERSION = "storeDesktopCurrentVersion";
    public const string DESKTOP_MINIMAL_VERSION = "storeDesktopMinimalVersion";
    public const string DESKTOP_STORE_URL = "storeDesktopStoreUrl";

    /// <summary>
    /// Must hold the downloaded versions before Start runs on a phone, since the check is not
    /// repeated. On a desktop this field is not read.
    /// </summary>
    public TitleData titleData = null!;
    public PreferenceStore preferences = null!;
    public LoginPlatform platform = LoginPlatform.Desktop;
    public string applicationVersion = ApplicationVersion.Current;

    string desktopCurrentVersion = "";
    string desktopMinimalVersion = "";
    string desktopStoreUrl = "";

    public bool HasSkippedNewVersion
    {
        get => preferences.GetString(NEW_VERSION_SKIPPED_PLAYER_PREF, "false") == "true";
        set
        {
            preferences.SetString(NEW_VERSION_SKIPPED_PLAYER_PREF, value ? "true" : "false");
            preferences.Save();
        }
    }

    public string LastCheckedVersion
    {
        // The fallback 0.0.0 stands for no earlier check: it differs from a real newest version,
        // so the first check clears the declined flag.
        get => preferences.GetString(LAST_CHECKED_VERSION_PLAYER_PREF, "0.0.0");
        set
        {
            preferences.SetString(LAST_CHECKED_VERSION_PLAYER_PREF, value);
            preferences.Save();
        }
    }

    protected override void Start()
    {
        if (platform == LoginPlatform.Desktop) ReadDesktopVersionsThenCheck();
        else Check();
    }

    void ReadDesktopVersionsThenCheck()
    {
        var request = new GetTitleDataRequest { Keys = [DESKTOP_CURRENT_VERSION, DESKTOP_MINIMAL_VERSION, DESKTOP_STORE_URL] };
        GameBackend.Client.GetTitleData(request, result =>
        {
            var data = result.Data;
            // One of the two versions is enough to go on; with neither, the check ends here and no
            // popup appears.
            if (!data.ContainsKey(DESKTOP_CURRENT_VERSION) && !data.ContainsKey(DESKTOP_MINIMAL_VERSION)) return;
            desktopCurrentVersion = data.GetValueOrDefault(DESKTOP_CURRENT_VERSION) ?? "";
            desktopMinimalVersion = data.GetValueOrDefault(DESKTOP_MINIMAL_VERSION) ?? "";
            desktopStoreUrl = data.GetValueOrDefault(DESKTOP_STORE_URL) ?? "";
            Check();
        }, error => Log.Warning("No version check: " + error.ErrorMessage));
    }

    void Check()
    {
        // Tested first and ends the method, so a declined update cannot hide a required one.
        if (IsUpdateRequired())
        {
            PopupManager.ShowPopup("PopupMessage/NEW_VERSION_AVAILABLE", "PopupTitle/NEW_VERSION_AVAILABLE", OpenStore,
                PopupButtonType.Green, "PopupButton/POPUP_UPDATE", false, false, true);
            return;
        }
        var newest = GetNewestVersion();
        // A newer store version cancels an earlier refusal: declined at 1.4.0, the flag is cleared
        // once the newest is 1.5.0, and the player is asked again.
        if (LastCheckedVersion != newest) HasSkippedNewVersion = false;
        if (HasSkippedNewVersion) return;
        // Stored before the popup opens, so that a refusal belongs to this version and the next
        // start finds the two versions equal and keeps the flag.
        LastCheckedVersion = newest;
        if (!IsNewVersionAvailable()) return;
        PopupManager.ShowPopup("PopupMessage/NEW_VERSION_AVAILABLE", "PopupTitle/NEW_VERSION_AVAILABLE",
        [
            new PopupButtonPattern(PopupButtonType.Red, SkipNewVersion, "PopupButton/POPUP_NO", true, true),
            new PopupButtonPattern(PopupButtonType.Green, OpenStore, "PopupButton/POPUP_YES", false, true),
        ], false);
    }

    public bool IsUpdateRequired() => IsOlder(applicationVersion, GetMinimalVersion(), logResult: false);

    public bool IsNewVersionAvailable() => IsOlder(applicationVersion, GetNewestVersion(), logResult: true);

    /// <summary>
    /// Every platform other than Desktop and IPhone takes the Android values, here and in the two
    /// switches below.
    /// </summary>
    public string GetNewestVersion() => platform switch
    {
        LoginPlatform.Desktop => desktopCurrentVersion,
        LoginPlatform.IPhone => titleData.iosCurrentVersion,
        _ => titleData.androidCurrentVersion,
    };

    public string GetMinimalVersion() => platform switch
    {
        LoginPlatform.Desktop => desktopMinimalVersion,
        LoginPlatform.IPhone => titleData.iosMinimalVersion,
        _ => titleData.androidMinimalVersion,
    };

    string StoreUrl => platform switch
    {
        LoginPlatform.Desktop => desktopStoreUrl,
        LoginPlatform.IPhone => titleData.iosStoreUrl,
        _ => titleData.androidStoreUrl,
    };

    public void OpenStore()
    {
        var url = StoreUrl;
        if (string.IsNullOrEmpty(url)) Log.Warning("No store address to open");
        else UrlOpener.Open(url);
    }

    public void SkipNewVersion() => HasSkippedNewVersion = true;

    /// <summary>
    /// Whether the version <paramref name="app"/> is older than <paramref name="version"/>: full-stop parts
    /// compared as numbers over the shorter list, so 1.10 is newer than 1.9 and 1.2 is not older than
    /// 1.2.1. A part that is not a number counts as 0.
    /// </summary>
    public static bool IsOlder(string app, string version, bool logResult)
    {
        if (version == app)
        {
            if (logResult) Log.Info("User has newest version");
            return false;
        }
        var appParts = app.Split('.');
        var otherParts = version.Split('.');
        int count = Math.Min(appParts.Length, otherParts.Length);
        for (int i = 0; i < count; i++)
        {
            int mine = ReadPart(appParts[i]), theirs = ReadPart(otherParts[i]);
            // The first differing part decides: for 2.0.9 against 2.1.0 the parts 0 < 1 give true,
            // and 9 against 0 is not compared.
            if (mine < theirs)
            {
                if (logResult) Log.Info("User has old version");
                return true;
            }
            if (mine > theirs)
            {
                if (logResult) Log.Info("User has newer version");
                return false;
            }
        }
        // All shared parts are equal, so extra parts on either side do not count: 1.2.1 against
        // 1.2 ends here too.
        return false;
    }

    static int ReadPart(string part)
    {
        // A suffix or a number beyond int makes the whole part 0: 1.3b against 1.3 compares 0 with
        // 3 and counts as older.
        if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)) return value;
        Log.Warning("Version part \"" + part + "\" is not a number; it counts as 0");
        return 0;
    }
}
