using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Platform.Web;

namespace com.quorvale.dunmarrow.menu;

/// <summary>
/// Opens a web page when its button is clicked: a fixed address, the custom one (set in the scene or by
/// <see cref="SetUrl"/>), or one the title data names. Only http and https addresses are opened, in the
/// system browser as one argument (<see cref="UrlOpener"/>).
/// </summary>
public class ButtonClickUrl : Component
{
    public const string CUSTOM_URL = "-- custom URL --";
    public const string TITLEDATA_URL = "-- title data URL --";

    public string url = CUSTOM_URL;
    public string? customUrl;
    public TitleData titleData = null!;
    public string? titleDataUrl;

    Button _button = null!;
    /// <summary>The click handler, made once: the button takes it each time the link is shown.</summary>
    Action _onClick = null!;

    protected override void Awake()
    {
        _button = GetComponent<Button>() ?? throw new InvalidOperationException("ButtonClickUrl " + Name + " has no Button");
        _onClick = OnClick;
    }

    protected override void OnEnable() => _button.OnClick.Add(_onClick);

    protected override void OnDisable() => _button.OnClick.Remove(_onClick);

    public void OnClick()
    {
        switch (url)
        {
            case CUSTOM_URL:
                if (!string.IsNullOrEmpty(customUrl)) UrlOpener.Open(customUrl);
                break;
            case TITLEDATA_URL:
                if (titleDataUrl != null && titleData.TitleUrls.TryGetValue(titleDataUrl, out var address)) UrlOpener.Open(address);
                break;
            default:
                UrlOpener.Open(url);
                break;
        }
    }

    public void SetUrl(string newUrl)
    {
        url = CUSTOM_URL;
        customUrl = newUrl;
    }
}
