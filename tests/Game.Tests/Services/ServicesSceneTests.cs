/*
 * Builds the scene's service objects over a fixture World and checks that they were handed the
 * very instances held by the game's assets, since a copy would stop following later changes to
 * them.
 */
using com.quorvale.dunmarrow.scene;
using com.quorvale.utils;
using Dunmarrow.Engine;
using Dunmarrow.Platform.Ads;

namespace Dunmarrow.Game.Tests.Services;

[Collection("World")]
public sealed class ServicesSceneTests : IDisposable
{
    readonly ServicesFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void TheServiceObjectsAreWiredToTheSharedData()
    {
        var assets = new GameAssets(Path.Combine(AppContext.BaseDirectory, "content"), new Preferences(Path.Combine(fixture.Folder, "prefs.json")));
        // Building has static effects too: it sets PushToken.Instance and initialises AdsKit,
        // which the last asserts read.
        var objects = ServicesScene.Build(fixture.World, assets);
        Assert.Same(assets.TitleData, objects.interstitials.titleData);
        Assert.Same(assets.PlayerData, objects.interstitials.playerData);
        Assert.Equal("premium_no_ads", objects.interstitials.noAdsShopItem?.itemId);
        Assert.Same(assets.Shop.characters, objects.push.characters);
        Assert.Same(objects.push, PushToken.Instance);
        Assert.True(AdsKit.IsInitialized);
        Assert.Equal(AutoAdLoadingMode.LoadAllDefinedPlacements, AdsKit.AutoLoading);
    }
}
