using System.Numerics;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view.environmentBase;

/// <summary>
/// Keeps a base beside the course start: at rest between runs, scrolling away with the course once a run
/// is under way, and out of sight when its environment is entered in the middle of a run.
/// </summary>
public class CourseStartAnchor : Component
{
    const float OutOfSight = 100f;

    public Vector2 restPosition;

    protected override void OnEnable() =>
        Transform.LocalPosition = CourseRun.CurrentRun == null ? restPosition : restPosition - new Vector2(OutOfSight, 0f);

    protected override void Update()
    {
        if (CourseRun.CurrentRun == null)
        {
            Transform.LocalPosition = restPosition;
            return;
        }
        float v = CourseRun.runningVelocity;
        if (v > 0f) Transform.LocalPosition -= new Vector2(v * Time.DeltaTime, 0f);
    }
}
