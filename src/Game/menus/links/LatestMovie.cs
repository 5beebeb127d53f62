using System.Collections;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.utils;
using Dunmarrow.Engine;
using Dunmarrow.Platform.Web;

namespace com.quorvale.dunmarrow.menu;

/// <summary>
/// The latest-video tile: its picture and its link come from the title data, and while the tile stays on
/// screen and online both are fetched again every 30 seconds. Offline at the first showing it shows the
/// error and does not try again.
/// </summary>
public class LatestMovie : Component
{
    public const float ReloadSeconds = 30f;

    public TitleData titleData = null!;

    ImageFromUrl _image = null!;
    ButtonClickUrl _button = null!;
    bool _hasLoaded;

    /// <summary>Whether the device is online; the stand-in asks the network interfaces. Tests replace it.</summary>
    public static Func<NetworkReachability> Reachable { get; set; } = () => Reachability.InternetReachability;

    static LatestMovie() => World.RegisterStaticReset(static () => Reachable = () => Reachability.InternetReachability);

    protected override void Awake()
    {
        _image = GetComponent<ImageFromUrl>() ?? throw new InvalidOperationException("LatestMovie " + Name + " has no ImageFromUrl");
        _button = GetComponent<ButtonClickUrl>() ?? throw new InvalidOperationException("LatestMovie " + Name + " has no ButtonClickUrl");
    }

    protected override void OnEnable()
    {
        if (!_hasLoaded) LoadVideoData();
    }

    public void LoadVideoData()
    {
        if (Reachable() == NetworkReachability.NotReachable)
        {
            _image.SetError();
            return;
        }
        StartRoutine(ReloadLater());
        _image.Load(titleData.lastVideoThumbnailUrl);
        _button.SetUrl(titleData.lastVideoUrl);
        _hasLoaded = true;
    }

    IEnumerator ReloadLater()
    {
        yield return Wait.Seconds(ReloadSeconds);
        LoadVideoData();
    }
}
