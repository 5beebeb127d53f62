using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.view;

namespace Dunmarrow.Game.Tests.Course;

/// <summary>A run the test drives by hand: speed, state, distance and tutorial flags.</summary>
public sealed class FakeRun : ICourseRun
{
    public const float NormalSpeed = 4f;

    public RunInstance? CurrentRun { get; set; }
    public float speed;
    public bool IsPlayingTutorial { get; set; }
    public int TutorialStage { get; set; }
    public int TutorialPlayerStage { get; set; }

    public float runningVelocity => CurrentRun is { state: GameState.Running } ? speed : 0f;
    public float runningVelocityNormalized => CurrentRun == null ? 0f : speed / NormalSpeed;
    public float animationTimescale => CurrentRun == null || speed == 0f ? 1f : speed / NormalSpeed;

    /// <summary>Starts a run in the given state at the given speed.</summary>
    public FakeRun Start(float runSpeed, GameState state = GameState.Running, int distance = 0)
    {
        CurrentRun = new RunInstance(1, 10, false) { distance = distance };
        CurrentRun.state = state;
        speed = runSpeed;
        return this;
    }

    public static FakeRun Install()
    {
        var run = new FakeRun();
        CourseRun.Source = run;
        return run;
    }
}
