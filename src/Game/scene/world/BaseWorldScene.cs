/*
 * Gives each environment view a base to build on and returns the views that run them. Build
 * registers the base pictures for the environments, then BuildBase hangs a root under each
 * environment view, and BuildBuilding makes the picture, dust and hero spot of each line. The
 * finished line views and the event channels are handed to one BaseView per environment.
 * Registration has to come first, because BuildBuilding takes the dust sprite from the registry as
 * it goes. Nothing is kept here between calls.
 */
using System.Numerics;
using com.quorvale.dunmarrow.view;
using com.quorvale.dunmarrow.view.environmentBase;
using com.quorvale.events;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The bases in the world: under every environment's view, left of the hero's start, one building per base
/// line with its dust and the spot where the hero stands to build it. The buildings stand behind the
/// course's ground, which hides them while they slide down and up.
/// </summary>
public static class BaseWorldScene
{
    /// <summary>The middle of a base, on the ground line of the course start.</summary>
    public static readonly Vector2 BasePosition = new(-5.9f, -3f);
    /// <summary>
    /// World units from one building's middle to the next. It is larger than StandOffset, so the
    /// hero's spot lies 0.6 short of the middle of the building to the right.
    /// </summary>
    public const float BuildingSpacing = 1.6f;
    /// <summary>The hero builds standing this far right of a building's middle.</summary>
    public const float StandOffset = 1f;

    public static List<BaseView> Build(World world, GameAssets assets, EnvironmentController controller)
    {
        // Two parallel lists: the same index means the same environment. One without a base is
        // entered with 0 lines instead of being left out, which keeps the indexes in step.
        var names = new List<string>();
        var lineCounts = new List<int>();
        foreach (var environment in assets.EnvironmentsData.environments)
        {
            names.Add(environment.Name);
            lineCounts.Add(environment.environmentBase?.lines.Count ?? 0);
        }
        BaseSprites.Register(names, lineCounts);
        var views = new List<BaseView>();
        // The returned views follow the order of the controller's environment views.
        foreach (var environmentView in controller.environments) views.Add(BuildBase(world, assets, environmentView));
        return views;
    }

    static BaseView BuildBase(World world, GameAssets assets, EnvironmentView environmentView)
    {
        var environment = environmentView.environment;
        var root = world.CreateObject("Base", environmentView.Transform);
        // The root's own position is not set here; BasePosition goes to the anchor as its rest
        // position.
        root.AddComponent(new CourseStartAnchor { restPosition = BasePosition });
        // With no base or no lines the loop is skipped, and the view gets an empty list of
        // buildings.
        int lines = environment.environmentBase?.lines.Count ?? 0;
        var buildings = new List<BaseLineView>();
        for (int i = 0; i < lines; i++)
        {
            // Centres the row on the root: 3 lines stand at -1.6, 0 and 1.6, and 4 lines at -2.4,
            // -0.8, 0.8 and 2.4.
            float x = (i - (lines - 1) / 2f) * BuildingSpacing;
            // Lines count from 1 in object and picture names, while i counts from 0.
            buildings.Add(BuildBuilding(world, root.Transform, environment.Name, i + 1, x));
        }
        var channels = assets.Channels;
        var view = root.AddComponent(new BaseView
        {
            playerData = assets.PlayerData,
            environment = environment,
            environmentsData = assets.EnvironmentsData,
            baseItemBoughtEvent = channels.baseItemBoughtEvent,
            lineViews = buildings,
            startBuildingAnimationEvent = channels.startBuildingAnimationEvent,
            increaseMultiplierEvent = channels.increaseMultiplierEvent,
            stopBuildingAnimationEvent = channels.stopBuildingAnimationEvent,
            showNewEnvironmentEvent = channels.showNewEnvironmentEvent,
        });
        // After a switch to another account the base shows that account's buildings.
        root.AddComponent(new GameEventListener { gameEvent = channels.accountChangedEvent }).eventResponse.Add(view.UpdateViewImmediately);
        return view;
    }

    static BaseLineView BuildBuilding(World world, Transform parent, string environment, int line, float x)
    {
        var building = world.CreateObject("Building " + line, parent);
        building.Transform.LocalPosition = new Vector2(x, 0f);
        var pictureObject = world.CreateObject("Picture", building.Transform);
        var picture = pictureObject.AddComponent<SpriteRenderer>();
        picture.SortingLayerName = SortingLayers.Background;
        picture.SortingOrder = DrawOrders.Building;
        var dustObject = world.CreateObject("Dust", building.Transform);
        dustObject.Transform.LocalPosition = new Vector2(0f, 0.1f);
        // One order above the picture on the same sorting layer, so the dust shows in front of its
        // own building.
        var dust = SceneKit.Particles(dustObject, DrawOrders.Building + 1, SortingLayers.Background);
        // At 14 a second and at most 1.2 seconds of life, about 17 particles are alive at once,
        // well under the cap of 60.
        dust.RatePerSecond = 14f;
        dust.MaxParticles = 60;
        dust.Lifetime = new FloatRange(0.6f, 1.2f);
        dust.StartSpeed = new FloatRange(0.4f, 1.2f);
        dust.AngleMin = 30f;
        dust.AngleMax = 150f;
        dust.ShapeRadius = 0.7f;
        dust.Gravity = new Vector2(0f, -0.6f);
        dust.StartSize = new FloatRange(0.12f, 0.3f);
        dust.EndSizeFactor = 1.8f;
        dust.StartColor = new Color(0.92f, 0.86f, 0.74f, 0.85f);
        // The same colour as the start with alpha 0, so the dust fades out without changing its
        // tint.
        dust.EndColor = new Color(0.92f, 0.86f, 0.74f, 0f);
        dust.Sprite = SpriteRegistry.Get(BaseSprites.Dust);
        var stand = world.CreateObject("Hero Spot", building.Transform);
        stand.Transform.LocalPosition = new Vector2(StandOffset, 0f);
        // Picture names, not sprites: level 1 is at index 0, and the loop includes the last level.
        var levels = new List<string>();
        for (int level = 1; level <= BaseSprites.Levels; level++) levels.Add(BaseSprites.Building(environment, line, level));
        return building.AddComponent(new BaseLineView
        {
            spriteRenderer = picture,
            levelSprites = levels,
            buildParticles = dust,
            playerPosition = stand.Transform,
            underConstructionSprite = BaseSprites.UnderConstruction,
        });
    }
}
