using com.quorvale.dunmarrow.view;
using Dunmarrow.Engine;

/// <summary>The top scenery layer of an environment, kept at the same distance below the top of the view.</summary>
public class EnvironmentTop : Component
{
    /// <summary>The distance between the top edge of a 3.75 half-height view and the layer's authored height.</summary>
    public float diff;

    protected override void Awake() => diff = CameraGameEffect.orthographicSize - Transform.LocalPosition.Y;
}
