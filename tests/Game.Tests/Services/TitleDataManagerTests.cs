/*
 * Checks how TitleDataManager copies the backend's text values into a TitleData key by key, and
 * what remains when the reading stops halfway. Most tests take a fresh copy of the seed file,
 * change one key and call ReadTitleData on presets that differ from the seed, so a field that was
 * not written can be recognised. The last three go through FetchTitleData and the emulated
 * backend, and two of them replace the static picture download to control how thumbnails arrive.
 */
using com.quorvale.utils;
using System.Text.Json;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.services;
using Dunmarrow.Engine;
using Dunmarrow.Game.Tests.Foundation;
using Dunmarrow.Platform.Web;

namespace Dunmarrow.Game.Tests.Services;

[Collection("World")]
public sealed class TitleDataManagerTests : IDisposable
{
    /// <summary>
    /// The order in which the required keys are read. The array returned by Fields lists the
    /// matching members at the same indexes, so a key added or moved here must be added or moved
    /// there too.
    /// </summary>
    static readonly string[] KeyOrder =
    [
        "interstitialStartRunCount", "interstitialRotateRunCount", "interstitialAdEnabled", "coinBoostPercentage", "dashCoinsRequired",
        "goingDownMaxHeight", "storeAndroidCurrentVersion", "storeAndroidMinimalVersion", "storeAndroidStoreUrl", "storeIosCurrentVersion",
        "storeIosMinimalVersion", "storeIosStoreUrl", "maxRunningVelocity", "magnetSpawnProbability", "swipeScreenPercent",
        "tunnelEntranceStartDistance", "tunnelEntranceRotateDistance", "lastVideoUrl", "lastVideoThumbnailUrl",
    ];

