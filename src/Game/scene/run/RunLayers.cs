using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The one table of the game's physics layers. The hero's head passes through platforms, so switching off
/// his ground collider is enough to drop through one; the tunnel floor carries only the hero's tunnel
/// collider; the encounters' solid feet and debris meet the ground but never the hero.
/// </summary>
public static class RunLayers
{
    public const int Ground = 8;
    public const int Platform = 9;
    public const int Player = 10;
    public const int PlayerHead = 11;
    public const int TunnelGround = 12;
    public const int EncounterBody = 13;

    public const int GroundMask = (1 << Ground) | (1 << Platform);
    public const int TunnelGroundMask = 1 << TunnelGround;

    public static void Configure(PhysicsWorld physics)
    {
        physics.SetLayerName(Ground, "Ground");
        physics.SetLayerName(Platform, "Platform");
        physics.SetLayerName(Player, "Player");
        physics.SetLayerName(PlayerHead, "PlayerHead");
        physics.SetLayerName(TunnelGround, "TunnelGround");
        physics.SetLayerName(EncounterBody, "EncounterBody");
        physics.IgnoreLayerCollision(PlayerHead, Platform);
        physics.IgnoreLayerCollision(TunnelGround, Ground);
        physics.IgnoreLayerCollision(TunnelGround, Platform);
        physics.IgnoreLayerCollision(TunnelGround, Player);
        physics.IgnoreLayerCollision(TunnelGround, PlayerHead);
    }
}
