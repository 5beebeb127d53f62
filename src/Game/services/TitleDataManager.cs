/*
 * Loads the remote configuration in one pass: FetchTitleData initialises the ads kit if needed,
 * requests the title data and hands the answer to ReadTitleData, which fills the caller's
 * TitleData in place through Reader. Network lists and videos arrive as JSON inside the string
 * values and have their own readers. After a complete reading DownloadThumbnails runs as a
 * background routine and reports success at its end; after a reading that stopped early, success
 * is reported at once and no thumbnail is fetched. The buffered games limit goes to
 * GameResultManager instead of TitleData.
 */
using com.quorvale.utils;
using System.Globalization;
using System.Text.Json;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.services;
using Dunmarrow.Engine;
using Dunmarrow.Platform.Ads;
using Dunmarrow.Platform.Backend;
using Dunmarrow.Platform.Web;

/// <summary>
/// Reads the backend's title data into <see cref="TitleData"/>, keys in a fixed order: the first key that is
/// missing or does not parse ends the reading (logged with the key), leaving it and every later key at its
/// preset. A value outside its sane range keeps the preset and the reading goes on. Then the video
/// thumbnails are downloaded one after the other, each try bounded by a time-out. Configuration problems
/// never fail the load chain.
/// </summary>
public static class TitleDataManager
{
    public const string INTERSTITIAL_START_RUN_COUNT = "interstitialStartRunCount";
    public const string INTERSTITIAL_ROTATE_RUN_COUNT = "interstitialRotateRunCount";
    public const string INTERSTITIAL_AD_ENABLED = "interstitialAdEnabled";
    public const string COIN_BOOST_PERCENTAGE = "coinBoostPercentage";
    public const string DASH_COINS_REQUIRED = "dashCoinsRequired";
    public const string GOING_DOWN_MAX_HEIGHT = "goingDownMaxHeight";
    public const string ANDROID_CURRENT_VERSION = "storeAndroidCurrentVersion";
    public const string ANDROID_MINIMAL_VERSION = "storeAndroidMinimalVersion";
    public const string ANDROID_STORE_URL = "storeAndroidStoreUrl";
    public const string IOS_CURRENT_VERSION = "storeIosCurrentVersion";
    public const string IOS_MINIMAL_VERSION = "storeIosMinimalVersion";
    public const string IOS_STORE_URL = "storeIosStoreUrl";
    public const string MAX_RUNNING_VELOCITY = "maxRunningVelocity";
    public const string MAGNET_SPAWN_PROBABILITY = "magnetSpawnProbability";
    public const string SWIPE_SCREEN_PERCENT = "swipeScreenPercent";
    public const string TUNNEL_ENTRANCE_START_DISTANCE = "tunnelEntranceStartDistance";
    public const string TUNNEL_ENTRANCE_ROTATE_DISTANCE = "tunnelEntranceRotateDistance";
    public const string LAST_VIDEO_URL = "lastVideoUrl";
    public const string LAST_VIDEO_THUMBNAIL_URL = "lastVideoThumbnailUrl";
    /// <summary>
    /// Only the front part of a key: ReadTitleData appends the running version, so version 1.4.0
    /// looks up reviewMode_v1.4.0 and the mode can be on for one version alone.
    /// </summary>
    public const string IS_REVIEW_MODE = "reviewMode_v";
    public const string MAX_BUFFERED_GAMES = "maxBufferedGames";
    public const string ADS_INTERSTITIAL_NETWORKS = "adsInterstitialNetworks";
    public const string ADS_REWARDED_NETWORKS = "adsRewardedNetworks";
    public const string YOUTUBE_DATA = "youtubeData";

    /// <summary>
    /// With these numbers one video holds up the chain for about 19.5 seconds at worst: three tries
    /// of up to 5 + 1 seconds, each followed by a 0.5 second wait.
    /// </summary>
    public const int ThumbnailTries = 3;
    public const float ThumbnailRetryWaitSeconds = 0.5f;
    /// <summary>Seconds one thumbnail try may take before it counts as failed.</summary>
    public const float ThumbnailTimeoutSeconds = 5f;

    static bool _adsInitialised;

    static TitleDataManager()
    {
        // Puts both pieces of static state back to their start values, so a replaced downloader or
        // a raised flag does not outlive the reset. A new mutable static needs a line here too.
        World.RegisterStaticReset(static () =>
        {
            _adsInitialised = false;
            DownloadPicture = DefaultDownload;
        });
    }

