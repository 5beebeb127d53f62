using com.quorvale.dunmarrow.model;

namespace com.quorvale.dunmarrow.view;

/// <summary>What the course, the wave, the camera and the scenery read of the run and the tutorial.</summary>
public interface ICourseRun
{
    /// <summary>The speed the course scrolls at: run speed plus modifier while Running, else 0.</summary>
    float runningVelocity { get; }

    /// <summary>(run speed + modifier) / the normal speed while a run exists, else 0.</summary>
    float runningVelocityNormalized { get; }

    /// <summary>The speed ratio for animations: 1 without a run or when the ratio is 0.</summary>
    float animationTimescale { get; }

    RunInstance? CurrentRun { get; }

    bool IsPlayingTutorial { get; }

    /// <summary>The tutorial stage whose block the course places.</summary>
    int TutorialStage { get; }

    /// <summary>The tutorial stage whose move is tested (3: the dash bar fills).</summary>
    int TutorialPlayerStage { get; }
}
