using System.Numerics;
using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>
/// Decides which environment plays and forwards the run controller's calls to its wave.
/// Environment views and tunnels join it with the course.
/// </summary>
public class EnvironmentController : Component
{
    public enum TunnelStage
    {
        Approaching = 0,
        Entering = 1,
        Inside = 2,
        Leaving = 3,
    }

    public EnvironmentsData? environmentsData;
    public PlayerData? playerData;

    /// <summary>The playing environment's wave.</summary>
    public Wave? wave;

    /// <summary>Fired at each stage of a tunnel passage.</summary>
    public event Action<TunnelStage>? tunnelStageChanged;

    /// <summary>Fired when an environment chosen in the menu has slid into place.</summary>
    public event Action? environmentSelectionComplete;

    /// <summary>World position of the playing environment's view.</summary>
    public Vector2 currentEnvironmentPosition => Transform.Position;

    protected override void Awake() => Transform.Position = Vector2.Zero;

    public void SetWaveVelocity(float velocity)
    {
        if (wave != null) wave.velocity = velocity;
    }

    public void EnableWave() => wave?.SceneObject.SetActive(true);

    public void DisableWave() => wave?.SceneObject.SetActive(false);

    public bool CanPlayTutorial() => environmentsData?.activeEnvironment?.tutorialBlocks is { Count: > 0 };

    public void Reset()
    {
        wave?.Reset();
        DisableWave();
    }

    public void Revive() => wave?.Reset();

    public float GetWaveDistance() => wave?.distance ?? 1f;

    public void RaiseTunnelStage(TunnelStage stage) => tunnelStageChanged?.Invoke(stage);

    public void RaiseEnvironmentSelectionComplete() => environmentSelectionComplete?.Invoke();
}
