using com.quorvale.dunmarrow.view;

namespace com.quorvale.dunmarrow.scene;

/// <summary>What the world's part of the scene hands to the run and the menus.</summary>
public sealed class WorldParts
{
    public CameraEnvironment cameraRig = null!;
    public CameraGameEffect mainCamera = null!;
    public EnvironmentController environments = null!;
}
