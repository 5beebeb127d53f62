using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The encounters' part of the game scene: the templates the course blocks place, wired to the game's
/// channels and shared data, and the physics layer of their solid feet.
/// </summary>
public static class EncounterScene
{
    /// <summary>Radius of the coin magnet's field at full size, around the hero's middle.</summary>
    public const float MagnetFieldRadius = 3f;
    public const float MagnetPullSpeedMultiplier = 2.5f;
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
        physics.SetLayerName(RunLayers.EncounterBody, "EncounterBody");
        foreach (var layer in heroSolidLayers) physics.IgnoreLayerCollision(RunLayers.EncounterBody, layer);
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
            encounterBodyLayer = RunLayers.EncounterBody,
        };
        for (int level = 1; level <= SupercoinLevels; level++)
        {
            var item = assets.FindItem(SupercoinItemPrefix + level);
            if (item != null) wiring.supercoinPowerups.Add(item);
            else Log.Warning("Encounters: no shop item " + SupercoinItemPrefix + level + "; supercoins ignore that level");
        }
        return new EncounterTemplates(wiring);
    }

    /// <summary>
    /// Makes the hero's magnet field draw coins: a trigger circle on the field object, which the hero
    /// scales in while the magnet is on, and the controller that pulls the coins it meets. The field is
    /// neither tagged "Player" nor on the hero's layer, so decelerators, block entries and enemy triggers
    /// do not take it for the hero three units early.
    /// </summary>
    public static MagnetController AddMagnetField(PlayerControl hero)
    {
        var field = hero.GetComponentInChildren<PlayerMagneticForce>(includeInactive: true)
            ?? throw new InvalidOperationException("The hero has no magnet field object");
        field.SceneObject.Tag = SceneObject.Untagged;
        field.SceneObject.Layer = 0;
        var circle = field.SceneObject.AddComponent<CircleCollider>();
        circle.Radius = MagnetFieldRadius;
        circle.IsTrigger = true;
        return field.SceneObject.AddComponent(new MagnetController { speedMultiplier = MagnetPullSpeedMultiplier });
    }
}