    readonly ServicesFixture fixture = new();
    readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        fixture.Dispose();
    }

    /// <summary>
    /// Parsed anew at each call, so a test may remove or overwrite keys without touching another's
    /// data.
    /// </summary>
    static Dictionary<string, string> Seed() =>
        JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "backend", "title_data.json")))!;

    /// <summary>
    /// The values are chosen to differ from the seed, such as 7 against its 3 for
    /// interstitialStartRunCount. The review flag starts as true so that a test can see it being
    /// cleared.
    /// </summary>
    static TitleData Presets() => new()
    {
        interstitialStartRunCount = 7, interstitialRotateRunCount = 6, interstitialAdEnabled = false, coinBoostPercentage = 11,
        dashCoinsRequired = 12, goingDownMaxHeight = 1.5f, androidCurrentVersion = "preset", maxRunningVelocity = 8,
        magnetSpawnProbability = 0.25f, swipeScreenPercent = 3, tunnelEntranceStartDistance = 100, tunnelEntranceRotateDistance = 200,
        lastVideoUrl = "preset", isReviewModeEnabled = true,
    };

    [Fact]
    public void TheSeedFillsEveryFieldAndTheReviewKeyIsOptional()
    {
        var data = Seed();
        // The key's name ends in the running application version. Without it the reading still
        // succeeds and the flag becomes false, in contrast to the keys in KeyOrder, whose absence
        // stops the reading.
        data.Remove("reviewMode_v" + ApplicationVersion.Current);
        var title = Presets();
        Assert.True(TitleDataManager.ReadTitleData(title, data));
        Assert.Equal((3, 2, true, 50, 30), (title.interstitialStartRunCount, title.interstitialRotateRunCount, title.interstitialAdEnabled, title.coinBoostPercentage, title.dashCoinsRequired));
        Assert.Equal((9.5f, 0.15f, 0.08f, 600, 900), (title.maxRunningVelocity, title.magnetSpawnProbability, title.swipeScreenPercent, title.tunnelEntranceStartDistance, title.tunnelEntranceRotateDistance));
        Assert.False(title.isReviewModeEnabled);
        Assert.Equal(["AdMob"], title.adRewardedNetworks);
        Assert.Equal("https://shop.dunmarrow.example", title.TitleUrls["RuxoShop"]);
        Assert.Equal(["ruxo", "mira", "kasha"], title.youtubeVideos.Select(v => v.characterName));
        Assert.Equal(5, GameResultManager.MaxBufferedGames);
    }

    /// <summary>
    /// Gives one test case for each index of KeyOrder, 0 to 18, so a new key is covered as soon as
    /// it is listed.
    /// </summary>
    public static TheoryData<int> EveryPosition()
    {
        var positions = new TheoryData<int>();
        for (int k = 0; k < KeyOrder.Length; k++) positions.Add(k);
        return positions;
    }

    [Theory]
    [MemberData(nameof(EveryPosition))]
    public void AMissingKeyStopsTheReadingThereAndIsLoggedWithItsName(int position)
    {
        var data = Seed();
        data.Remove(KeyOrder[position]);
        var title = Presets();
        var presets = Presets();
        Assert.False(TitleDataManager.ReadTitleData(title, data));
        Assert.True(log.Contains(LogLevel.Error, "Error while reading title data: key \"" + KeyOrder[position] + "\" is missing"));
        var read = Fields(title);
        var preset = Fields(presets);
        // With position 5, "goingDownMaxHeight" is missing: indexes 0 to 4 must hold the seed's
        // values and 5 to 18 the presets. Values read before the gap are kept, not rolled back.
        for (int k = 0; k < KeyOrder.Length; k++)
        {
            if (k < position) Assert.Equal(Fields(Filled())[k], read[k]);
            else Assert.Equal(preset[k], read[k]);
        }
        // The review key is read after the required ones, so a reading that stops early leaves the
        // preset true.
        Assert.True(title.isReviewModeEnabled);
    }

    /// <summary>
    /// The reference for a complete reading: the presets overwritten by the unchanged seed.
    /// </summary>
    static TitleData Filled()
    {
        var title = Presets();
        TitleDataManager.ReadTitleData(title, Seed());
        return title;
    }

    /// <summary>
    /// The members are boxed, and Assert.Equal compares boxed numbers, flags and texts by value, so
    /// one loop can check all the types.
    /// </summary>
    static object[] Fields(TitleData t) =>
    [
        t.interstitialStartRunCount, t.interstitialRotateRunCount, t.interstitialAdEnabled, t.coinBoostPercentage, t.dashCoinsRequired,
        t.goingDownMaxHeight, t.androidCurrentVersion, t.androidMinimalVersion, t.androidStoreUrl, t.iosCurrentVersion, t.iosMinimalVersion,
        t.iosStoreUrl, t.maxRunningVelocity, t.magnetSpawnProbability, t.swipeScreenPercent, t.tunnelEntranceStartDistance,
        t.tunnelEntranceRotateDistance, t.lastVideoUrl, t.lastVideoThumbnailUrl,
    ];

    /// <summary>
    /// Any text other than lower-case "true" reads as false. It is not an error, so the reading
    /// goes on and returns true.
    /// </summary>
    [Theory]
    [InlineData("interstitialAdEnabled", "True", false)]
    [InlineData("interstitialAdEnabled", "TRUE", false)]
    [InlineData("interstitialAdEnabled", "1", false)]
    [InlineData("interstitialAdEnabled", "true", true)]
    public void OnlyTheExactTextTrueIsTrue(string key, string value, bool expected)
    {
        var data = Seed();
        data[key] = value;
        // The same text goes under the review key, so both flags are checked against one rule in
        // one reading.
        data["reviewMode_v" + ApplicationVersion.Current] = value;
        var title = Presets();
        Assert.True(TitleDataManager.ReadTitleData(title, data));
        Assert.Equal(expected, title.interstitialAdEnabled);
        Assert.Equal(expected, title.isReviewModeEnabled);
    }

    /// <summary>
    /// "1e2" is accepted as 100. "0,5" is not taken for one half and leaves 0.25, while "-3" and
    /// "NaN" leave 8 and 3. A rejected value of this kind keeps the preset without stopping the
    /// reading, unlike the word in the test after this one.
    /// </summary>
    [Theory]
    [InlineData("maxRunningVelocity", "1e2", 100f)]
    [InlineData("magnetSpawnProbability", "0,5", 0.25f)]
    [InlineData("maxRunningVelocity", "-3", 8f)]
    [InlineData("swipeScreenPercent", "NaN", 3f)]
    [InlineData("magnetSpawnProbability", "0.5", 0.5f)]
    public void NumbersAreInvariantAndOutOfRangeValuesKeepThePreset(string key, string value, float expected)
    {
        var data = Seed();
        data[key] = value;
        var title = Presets();
        Assert.True(TitleDataManager.ReadTitleData(title, data));
        float actual = key switch
        {
            "maxRunningVelocity" => title.maxRunningVelocity,
            "magnetSpawnProbability" => title.magnetSpawnProbability,
            _ => title.swipeScreenPercent,
        };
        Assert.Equal(expected, actual);
        // This key comes after the three changed ones in the reading order, so the seed's 600 here
        // proves that the reading went on.
        Assert.Equal(600, title.tunnelEntranceStartDistance);
    }

    [Fact]
    public void AWordForANumberStopsThere()
    {
        var data = Seed();
        data["goingDownMaxHeight"] = "high";
        var title = Presets();
        Assert.False(TitleDataManager.ReadTitleData(title, data));
        // The key just before the bad one was read, 30 from the seed, while the bad one and the
        // key after it keep their presets.
        Assert.Equal((30, 1.5f, "preset"), (title.dashCoinsRequired, title.goingDownMaxHeight, title.androidCurrentVersion));
        Assert.True(log.Contains(LogLevel.Error, "Error while reading title data: key \"goingDownMaxHeight\""));
    }

    [Fact]
    public void NetworkListsMatchNamesIgnoringCaseAndAnEmptyListKeepsThePreset()
    {
        var data = Seed();
        // Names are stored in the known spelling, so "admob" becomes "AdMob". The unknown name and
        // the number 3 each become "None" instead of being dropped, so the list keeps its three
        // places.
        data["adsRewardedNetworks"] = "{\"networks\": [\"admob\", \"Nowhere\", 3]}";
        data["adsInterstitialNetworks"] = "{\"networks\": []}";
        var title = Presets();
        // An empty list from the backend counts as no choice, and the entry added here must
        // survive it.
        title.adInterstitialNetworks.Add("AdMob");
        Assert.True(TitleDataManager.ReadTitleData(title, data));
        Assert.Equal(["AdMob", "None", "None"], title.adRewardedNetworks);
        Assert.Equal(["AdMob"], title.adInterstitialNetworks);
    }

    [Fact]
    public void ABadVideoEntryKeepsTheEntriesBeforeItAndStops()
    {
        var data = Seed();
        // The second entry lacks its "videoUrl". The third is complete, yet it is not read,
        // because the first bad entry ends the reading.
        data["youtubeData"] = "[{\"characterName\":\"a\",\"videoUrl\":\"u1\",\"videoThumbnailUrl\":\"t1\"}," +
            "{\"characterName\":\"b\",\"videoThumbnailUrl\":\"t2\"},{\"characterName\":\"c\",\"videoUrl\":\"u3\",\"videoThumbnailUrl\":\"t3\"}]";
        var title = Presets();
        Assert.False(TitleDataManager.ReadTitleData(title, data));
        Assert.Equal(["a"], title.youtubeVideos.Select(v => v.characterName));
        Assert.True(log.Contains(LogLevel.Error, "has no \"videoUrl\""));
    }

    [Fact]
    public void MaxBufferedGamesSetsTheBatchSizeOnlyWithinRange()
    {
        var data = Seed();
        data["maxBufferedGames"] = "8";
        TitleDataManager.ReadTitleData(Presets(), data);
        Assert.Equal(8, GameResultManager.MaxBufferedGames);
        // Zero is out of range and leaves the 8 set just before; it does not go back to a default.
        // The batch size is static, so it carries over although each reading gets a new TitleData.
        data["maxBufferedGames"] = "0";
        TitleDataManager.ReadTitleData(Presets(), data);
        Assert.Equal(8, GameResultManager.MaxBufferedGames);
    }

    [Fact]
    public void AThumbnailThatFailsTwiceThenLoadsIsStoredAfterTwoWaitsAndTheNextVideosFollow()
    {
        var picture = new WebPicture([1], "png", 1, 1);
        var tries = new Dictionary<string, int>();
        TitleDataManager.DownloadPicture = (url, timeout, done) =>
        {
            tries[url] = tries.GetValueOrDefault(url) + 1;
            // The && binds before the ||: the "ruxo" picture fails on tries 1 and 2 and loads on
            // the third, the "mira" picture fails on each try, and others load at once.
            var result = url.Contains("ruxo") && tries[url] <= 2 || url.Contains("mira")
                ? new PictureResult(null, "HTTP/1.1 404 Not Found", 404)
                : new PictureResult(picture, null, 200);
            // The answer goes through the world's dispatcher, so it arrives as a frame is stepped,
            // as a real download's would.
            fixture.World.Dispatcher.Post(() => done(result));
        };
        fixture.SignIn();
        var title = Presets();
        bool done = false;
        TitleDataManager.FetchTitleData(title, () => done = true, e => Assert.Fail(e.GenerateErrorReport()));
        fixture.StepUntil(() => done);
        Assert.Same(picture.Bytes, PictureTextures.Get(title.youtubeVideos[0].thumbnailTexture)?.Bytes);
        // Zero means that no texture was stored. The failed second video must not keep the third
        // from loading.
        Assert.Equal(0, title.youtubeVideos[1].thumbnailTexture);
        Assert.Same(picture.Bytes, PictureTextures.Get(title.youtubeVideos[2].thumbnailTexture)?.Bytes);
        Assert.Equal(3, tries[title.youtubeVideos[0].videoThumbnailUrl]);
        Assert.Equal(3, tries[title.youtubeVideos[1].videoThumbnailUrl]);
        // Two failures of the first video and three of the second make five warnings. The message
        // without the HTTP text is logged once, for the video that was given up.
        Assert.Equal(5, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message == "Error while downloading thumbnail: HTTP/1.1 404 Not Found"));
        Assert.Single(log.Lines, l => l.Message == "Error while downloading thumbnail");
        // At least 2.5 unscaled seconds must have been stepped, which shows that the retries wait
        // instead of following at once.
        Assert.True(fixture.World.Time.UnscaledTime >= 2.5f);
    }

    [Fact]
    public void AThumbnailWhoseAnswerNeverComesTimesOut()
    {
        // Drops the callback, so nothing but the manager's own timeout can end the wait.
        TitleDataManager.DownloadPicture = (_, _, _) => { };
        fixture.SignIn();
        var title = Presets();
        bool done = false;
        TitleDataManager.FetchTitleData(title, () => done = true, null);
        // Allows 4200 frames, 70 seconds at 60 frames a second, as the timeouts must pass first.
        // Success is still reported, because thumbnails are not needed for the title data to count
        // as fetched.
        fixture.StepUntil(() => done, maxFrames: 60 * 70);
        Assert.All(title.youtubeVideos, v => Assert.Equal(0, v.thumbnailTexture));
        Assert.Contains(log.Lines, l => l.Message == "Error while downloading thumbnail: Request timeout");
    }

    [Fact]
    public void AFailingRequestReportsTheBackendErrorAndParsesNothing()
    {
        fixture.SignIn();
        // Set after the sign-in, which would fail with it as well.
        fixture.Settings.ForcedErrorCode = 1123;
        var title = Presets();
        int? code = null;
        TitleDataManager.FetchTitleData(title, () => Assert.Fail("no success expected"), e => code = e.Code);
        fixture.StepUntil(() => code != null);
        Assert.Equal(1123, code);
        // The preset 7, not the seed's 3, shows that the TitleData was left alone.
        Assert.Equal(7, title.interstitialStartRunCount);
    }
}
