/*
 * Builds GameAssets from the authored content, from a folder that does not exist and from damaged
 * files, and checks the data that comes out. Loading happens in the constructor and reports
 * problems to the log instead of throwing, so LogCapture has to be in place before GameAssets is
 * created. Preferences go to a temporary folder made for each test case.
 */
using com.quorvale.dunmarrow.scene;
using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.Foundation;

public sealed class GameAssetsTests : IDisposable
{
    static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");
    readonly string folder = Directory.CreateTempSubdirectory("dunmarrow-assets-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    Preferences NewPreferences() => new(Path.Combine(folder, "preferences.json"));

    [Fact]
    public void AuthoredContentBuildsTheSharedData()
    {
        var assets = new GameAssets(Content, NewPreferences());
        var data = assets.GameData;
        // Assert.Same matters here: the parts must share one instance, or a change to the player
        // data in one place would not show in the others.
        Assert.Same(assets.PlayerData, data.playerData);
        Assert.Null(data.runData);
        Assert.True(data.titleData.maxRunningVelocity > 4f);
        Assert.True(data.titleData.dashCoinsRequired > 0);
        Assert.True(data.titleData.goingDownMaxHeight > 0f);
        // Shop items are shared by id as well, so a lookup gives the very object that the player
        // data and the environments refer to.
        Assert.Same(assets.FindItem("powerup_hearts"), data.playerData.heartsPowerup);
        Assert.All(data.shop.categories, c => Assert.NotEmpty(c.categoryItems));
        Assert.Equal(["jungle", "cave", "mountain"], data.environmentsData.environments.Select(e => e.Name));
        Assert.Same(data.environmentsData.environments[0], data.environmentsData.activeEnvironment);
        Assert.Same(assets.FindItem("environment_jungle"), data.environmentsData.environments[0].shopItem);
        Assert.Equal(15, data.environmentsData.environments[2].environmentBase!.environmentBaseItems.Count);
    }

    [Fact]
    public void ChannelsAreNamedAfterTheirFields()
    {
        var channels = new GameAssets(Content, NewPreferences()).Channels;
        Assert.Equal("coinGetEvent", channels.coinGetEvent.Name);
        // The number in the name is the position in the list, counted from zero, so a reordered
        // list would break the match.
        Assert.Equal("tutorialStage4Event", channels.tutorialStageEvents[4].Name);
    }

    [Fact]
    public void MissingContentIsLoggedAndDefaultsStandIn()
    {
        using var log = new LogCapture();
        var assets = new GameAssets(Path.Combine(folder, "nowhere"), NewPreferences());
        Assert.True(log.Contains(LogLevel.Error, "title_presets.json could not be read"));
        Assert.True(log.Contains(LogLevel.Error, "heartsPowerup is not set"));
        // The default velocity meets the same limit as the authored one, so the game can still run
        // without its content.
        Assert.True(assets.TitleData.maxRunningVelocity > 4f);
        Assert.Empty(assets.EnvironmentsData.environments);
        Assert.Null(assets.EnvironmentsData.activeEnvironment);
        Assert.Equal(0, assets.PlayerData.hearts);
    }

    [Fact]
    public void MalformedContentIsLoggedAndLeftOut()
    {
        var content = Path.Combine(folder, "content");
        Directory.CreateDirectory(Path.Combine(content, "foundation"));
        // The JSON breaks off in the middle of a value, so the file as a whole cannot be read.
        File.WriteAllText(Path.Combine(content, "foundation", "title_presets.json"), "{ \"maxRunningVelocity\": ");
        // The bad entries sit inside valid JSON, so they are dropped one at a time: of "a", null
        // and the empty id just "a" remains, the null category is passed over, and the unknown
        // "socks" is logged.
        File.WriteAllText(Path.Combine(content, "foundation", "shop.json"),
            """{ "heartsPowerup": null, "categories": [ { "name": "hats", "items": ["a", null, ""], "exclusions": null }, { "name": "socks" }, null ] }""");
        // The environment without a shop item is left out. The jungle stays, although the shop
        // file above lists neither of its ids, and its null base line adds nothing, which leaves
        // the single item "b".
        File.WriteAllText(Path.Combine(content, "foundation", "environments.json"),
            """{ "environments": [ { "name": "broken" }, { "name": "jungle", "shopItem": "environment_jungle", "baseLines": [ null, ["b"] ] } ] }""");

        using var log = new LogCapture();
        var assets = new GameAssets(content, NewPreferences());
        Assert.True(log.Contains(LogLevel.Error, "title_presets.json could not be read"));
        Assert.True(log.Contains(LogLevel.Error, "unknown category \"socks\""));
        Assert.Equal(["a"], assets.Shop.hats.categoryItems.Select(i => i.itemId));
        var jungle = Assert.Single(assets.EnvironmentsData.environments);
        Assert.Single(jungle.environmentBase!.environmentBaseItems);
    }
}
