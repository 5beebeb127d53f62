/*
 * Adapts the run controller and the tutorial to ICourseRun, holding no state: each property reads
 * GameControl.instance or Tutorial afresh on every call.
 */
using com.quorvale.dunmarrow.menu;
using com.quorvale.dunmarrow.model;

namespace com.quorvale.dunmarrow.view;

/// <summary>The run as the run controller and the tutorial hold it.</summary>
public sealed class RunControllerSource : ICourseRun
{
    public static readonly RunControllerSource Instance = new();

    public float runningVelocity => GameControl.instance.runningVelocity;
    public float runningVelocityNormalized => GameControl.instance.runningVelocityNormalized;
    public float animationTimescale => GameControl.instance.animationTimescale;
    public RunInstance? CurrentRun => GameControl.instance.CurrentRun;
    public bool IsPlayingTutorial => Tutorial.IsPlayingTutorial;
    /// <summary>
    /// EnvironmentView clamps this to an index into its tutorial blocks, while Wave compares the
    /// player stage below with 3.
    /// </summary>
    public int TutorialStage => Tutorial.CurrentStage;
    public int TutorialPlayerStage => Tutorial.CurrentPlayerStage;
}
