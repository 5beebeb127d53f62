using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.scene;

/// <summary>
/// The world's part of the game scene: the encounter templates, the looks of the environments from
/// content/environments, and the world (camera rig, environments with their blocks from content/blocks)
/// built on them.
/// </summary>
public sealed class CourseScene
{
    public EncounterTemplates encounters = null!;
    public List<view.EnvironmentLook> looks = new();
    public WorldParts world = null!;

    /// <summary>Call inside one construction.</summary>
    public static CourseScene Build(World world, string contentDirectory, GameAssets assets, FlowGraph flow)
    {
        var scene = new CourseScene
        {
            encounters = EncounterScene.Build(world, assets, RunLayers.Ground, RunLayers.GroundMask, 1 << RunLayers.Player,
                RunLayers.Player, RunLayers.PlayerHead),
        };
        foreach (var environment in assets.EnvironmentsData.environments)
        {
            var look = EnvironmentLooks.Load(contentDirectory, environment.Name);
            EnvironmentSprites.Register(look);
            scene.looks.Add(look);
        }
        string blocks = Path.Combine(contentDirectory, WorldScene.BlocksFolder);
        var legend = TileLegend.Load(Path.Combine(blocks, WorldCourse.LegendFile));
        var rig = WorldScene.BuildCamera(world, assets.Channels, flow);
        scene.world = new WorldParts
        {
            cameraRig = rig,
            mainCamera = rig.SceneObject.GetComponentInChildren<view.CameraGameEffect>(true)!,
            environments = WorldScene.BuildEnvironments(world, assets.Channels, assets.EnvironmentsData, assets.PlayerData,
                assets.TitleData, scene.looks, blocks, legend, scene.encounters.Find),
        };
        return scene;
    }
}