    /// <summary>Starts one picture download (address, time-out in seconds, answer); the web stand-in unless replaced.</summary>
    public static Action<string, float, Action<PictureResult>> DownloadPicture { get; set; } = DefaultDownload;

    /// <summary>
    /// A backend failure is what reaches onError. A configuration that stops half-way still ends in
    /// onSuccess, so callers must expect presets in titleData.
    /// </summary>
    public static void FetchTitleData(TitleData titleData, Action? onSuccess, Action<BackendError>? onError)
    {
        if (!_adsInitialised)
        {
            _adsInitialised = true;
            if (!AdsKit.IsInitialized)
            {
                Log.Info("Initialising the ads kit before the first title data request");
                AdsKit.Initialize();
            }
        }
        Log.Info("Fetching Title Data");
        GameBackend.Client.GetTitleData(new GetTitleDataRequest(), result =>
        {
            if (ReadTitleData(titleData, result.Data)) FetchYoutubeThumbnails(titleData, onSuccess, onError);
            else onSuccess?.Invoke();
        }, error => onError?.Invoke(error));
    }

    /// <summary>Downloads every video's thumbnail in a background routine; always ends with success.</summary>
    public static void FetchYoutubeThumbnails(TitleData titleData, Action? onSuccess, Action<BackendError>? onError)
    {
        ServiceRoutines.Run(DownloadThumbnails(titleData, onSuccess));
    }

    /// <summary>Reads the keys in order; false when the reading stopped at a missing or malformed key.</summary>
    internal static bool ReadTitleData(TitleData titleData, Dictionary<string, string> data)
    {
        var reader = new Reader(data);
        try
        {
            // Each number goes in by ref, so a rejected value leaves the field untouched: "0" is
            // below 1 here, logs a warning and keeps the preset, while "abc" throws and ends the
            // reading.
            reader.Int(INTERSTITIAL_START_RUN_COUNT, 1, 10_000, ref titleData.interstitialStartRunCount);
            reader.Int(INTERSTITIAL_ROTATE_RUN_COUNT, 1, 10_000, ref titleData.interstitialRotateRunCount);
            // Only the exact text "true" switches the ads on; "True" or "1" counts as false
            // without a warning. A missing key still throws.
            titleData.interstitialAdEnabled = reader.Text(INTERSTITIAL_AD_ENABLED) == "true";
            reader.Int(COIN_BOOST_PERCENTAGE, 0, 1000, ref titleData.coinBoostPercentage);
            reader.Int(DASH_COINS_REQUIRED, 0, 100_000, ref titleData.dashCoinsRequired);
            reader.Float(GOING_DOWN_MAX_HEIGHT, 0.01f, 100f, ref titleData.goingDownMaxHeight);
            titleData.androidCurrentVersion = reader.Text(ANDROID_CURRENT_VERSION);
            titleData.androidMinimalVersion = reader.Text(ANDROID_MINIMAL_VERSION);
            titleData.androidStoreUrl = reader.Text(ANDROID_STORE_URL);
            titleData.iosCurrentVersion = reader.Text(IOS_CURRENT_VERSION);
            titleData.iosMinimalVersion = reader.Text(IOS_MINIMAL_VERSION);
            titleData.iosStoreUrl = reader.Text(IOS_STORE_URL);
            reader.Float(MAX_RUNNING_VELOCITY, 0.1f, 1000f, ref titleData.maxRunningVelocity);
            reader.Float(MAGNET_SPAWN_PROBABILITY, 0f, 1f, ref titleData.magnetSpawnProbability);
            reader.Float(SWIPE_SCREEN_PERCENT, 0.001f, 100f, ref titleData.swipeScreenPercent);
            reader.Int(TUNNEL_ENTRANCE_START_DISTANCE, 1, 10_000_000, ref titleData.tunnelEntranceStartDistance);
            reader.Int(TUNNEL_ENTRANCE_ROTATE_DISTANCE, 1, 10_000_000, ref titleData.tunnelEntranceRotateDistance);
            titleData.lastVideoUrl = reader.Text(LAST_VIDEO_URL);
            titleData.lastVideoThumbnailUrl = reader.Text(LAST_VIDEO_THUMBNAIL_URL);
            // Looked up in the dictionary directly and not through the reader, because a version
            // without its own key just means no review mode and must not end the reading.
            titleData.isReviewModeEnabled = data.TryGetValue(IS_REVIEW_MODE + ApplicationVersion.Current, out var review) && review == "true";
            // The limit lives in GameResultManager, so it passes through a local. A value out of
            // range leaves the local equal to the current limit, and the setter is then not
            // called.
            int batchSize = GameResultManager.MaxBufferedGames;
            reader.Int(MAX_BUFFERED_GAMES, 1, GameResultManager.MaxBatchSize, ref batchSize);
            if (batchSize != GameResultManager.MaxBufferedGames) GameResultManager.SetMaxBufferedGames(batchSize);
            ReadNetworks(reader, ADS_INTERSTITIAL_NETWORKS, titleData.adInterstitialNetworks);
            ReadNetworks(reader, ADS_REWARDED_NETWORKS, titleData.adRewardedNetworks);
            string shopUrl = reader.Text("ruxoShopUrl");
            if (shopUrl.Length > 0) titleData.TitleUrls["RuxoShop"] = shopUrl;
            ReadVideos(reader, titleData);
            return true;
        }
        catch (Exception e) when (e is TitleDataException or JsonException or InvalidOperationException or KeyNotFoundException)
        {
            // Faults of missing or malformed data become false here; other exception types pass on
            // to the caller. Nothing is rolled back, so fields written before the fault keep their
            // new values.
            Log.Error("Error while reading title data: " + e.Message);
            return false;
        }
    }

