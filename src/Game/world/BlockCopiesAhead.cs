using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>
/// Builds the environments' block copies planned ahead one a frame once the scene has loaded, the shown
/// environment's first, so that the start view comes up without waiting for every block of every environment.
/// Copies are built under <see cref="staging"/>, an object that stays active, and parked in their view.
/// It switches itself off once every copy is built.
/// </summary>
public class BlockCopiesAhead : Component
{
    public List<EnvironmentView> views = new();
    public Transform staging = null!;

    protected override void Update()
    {
        // The environment shown first: a run starts there.
        foreach (var view in views)
        {
            if (view.SceneObject.ActiveInHierarchy && view.BuildNextCopyAhead(staging)) return;
        }
        foreach (var view in views)
        {
            if (view.BuildNextCopyAhead(staging)) return;
        }
        Enabled = false;
    }
}
