using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.model;

namespace com.quorvale.dunmarrow.view;

/// <summary>The run as the run controller and the tutorial hold it.</summary>
public sealed class RunControllerSource : ICourseRun
{
    public static readonly RunControllerSource Instance = new();

    // Until the run controller is merged there is no run: the world stands still.
    public float runningVelocity => 0f;
    public float runningVelocityNormalized => 0f;
    public float animationTimescale => 1f;
    public RunInstance? CurrentRun => null;
    public bool IsPlayingTutorial => Tutorial.IsPlayingTutorial;
    public int TutorialStage => 0;
    public int TutorialPlayerStage => 0;
}
