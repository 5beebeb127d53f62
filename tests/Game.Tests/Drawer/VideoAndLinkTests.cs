/*
 * Covers the video feed and its cells, the link buttons and the tile for the latest video. The
 * constructor swaps the static UrlOpener.Launcher for one that records addresses in opened, so a
 * click can be checked without starting a browser, and Dispose puts process launching back. Feed
 * tests go through OpenFeed, tile tests through Tile. Slides and reload intervals run on the
 * world's clock, moved by Step and Wait, but a picture load also needs real time.
 */
using System.Diagnostics;
using com.quorvale.dunmarrow;
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.scene;
using com.quorvale.dunmarrow.utils;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using Dunmarrow.Game.Tests.Foundation;
using Dunmarrow.Platform.Web;

namespace Dunmarrow.Game.Tests.Drawer;

[Collection("World")]
public sealed class VideoAndLinkTests : IDisposable
{
    readonly DrawerWorld world = new();
    readonly List<string> opened = new();

    /// <summary>
    /// Single also demands that the address is passed as exactly one argument. xUnit creates a new
    /// instance for each test, so the list starts empty.
    /// </summary>
    public VideoAndLinkTests() => UrlOpener.Launcher = info => opened.Add(info.ArgumentList.Single());

    public void Dispose()
    {
        // The launcher is static and outlives this instance. Disposing the started process only
        // releases the handle and does not end the process.
        UrlOpener.Launcher = info => Process.Start(info)?.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// Fills the video list before the scene is built and opened, then waits 0.4 seconds before
    /// handing the feed over. The address of video i ends in i, so an opened address tells which
    /// index was current.
    /// </summary>
    VideoScene OpenFeed(int videos)
    {
        var titleData = world.Assets.TitleData;
        titleData.youtubeVideos = Enumerable.Range(0, videos)
            .Select(i => new TitleData.YoutubeVideo("ruxo", "https://video.dunmarrow.example/" + i, "https://video.dunmarrow.example/" + i + "/thumbnail.png"))
            .ToList();
        var feed = world.Build(() => VideoScene.Build(world.Canvas, world.Assets, world.Flow));
        world.Flow.Send(DrawerScene.OpenVideosMessage);
        world.Wait(0.4f);
        return feed;
    }

    [Fact]
    public void StepsWrapAroundBothWaysAndAPressDuringAStepIsIgnored()
    {
        var scene = OpenFeed(3);
        var feed = scene.feed;
        // From index 0 of three videos, one step back wraps to 2.
        feed.JumpToNextVideo(-1);
        Assert.Equal(2, feed.CurrentDataIndex);
        // No time has passed since the last call, so the feed is still moving and the index stays
        // 2 instead of going to 1.
        feed.JumpToNextVideo(-1);
        Assert.Equal(2, feed.CurrentDataIndex);
        world.Wait(0.4f);
        feed.JumpToNextVideo(1);
        Assert.Equal(0, feed.CurrentDataIndex);
        world.Wait(0.4f);

        // Two taps without a step of time between them count as one: the index goes from 0 to 1,
        // not to 2.
        world.Tap(scene.feed.nextButton.SceneObject);
        world.Tap(scene.feed.nextButton.SceneObject);
        Assert.Equal(1, feed.CurrentDataIndex);
        world.Wait(0.4f);
        world.Tap(scene.feed.videoButton.SceneObject);
        Assert.Equal(["https://video.dunmarrow.example/1"], opened);
    }

    [Fact]
    public void WithoutVideosTheButtonsDoNothing()
    {
        var scene = OpenFeed(0);
        // An empty list has no video to wrap to. The call must leave the index at 0 and must not
        // start a change.
        scene.feed.JumpToNextVideo(1);
        scene.feed.OpenVideo();
        Assert.Equal(0, scene.feed.CurrentDataIndex);
        Assert.False(scene.feed.IsChanging);
        Assert.Empty(opened);
    }

    [Fact]
    public void ACellWaitsForItsThumbnailAndShowsTheStandInWhenTheDownloadGaveUp()
    {
        // Created before the feed opens, because the waiting warning is logged while the cells are
        // being filled.
        using var log = new LogCapture();
        var scene = OpenFeed(2);
        var videos = world.Assets.TitleData.youtubeVideos;
        var cell = (VideoScrollerCellView)scene.list.GetCellAtDataIndex(0)!;
        Assert.True(log.Contains(LogLevel.Warning, VideoScrollerCellView.WaitingWarning));
        // Texture 0 means that no picture has arrived. As long as the download has not failed, the
        // cell waits and keeps the fallback hidden.
        Assert.Equal(0, cell.image.TextureId);
        Assert.False(cell.fallbackPicture.ActiveSelf);

        // The cell notices the new texture by itself in the following steps, without another
        // SetData.
        videos[0].thumbnailTexture = PictureTextures.Add(new EncodedPicture([1], "png", 1, 1));
        world.Step(2);
        Assert.Equal(videos[0].thumbnailTexture, cell.image.TextureId);
        Assert.Equal("YoutubeAvatars/ruxo", cell.avatar.Sprite);
        Assert.False(cell.fallbackPicture.ActiveSelf);

        // Failure needs both a missing texture and the failed flag. SetData then makes the cell,
        // which already has its picture, look at the video again.
        videos[0].thumbnailTexture = 0;
        videos[0].thumbnailFailed = true;
        cell.SetData(videos[0]);
        world.Step(2);
        Assert.True(cell.fallbackPicture.ActiveSelf);
    }

    [Fact]
    public void LinkButtonsOpenOnlyWebAddressesByTheirMarkers()
    {
        var titleData = world.Assets.TitleData;
        // The url is either a fixed address or a marker: CUSTOM_URL takes the address from
        // customUrl, TITLEDATA_URL looks it up in the title data under the given key.
        ButtonClickUrl Link(string url, string? custom = null, string? key = null)
        {
            var obj = world.World.CreateObject("Link");
            obj.AddComponent<Button>();
            return obj.AddComponent(new ButtonClickUrl { url = url, customUrl = custom, titleData = titleData, titleDataUrl = key });
        }
        // A null address, an empty one, an unknown key and two schemes other than web ones: each
        // click must open nothing and must not throw.
        Link(ButtonClickUrl.CUSTOM_URL).OnClick();
        Link(ButtonClickUrl.CUSTOM_URL, "").OnClick();
        Link(ButtonClickUrl.TITLEDATA_URL, key: "missing").OnClick();
        Link(ButtonClickUrl.CUSTOM_URL, "javascript:alert(1)").OnClick();
        Link(ButtonClickUrl.CUSTOM_URL, "file:///etc/passwd").OnClick();
        Assert.Empty(opened);

        Link(GameConstants.URLS["Youtube channel"]).OnClick();
        Link(ButtonClickUrl.TITLEDATA_URL, key: "RuxoShop").OnClick();
        var fixedLink = Link("https://social.dunmarrow.example/one");
        // SetUrl replaces the address given at creation, so the click opens only the second one.
        fixedLink.SetUrl("https://social.dunmarrow.example/two");
        fixedLink.OnClick();
        Assert.Equal([GameConstants.URLS["Youtube channel"], TitleData.MerchandiseShopUrl, "https://social.dunmarrow.example/two"], opened);
    }

    [Fact]
    public void TheLatestVideoTileShowsTheLocalPictureReloadsAndShowsTheErrorOffline()
    {
        LocalPictureSite.Load(Path.Combine(DrawerWorld.Content, DrawerScene.PictureFolder));
        var titleData = world.Assets.TitleData;
        titleData.lastVideoThumbnailUrl = "https://video.dunmarrow.example/latest/thumbnail.png";
        titleData.lastVideoUrl = "https://video.dunmarrow.example/latest";
        // Set before Tile is called, because reachability is already checked while the components
        // are being added: the offline assertions below hold without a step.
        LatestMovie.Reachable = () => NetworkReachability.ReachableViaLocalAreaNetwork;
        var (tile, image) = Tile();
        // The load finishes outside the world's clock, so each step also sleeps a millisecond. The
        // loop gives up after 300 rounds and the assertion below then fails.
        for (int i = 0; i < 300 && !image.HasLoaded; i++)
        {
            world.Step();
            Thread.Sleep(1);
        }
        Assert.True(image.HasLoaded);
        int first = image.image.TextureId;
        Assert.NotNull(PictureTextures.Get(first));
        Assert.False(image.loadingIndicator!.ActiveSelf);

        // Thirty seconds later it loads again and frees the picture it replaced.
        world.Wait(LatestMovie.ReloadSeconds + 0.1f);
        // The old picture stays on show until the new one has arrived, so a changed texture id
        // marks the end of the reload.
        for (int i = 0; i < 300 && image.image.TextureId == first; i++)
        {
            world.Step();
            Thread.Sleep(1);
        }
        Assert.NotEqual(first, image.image.TextureId);
        Assert.Null(PictureTextures.Get(first));
        // Tile creates this component without an address, so the one opened here was put in by
        // LatestMovie.
        tile.GetComponent<ButtonClickUrl>()!.OnClick();
        Assert.Equal([titleData.lastVideoUrl], opened);

        LatestMovie.Reachable = () => NetworkReachability.NotReachable;
        var (_, offline) = Tile();
        Assert.True(offline.errorIndicator!.ActiveSelf);
        Assert.False(offline.loadingIndicator!.ActiveSelf);
        // Waits past a whole reload interval to show that the timer does not load anything while
        // offline.
        world.Wait(LatestMovie.ReloadSeconds + 1f);
        Assert.False(offline.HasLoaded);
    }

    (SceneObject Tile, ImageFromUrl Image) Tile()
    {
        var tile = world.World.CreateObject("LatestVideo", world.Canvas.Transform);
        tile.AddComponent<RectTransform>();
        var picture = world.World.CreateObject("Picture", tile.Transform).AddComponent(new RawImage());
        var loading = world.World.CreateObject("Loading", tile.Transform);
        var error = world.World.CreateObject("Error", tile.Transform);
        tile.AddComponent<Button>();
        tile.AddComponent(new ButtonClickUrl { titleData = world.Assets.TitleData });
        var image = tile.AddComponent(new ImageFromUrl { image = picture, loadingIndicator = loading, errorIndicator = error });
        // Added last, when the ButtonClickUrl and ImageFromUrl that it feeds with addresses are
        // already on the tile.
        tile.AddComponent(new LatestMovie { titleData = world.Assets.TitleData });
        return (tile, image);
    }
}
