/*
 * Builds the run scene from the shipped content through GameAssets and checks that the hero's
 * power-ups are the shop's own items. The camera and environments come first, inside the world's
 * construction bracket, because RunScene.Build takes both.
 */
using com.quorvale.dunmarrow.scene;
using Dunmarrow.Engine;

namespace Dunmarrow.Game.Tests.Run;

[Collection("World")]
public sealed class RunSceneTests : IDisposable
{
    static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own preferences folder, deleted
    /// in Dispose.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("dunmarrow-run-scene-").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void The_run_from_the_shared_assets_uses_the_shops_power_ups()
    {
        var world = new World(1);
        var assets = new GameAssets(Content, new Preferences(Path.Combine(folder, "preferences.json")));
        world.BeginConstruction();
        var camera = HeroTestWorld.BuildCamera(world);
        var environment = HeroTestWorld.BuildEnvironments(world, assets.GameData, assets.Channels);
        world.EndConstruction();

        var run = RunScene.Build(world, assets, environment, camera);
        var hero = run.hero;

        // The order counts as well as the ids: levels must run from lowest to highest.
        Assert.Equal(["powerup_magnet_1", "powerup_magnet_2", "powerup_magnet_3", "powerup_magnet_4", "powerup_magnet_5"],
            hero.powerups.magnetPowerups.Select(item => item.itemId));
        Assert.Equal(["powerup_glide_1", "powerup_glide_2", "powerup_glide_3"], hero.powerups.glidingPowerups.Select(item => item.itemId));
        // Compares references, not ids, so the hero must hold the very object the shop lists.
        Assert.Same(assets.FindItem("powerup_water_bounce"), hero.powerups.waterBouncePowerup);
        Assert.Same(assets.FindItem("powerup_hit_insurance"), hero.powerups.hitInsurancePowerup);
        Assert.Same(assets.FindItem("powerup_full_dash"), run.game.fullDashBarPowerup);

        // An owned magnet level now gives the magnet its duration.
        var magnet = assets.FindItem("powerup_magnet_2")!;
        // Changes the shared shop item itself, so the hero sees the new duration without a
        // rebuild. No step follows the activation, so the full 7.5 is still left.
        magnet.customData["duration"] = "7.5";
        assets.PlayerData.durableItemsOwned.Add(magnet);
        hero.ActivateMagnet();
        Assert.Equal(7.5f, hero.powerups.MagnetTimeLeft);
    }
}
