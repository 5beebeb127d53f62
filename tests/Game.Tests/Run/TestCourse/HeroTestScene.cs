/*
 * Assembles a playable run from data made in code, with no backend. Build creates the title data,
 * player, environment and channels first, then the camera and environments, then the run scene and
 * its display on top of them, and last the scrolling course if asked for. All parts share the same
 * GameData and GameChannels objects, so a test that changes a value or raises an event through
 * this scene reaches the run.
 */
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.menu.options;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// A whole playable run on the hero's test course: the run's scene with local data in place of
/// what the backend would give (title data presets, a player with no items, one environment).
/// </summary>
public sealed class HeroTestScene
{
    public RunScene run = null!;
    public GameChannels channels = null!;
    public GameData gameData = null!;
    public ScoringSetup scoring = null!;
    /// <summary>
    /// Null when built without the course; the caller then has to provide a floor.
    /// </summary>
    public HeroTestCourse? course;
    public GameplayUI display = null!;

    /// <summary>A player wearing a character with hair, a cap and a kite, so every part of the look shows.</summary>
    static PlayerData TestPlayer()
    {
        var character = new ShopItem { Name = "character_ruxo", itemId = "character_ruxo", skinName = HeroSkeleton.CharacterRuxo };
        character.customData["HairSkin"] = HeroSkeleton.HairRuxo;
        var player = new PlayerData
        {
            Name = "PlayerData",
            character = character,
            hat = new ShopItem { Name = "hat_cap", itemId = "hat_cap", skinName = HeroSkeleton.HatCap },
            kite = new ShopItem { Name = "kite_red", itemId = "kite_red", skinName = HeroSkeleton.KiteLeaf },
        };
        // The character is also listed as owned, while the cap and kite are only worn.
        player.durableItemsOwned.Add(character);
        return player;
    }

    public static HeroTestScene Build(World world, PreferenceStore preferences, bool withCourse = true)
    {
        // A static field, so building another scene replaces the preferences of the one before.
        OptionsMenu.preferences = preferences;
        // Tests count on these numbers, such as 5 coins for a full dash bar, and may overwrite
        // them after Build.
        var titleData = new TitleData
        {
            Name = "TitleData",
            dashCoinsRequired = 5,
            goingDownMaxHeight = 6f,
            maxRunningVelocity = 10f,
            swipeScreenPercent = 5f,
        };
        var environment = new model.Environment { Name = "jungle", shopItem = new ShopItem { Name = "environment_jungle", itemId = "environment_jungle" } };
        var environments = new EnvironmentsData { Name = "EnvironmentsData", preferences = preferences, environments = { environment } };
        // Called by hand once the preferences and environments are set, as the object is made with
        // new.
        environments.OnEnable();
        var gameData = new GameData
        {
            Name = "GameData",
            playerData = TestPlayer(),
            titleData = titleData,
            shop = new Shop { Name = "Shop" },
            environmentsData = environments,
        };
        var scene = new HeroTestScene
        {
            channels = new GameChannels(),
            gameData = gameData,
            scoring = new ScoringSetup { Name = "ScoringSetup" },
        };
        world.BeginConstruction();
        CameraGameEffect camera;
        EnvironmentController environmentController;
        // The finally closes the construction bracket even when a builder throws, so the world
        // isn't left half open.
        try
        {
            camera = HeroTestWorld.BuildCamera(world);
            environmentController = HeroTestWorld.BuildEnvironments(world, gameData, scene.channels);
        }
        finally
        {
            world.EndConstruction();
        }
        scene.run = RunScene.Build(world, gameData, scene.scoring, scene.channels, environmentController, camera);
        scene.display = RunDisplay.Build(world, gameData, scene.channels);
        if (withCourse)
        {
            var courseObject = world.CreateObject("HeroTestCourse");
            // The channels go in with the initializer, because the course's Awake already passes
            // them to its parts.
            scene.course = courseObject.AddComponent(new HeroTestCourse { channels = scene.channels });
        }
        return scene;
    }
}
