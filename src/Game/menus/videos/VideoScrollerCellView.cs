using System.Collections;
using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

/// <summary>
/// One video of the feed: its thumbnail and the avatar of the character it is about. A thumbnail still on
/// its way is waited for; one that could not be fetched shows the stand-in picture instead.
/// </summary>
public class VideoScrollerCellView : ScrollCell
{
    public const string AvatarFolder = "YoutubeAvatars/";
    public const string WaitingWarning = "Texture is null, waiting to load";

    public RawImage image = null!;
    public Image avatar = null!;
    public SceneObject fallbackPicture = null!;

    TitleData.YoutubeVideo? _currentVideo;
    Routine? _loading;

    public TitleData.YoutubeVideo? CurrentVideo => _currentVideo;

    protected override void OnEnable()
    {
        if (_currentVideo != null) _loading = StartRoutine(LoadTexture(_currentVideo));
    }

    public void SetData(TitleData.YoutubeVideo videoData)
    {
        _currentVideo = videoData;
        StopRoutine(_loading);
        _loading = null;
        if (SceneObject.ActiveInHierarchy) _loading = StartRoutine(LoadTexture(videoData));
    }

    public IEnumerator LoadTexture(TitleData.YoutubeVideo videoData)
    {
        image.TextureId = 0;
        fallbackPicture.SetActive(false);
        avatar.Sprite = null;
        if (videoData.thumbnailTexture == 0 && !videoData.thumbnailFailed)
        {
            Log.Warning(WaitingWarning);
            while (videoData.thumbnailTexture == 0 && !videoData.thumbnailFailed) yield return null;
        }
        image.TextureId = videoData.thumbnailTexture;
        fallbackPicture.SetActive(videoData.thumbnailTexture == 0);
        var picture = AvatarFolder + videoData.characterName;
        avatar.Sprite = SpriteRegistry.Contains(picture) ? picture : null;
    }
}
