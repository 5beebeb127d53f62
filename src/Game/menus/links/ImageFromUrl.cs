using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Platform.Web;

namespace com.quorvale.dunmarrow.utils;

/// <summary>
/// Shows a picture downloaded from a web address, with an optional loading indicator and error indicator.
/// The download keeps the web stand-in's limits (time-out, byte cap, stated size). A newer picture frees
/// the one it replaces; an answer for an address no longer asked for is dropped.
/// </summary>
public class ImageFromUrl : Component
{
    public RawImage image = null!;
    public SceneObject? loadingIndicator;
    public SceneObject? errorIndicator;
    public string url = "";
    public bool alwaysShowLoader;

    bool _hasLoaded;
    int _request;
    int _picture;

    public bool HasLoaded => _hasLoaded;

    protected override void Awake()
    {
        errorIndicator?.SetActive(false);
        image.SceneObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (_hasLoaded) return;
        Log.Info("Loading image from URL");
        if (url.Length > 0)
        {
            Load(url);
            return;
        }
        Log.Info("URL empty!");
        if (!alwaysShowLoader) LoadingAnimation(false);
    }

    protected override void OnDestroy()
    {
        if (_picture != 0) PictureTextures.Remove(_picture);
        _picture = 0;
    }

    /// <summary>Shows or hides the loading indicator (its own animation plays while it shows).</summary>
    public void LoadingAnimation(bool active)
    {
        if (loadingIndicator == null) return;
        if (active) errorIndicator?.SetActive(false);
        loadingIndicator.SetActive(active);
    }

    public void Load(string imageUrl)
    {
        LoadingAnimation(true);
        url = imageUrl;
        int request = ++_request;
        WebRequests.DownloadPicture(imageUrl, result =>
        {
            if (request != _request || !IsAlive) return;
            if (!result.IsSuccess)
            {
                Log.Error(result.Error ?? "The picture could not be downloaded");
                SetError();
                return;
            }
            var picture = result.Picture!;
            if (_picture != 0) PictureTextures.Remove(_picture);
            _picture = PictureTextures.Add(new EncodedPicture(picture.Bytes, picture.Format, picture.Width, picture.Height));
            image.TextureId = _picture;
            image.SceneObject.SetActive(true);
            LoadingAnimation(false);
            _hasLoaded = true;
        });
    }

    public void SetError()
    {
        LoadingAnimation(false);
        errorIndicator?.SetActive(true);
    }
}