    /// <summary>
    /// Expects an object such as {"networks": ["A", "B"]}. The names are collected apart and copied
    /// over at the end, so a malformed value throws before target has changed.
    /// </summary>
    static void ReadNetworks(Reader reader, string key, List<string> target)
    {
        using var document = reader.Json(key);
        if (document.RootElement.ValueKind != JsonValueKind.Object || !document.RootElement.TryGetProperty("networks", out var networks) ||
            networks.ValueKind != JsonValueKind.Array)
        {
            throw new TitleDataException("key \"" + key + "\" has no \"networks\" array");
        }
        var list = new List<string>();
        foreach (var element in networks.EnumerateArray())
        {
            // An entry that is not a string becomes None instead of ending the reading, so three
            // entries in give three names out, in the same order.
            var network = element.ValueKind == JsonValueKind.String ? AdsKit.NetworkNamed(element.GetString()!) : AdNetwork.None;
            list.Add(network.ToString());
        }
        // An empty array keeps the networks that target already holds.
        if (list.Count == 0) return;
        target.Clear();
        target.AddRange(list);
    }

    static void ReadVideos(Reader reader, TitleData titleData)
    {
        using var document = reader.Json(YOUTUBE_DATA);
        if (document.RootElement.ValueKind != JsonValueKind.Array) throw new TitleDataException("key \"" + YOUTUBE_DATA + "\" is not an array");
        // A fresh list replaces the old one once the value is known to be an array; an empty array
        // therefore clears the videos, unlike in ReadNetworks.
        titleData.youtubeVideos = new List<TitleData.YoutubeVideo>();
        int index = 0;
        foreach (var element in document.RootElement.EnumerateArray())
        {
            Log.Info(element.GetRawText());
            if (element.ValueKind != JsonValueKind.Object) throw new TitleDataException("video " + index + " of \"" + YOUTUBE_DATA + "\" is not an object");
            titleData.youtubeVideos.Add(new TitleData.YoutubeVideo(
                VideoMember(element, "characterName", index), VideoMember(element, "videoUrl", index), VideoMember(element, "videoThumbnailUrl", index)));
            index++;
        }
    }

    /// <summary>
    /// A missing member throws and stops the reading; a member that is there but not a string, such
    /// as null or 5, becomes an empty text. The caller must have checked that video is an object.
    /// </summary>
    static string VideoMember(JsonElement video, string name, int index)
    {
        if (!video.TryGetProperty(name, out var member)) throw new TitleDataException("video " + index + " of \"" + YOUTUBE_DATA + "\" has no \"" + name + "\"");
        return member.ValueKind == JsonValueKind.String ? member.GetString()! : "";
    }

