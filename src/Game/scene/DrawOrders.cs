namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// Every sorting order the scene draws with, back to front. World pictures sort first by their layer
/// (Background, Gameplay, Foreground) and then by order inside it; canvases sort by their own order and
/// always draw above the world. The hero's own orders, which change as he moves between layers, are in
/// <see cref="SortingLayerConstants"/>; the environments' scenery layers carry theirs in content/environments.
/// </summary>
public static class DrawOrders
{
    // ----- Background layer -----

    /// <summary>The in-world base buildings, in front of the scenery; their dust one above.</summary>
    public const int Building = 40;

    // ----- Gameplay layer -----

    /// <summary>Ground, platforms and dirt tiles.</summary>
    public const int Tile = 0;
    /// <summary>Water, in front of the tiles beside it.</summary>
    public const int Water = 1;
    public const int Obstacle = 10;
    public const int Enemy = 20;
    /// <summary>An enemy's burst when it breaks, in front of every enemy.</summary>
    public const int EnemyBurst = Enemy + 5;
    public const int Pickup = 30;
    /// <summary>The rock arch at a tunnel's mouth, in front of the pick-ups and behind the hero.</summary>
    public const int TunnelArch = 45;

    // ----- Foreground layer -----

    /// <summary>The tunnel's sign, in front of the roof or canopy (scenery order 0) that hangs from the top of the view.</summary>
    public const int TunnelSign = 1;
    public const int FallingDecoration = 5;
    public const int ReviveSpotlight = 0;
    public const int ReviveHeart = 10;
    /// <summary>The tunnel overlay: its fade, then the tube's picture.</summary>
    public const int TunnelFade = 10;
    public const int TunnelBody = 20;
    /// <summary>The coins in the tube, in front of its picture and level with the hero inside it.</summary>
    public const int TunnelCoin = 25;
    public const int Splash = 20;
    /// <summary>The wave's body; its spray one above.</summary>
    public const int Wave = 70;
    /// <summary>The grey overlay of an environment the player does not own; the gradient bar of a menu slide one above.</summary>
    public const int GreyOverlay = 90;
    /// <summary>The multiplier's sparks flying over the course to the menu.</summary>
    public const int MultiplierSparks = 95;

    // ----- canvases -----

    /// <summary>The run's touch surface lies under every canvas, so taps on buttons never reach the hero.</summary>
    public const int TouchSurfaceCanvas = -100;
    /// <summary>The in-run display: score, coins, metres and the dash bar.</summary>
    public const int RunDisplayCanvas = 0;
    public const int RecordIndicatorCanvas = 5;
    public const int MenuCanvas = 20;
    public const int StartMenuCanvas = 22;
    public const int DrawerCanvas = 23;
    public const int AccountCanvas = 30;
    public const int ShopCanvas = 30;
    public const int TutorialCanvas = 30;
    public const int CharactersCanvas = 31;
    public const int BaseBuildingCanvas = 32;
    public const int ChestShopCanvas = 34;
    public const int ScreensCanvas = 40;
    /// <summary>The chest opening, above every screen; its chest's skeleton one above.</summary>
    public const int ChestOpeningCanvas = 200;
    public const int PopupCanvas = 900;
    /// <summary>The revive's white flash covers the whole screen, popups included.</summary>
    public const int ReviveMaskCanvas = 950;
    public const int ScreenLockCanvas = 1000;
}
