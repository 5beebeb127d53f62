using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>
/// The one place where the world reads the run: the run controller's speeds and run record and the
/// tutorial's flags. The source is the run controller unless a test installs its own.
/// </summary>
public static class CourseRun
{
    static CourseRun()
    {
        World.RegisterStaticReset(static () => Source = RunControllerSource.Instance);
    }

    public static ICourseRun Source { get; set; } = RunControllerSource.Instance;

    public static float runningVelocity => Source.runningVelocity;
    public static float runningVelocityNormalized => Source.runningVelocityNormalized;
    public static float animationTimescale => Source.animationTimescale;
    public static RunInstance? CurrentRun => Source.CurrentRun;
    public static bool IsPlayingTutorial => Source.IsPlayingTutorial;
    public static int TutorialStage => Source.TutorialStage;
    public static int TutorialPlayerStage => Source.TutorialPlayerStage;
}