    static System.Collections.IEnumerator DownloadThumbnails(TitleData titleData, Action? onSuccess)
    {
        for (int i = 0; i < titleData.youtubeVideos.Count; i++)
        {
            var video = titleData.youtubeVideos[i];
            for (int attempt = 1; attempt <= ThumbnailTries; attempt++)
            {
                // Declared inside the loop so that each try has its own variable: an answer that
                // arrives after its try timed out lands in the old one and cannot be taken for the
                // answer of the next try.
                PictureResult? answer = null;
                string? problem = null;
                try
                {
                    // The first answer counts and a repeated callback changes nothing. If the
                    // callback runs before this call returns, the wait below finds its condition
                    // already met.
                    DownloadPicture(video.videoThumbnailUrl, ThumbnailTimeoutSeconds, result => answer ??= result);
                }
                catch (Exception e)
                {
                    problem = e.Message;
                }
                if (problem != null)
                {
                    Log.Warning("Problem with fetching thumbnails: " + problem);
                    // A throw while starting a download is not retried and gives up on the
                    // remaining videos too: with five videos and i = 2, videos 2, 3 and 4 are
                    // marked, while 0 and 1 keep their result.
                    for (int rest = i; rest < titleData.youtubeVideos.Count; rest++) titleData.youtubeVideos[rest].thumbnailFailed = true;
                    onSuccess?.Invoke();
                    yield break;
                }
                // The download has its own time-out; this one holds even if its answer never comes.
                float deadline = World.Current.Time.UnscaledTime + ThumbnailTimeoutSeconds + 1f;
                yield return Wait.Until(() => answer != null || World.Current.Time.UnscaledTime >= deadline);
                // Silence until the deadline becomes an ordinary failure, so one retry path serves
                // both cases.
                answer ??= new PictureResult(null, "Request timeout", 0);
                if (answer.IsSuccess)
                {
                    var picture = answer.Picture!;
                    video.thumbnailTexture = PictureTextures.Add(new EncodedPicture(picture.Bytes, picture.Format, picture.Width, picture.Height));
                    break;
                }
                Log.Warning("Error while downloading thumbnail: " + answer.Error);
                yield return Wait.RealSeconds(ThumbnailRetryWaitSeconds);
                if (attempt == ThumbnailTries)
                {
                    Log.Warning("Error while downloading thumbnail");
                    video.thumbnailFailed = true;
                }
            }
        }
        onSuccess?.Invoke();
    }

    static void DefaultDownload(string url, float timeoutSeconds, Action<PictureResult> onDone) =>
        WebRequests.DownloadPicture(url, onDone, timeoutSeconds);

    /// <summary>Reads single keys, naming the key in every failure.</summary>
    sealed class Reader(Dictionary<string, string> data)
    {
        public string Text(string key) =>
            data.TryGetValue(key, out var value) ? value : throw new TitleDataException("key \"" + key + "\" is missing");

        public void Int(string key, int min, int max, ref int target)
        {
            string text = Text(key);
            // Surrounding spaces and a sign are accepted, "12.5" is not. A number too large for
            // int, such as 3000000000, also fails here and so ends the reading, instead of
            // counting as out of range.
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            {
                throw new TitleDataException("key \"" + key + "\": \"" + text + "\" is not a whole number");
            }
            if (value < min || value > max)
            {
                Log.Warning("Title data " + key + " = " + value + " is outside " + min + ".." + max + "; keeping " + target);
                return;
            }
            target = value;
        }

        public void Float(string key, float min, float max, ref float target)
        {
            string text = Text(key);
            // A comma is a thousands separator in the invariant culture, so "0,5" reads as 5 and
            // not as one half; fractions need a full stop.
            if (!float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out float value))
            {
                throw new TitleDataException("key \"" + key + "\": \"" + text + "\" is not a number");
            }
            // Written as a negation so that NaN, for which both comparisons are false, is rejected
            // as well; value < min || value > max would let it through.
            if (!(value >= min && value <= max))
            {
                Log.Warning("Title data " + key + " = " + text + " is outside " + min.ToString(CultureInfo.InvariantCulture) + ".." +
                    max.ToString(CultureInfo.InvariantCulture) + "; keeping " + target.ToString(CultureInfo.InvariantCulture));
                return;
            }
            target = value;
        }

        /// <summary>
        /// The caller owns the returned document and must dispose it, as both readers do with
        /// using.
        /// </summary>
        public JsonDocument Json(string key)
        {
            try
            {
                return JsonDocument.Parse(Text(key));
            }
            catch (JsonException e)
            {
                throw new TitleDataException("key \"" + key + "\" is not JSON: " + e.Message);
            }
        }
    }

    sealed class TitleDataException(string message) : Exception(message);
}
