using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.model;

/// <summary>
/// The remote configuration. Fields keep their authored presets (content/foundation/title_presets.json)
/// until the title data overwrites them; the values here only stand in when that file cannot be read.
/// </summary>
public class TitleData : DataAsset
{
    public int interstitialStartRunCount = 3;
    public int interstitialRotateRunCount = 2;
    public bool interstitialAdEnabled;
    public int coinBoostPercentage;
    public int dashCoinsRequired = 30;
    public float goingDownMaxHeight = 2.5f;
    public string androidCurrentVersion = "";
    public string iosCurrentVersion = "";
    public string androidMinimalVersion = "";
    public string iosMinimalVersion = "";
    public string androidStoreUrl = "";
    public string iosStoreUrl = "";
    public float maxRunningVelocity = 9.5f;
    public float magnetSpawnProbability;
    public float swipeScreenPercent = 0.08f;
    public int tunnelEntranceStartDistance = 600;
    public int tunnelEntranceRotateDistance = 900;
    public string lastVideoUrl = "";
    public string lastVideoThumbnailUrl = "";
    public bool isReviewModeEnabled;
    public List<string> adInterstitialNetworks = new();
    public List<string> adRewardedNetworks = new();
    public List<YoutubeVideo> youtubeVideos = new();

    /// <summary>Named web addresses for link buttons. Not authored: it always starts with the shop entry.</summary>
    public Dictionary<string, string> TitleUrls { get; } = new() { ["RuxoShop"] = MerchandiseShopUrl };

    public const string MerchandiseShopUrl = "https://shop.quorvale.com/dunmarrow";

    /// <summary>One entry of the video feed.</summary>
    public class YoutubeVideo
    {
        public string characterName;
        public string videoUrl;
        public string videoThumbnailUrl;
        /// <summary>The host's texture handle of the downloaded picture; 0 until it was fetched.</summary>
        public int thumbnailTexture;
        /// <summary>Every try to fetch the thumbnail failed: the feed shows its stand-in picture.</summary>
        public bool thumbnailFailed;

        public YoutubeVideo(string characterName, string videoUrl, string videoThumbnailUrl)
        {
            this.characterName = characterName;
            this.videoUrl = videoUrl;
            this.videoThumbnailUrl = videoThumbnailUrl;
        }
    }
}
