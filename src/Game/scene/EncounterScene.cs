using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The encounters' part of the game scene: the templates the course blocks place, wired to the game's
/// channels and shared data, and the physics layer of their solid feet.
/// </summary>
public static class EncounterScene
{
    /// <summary>The layer of the encounters' solid feet and debris; it meets the ground, never the hero.</summary>
    public const int EncounterBodyLayer = 13;
    public const string EncounterBodyLayerName = "EncounterBody";
    const string SupercoinItemPrefix = "powerup_supercoin_";
    const int SupercoinLevels = 5;

    /// <param name="groundLayer">the layer of solid ground, which the trampoline's top joins</param>
    /// <param name="groundMask">the layers enemies and stalactites stand on</param>
    /// <param name="playerMask">the hero's layers, which presence triggers look for</param>
    /// <param name="heroSolidLayers">the layers of the hero's solid colliders, which the encounters' feet ignore</param>
    public static EncounterTemplates Build(World world, GameAssets assets, int groundLayer, int groundMask, int playerMask,
        params int[] heroSolidLayers)
    {
        var physics = world.Physics;
        physics.SetLayerName(EncounterBodyLayer, EncounterBodyLayerName);
        foreach (var layer in heroSolidLayers) physics.IgnoreLayerCollision(EncounterBodyLayer, layer);
        var channels = assets.Channels;
        var wiring = new EncounterWiring
        {
            coinGetEvent = channels.coinGetEvent,
            activateMagnetEvent = channels.activateMagnetEvent,
            enemyKillEvent = channels.enemyKillEvent,
            obstacleDestroyEvent = channels.obstacleDestroyEvent,
            trampolineBumpEvent = channels.trampolineBumpEvent,
            swingCatchEvent = channels.swingCatchEvent,
            swingReleaseEvent = channels.swingReleaseEvent,
            deceleratorHitEvent = channels.deceleratorHitEvent,
            playerData = assets.PlayerData,
            titleData = assets.TitleData,
            groundMask = groundMask,
            playerMask = playerMask,
            groundLayer = groundLayer,
            encounterBodyLayer = EncounterBodyLayer,
        };
        for (int level = 1; level <= SupercoinLevels; level++)
        {
            var item = assets.FindItem(SupercoinItemPrefix + level);
            if (item != null) wiring.supercoinPowerups.Add(item);
            else Log.Warning("Encounters: no shop item " + SupercoinItemPrefix + level + "; supercoins ignore that level");
        }
        return new EncounterTemplates(wiring);
    }
}
