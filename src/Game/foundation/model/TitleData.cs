using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.model;

/// <summary>
/// The remote configuration. Fields keep their authored presets until the title data overwrites them.
/// </summary>
public class TitleData : DataAsset
{
    public int interstitialStartRunCount;
    public int interstitialRotateRunCount;
    public bool interstitialAdEnabled;
    public int coinBoostPercentage;
    public int dashCoinsRequired;
    public float goingDownMaxHeight;
    public string androidCurrentVersion = "";
    public string iosCurrentVersion = "";
    public string androidMinimalVersion = "";
    public string iosMinimalVersion = "";
    public string androidStoreUrl = "";
    public string iosStoreUrl = "";
    public float maxRunningVelocity;
    public float magnetSpawnProbability;
    public float swipeScreenPercent;
    public int tunnelEntranceStartDistance;
    public int tunnelEntranceRotateDistance;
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
        /// <summary>The downloaded picture; none until it was fetched.</summary>
        public object? thumbnailTexture;

        public YoutubeVideo(string characterName, string videoUrl, string videoThumbnailUrl)
        {
            this.characterName = characterName;
            this.videoUrl = videoUrl;
            this.videoThumbnailUrl = videoThumbnailUrl;
        }
    }
}
