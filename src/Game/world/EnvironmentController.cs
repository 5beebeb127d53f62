using System.Numerics;
using com.quorvale.dunmarrow.gameEvent;
using com.quorvale.dunmarrow.model;
using com.quorvale.dunmarrow.view.tunnel;
using com.quorvale.events;
using Dunmarrow.Engine;
using Environment = com.quorvale.dunmarrow.model.Environment;

namespace com.quorvale.dunmarrow.view;

/// <summary>
/// Owns the environment views and decides which one plays. In the menu it shows a chosen environment beside
/// the current one while the camera slides over; in a run it answers the tunnel channels with the tunnel
/// stages, drives the tunnel overlay and swaps the views while the overlay hides the course. It also passes
/// the run controller's calls on to the current view.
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

    /// <summary>How far to the side the menu shows the next environment; the gradient bar stands half-way.</summary>
    public const float MenuSlideDistance = 21f;

    public List<EnvironmentView> environments = new();
    public EnvironmentsData environmentsData = null!;
    public PlayerData playerData = null!;
    public EnvironmentGameEvent environmentSelectionStartedEvent = null!;
    public EnvironmentGameEvent environmentSelectionCompleteEvent = null!;
    public GameEvent tunnelApproachEvent = null!;
    public TunnelEntranceGameEvent tunnelEnterGameEvent = null!;
    public GameEvent tunnelRevealGameEvent = null!;
    public GameEvent tunnelLeaveGameEvent = null!;
    public SceneObject? environmentGradient;
    public Tunnel tunnel = null!;

    EnvironmentView? _currentEnvironmentView;
    EnvironmentView? _oldEnvironmentView;

    /// <summary>Fired at each stage of a tunnel passage.</summary>
    public event Action<TunnelStage>? tunnelStageChanged;

    /// <summary>Fired when an environment chosen in the menu has slid into place.</summary>
    public event Action? environmentSelectionComplete;

    public EnvironmentView? CurrentView => _currentEnvironmentView;

    /// <summary>World position of the view that plays or is shown.</summary>
    public Vector3 currentEnvironmentPosition =>
        _currentEnvironmentView == null ? Vector3.Zero : new Vector3(_currentEnvironmentView.Transform.Position, 0f);

    protected override void Awake()
    {
        Transform.Position = Vector2.Zero;
        _currentEnvironmentView = FindEnvironmentView(environmentsData.playerStartingEnvironment);
    }

    protected override void OnEnable()
    {
        environmentSelectionStartedEvent.EventListeners += OnEnvironmentSelectionStarted;
        environmentSelectionCompleteEvent.EventListeners += OnEnvironmentSelectionComplete;
        tunnelApproachEvent.EventListeners += OnPlayerApproachingTunnel;
        tunnelEnterGameEvent.EventListeners += OnPlayerEnteringTunnel;
        tunnelRevealGameEvent.EventListeners += OnPlayerTunnelReveal;
        tunnelLeaveGameEvent.EventListeners += OnPlayerLeavingTunnel;
    }

    protected override void OnDisable()
    {
        environmentSelectionStartedEvent.EventListeners -= OnEnvironmentSelectionStarted;
        environmentSelectionCompleteEvent.EventListeners -= OnEnvironmentSelectionComplete;
        tunnelApproachEvent.EventListeners -= OnPlayerApproachingTunnel;
        tunnelEnterGameEvent.EventListeners -= OnPlayerEnteringTunnel;
        tunnelRevealGameEvent.EventListeners -= OnPlayerTunnelReveal;
        tunnelLeaveGameEvent.EventListeners -= OnPlayerLeavingTunnel;
    }

    /// <summary>The tunnel's animation time scale: the run speed over the normal speed of 4.</summary>
    static float AnimationTimeScale => CourseRun.runningVelocity * 0.25f;

    /// <summary>The first view showing the environment; the first view of all when none does.</summary>
    public EnvironmentView? FindEnvironmentView(Environment? environment)
    {
        foreach (var view in environments)
        {
            if (view.environment == environment) return view;
        }
        return environments.Count > 0 ? environments[0] : null;
    }

    public void SetWaveVelocity(float velocity)
    {
        if (_currentEnvironmentView != null) _currentEnvironmentView.waveVelocity = velocity;
    }

    public void EnableWave() => _currentEnvironmentView?.EnableWave();

    public void DisableWave() => _currentEnvironmentView?.DisableWave();

    public bool CanPlayTutorial() => _currentEnvironmentView != null && _currentEnvironmentView.environment.tutorialBlocks.Count > 0;

    /// <summary>
    /// Shows the active environment when the course shows another: the load chain may give the first one
    /// back after the start-up reset placed the stored one.
    /// </summary>
    public void ShowActiveEnvironment()
    {
        if (_currentEnvironmentView?.environment != environmentsData.activeEnvironment) Reset();
    }

    public void Reset()
    {
        environmentsData.activeEnvironment = environmentsData.playerStartingEnvironment;
        _currentEnvironmentView = FindEnvironmentView(environmentsData.activeEnvironment);
        tunnel.DisableTunnel();
        foreach (var view in environments)
        {
            if (view == _currentEnvironmentView)
            {
                view.EnableEnvironment(1f, false);
                view.DisableWave();
            }
            else
            {
                view.DisableEnvironment();
            }
        }
    }

    public void Revive() => _currentEnvironmentView?.Revive();

    public float GetWaveDistance() => _currentEnvironmentView?.GetWaveDistance() ?? 1f;

    public void OnEnvironmentSelectionStarted(Environment selectedEnvironment)
    {
        var view = FindEnvironmentView(selectedEnvironment);
        if (view == null) return;
        bool owned = playerData.HasItem(selectedEnvironment.shopItem);
        if (view == _currentEnvironmentView)
        {
            if (owned) view.FadeOutGrayscale();
            else view.SetGrayscaleActive(true);
            view.EnableEnvironmentStarting(0f);
            return;
        }

        _oldEnvironmentView = _currentEnvironmentView;
        _currentEnvironmentView = view;
        int from = _oldEnvironmentView == null ? -1 : environmentsData.environments.IndexOf(_oldEnvironmentView.environment);
        int to = environmentsData.environments.IndexOf(view.environment);
        float side = from < to ? 1f : -1f;
        if (environmentGradient != null) environmentGradient.Transform.Position = new Vector2(side * MenuSlideDistance * 0.5f, 0f);
        view.EnableEnvironmentStarting(side * MenuSlideDistance);
        view.SetGrayscaleActive(!owned);
        environmentGradient?.SetActive(true);
        _oldEnvironmentView?.DisableWave();
        view.DisableWave();
    }

    public void OnEnvironmentSelectionComplete(Environment selectedEnvironment)
    {
        environmentGradient?.SetActive(false);
        // Without a switch (no old view, or the old view is the one shown) nothing is hidden.
        if (_oldEnvironmentView != null && _oldEnvironmentView != _currentEnvironmentView) _oldEnvironmentView.DisableEnvironment();
        _oldEnvironmentView = null;
        if (_currentEnvironmentView != null) _currentEnvironmentView.Transform.Position = Vector2.Zero;
        environmentSelectionComplete?.Invoke();
    }

    public void OnPlayerApproachingTunnel() => tunnelStageChanged?.Invoke(TunnelStage.Approaching);

    public void OnPlayerEnteringTunnel(TunnelEntrance tunnelEntrance)
    {
        _oldEnvironmentView = _currentEnvironmentView;
        _currentEnvironmentView = FindEnvironmentView(tunnelEntrance.targetEnvironment);
        tunnel.ShowTunnel(tunnelEntrance.GetEntrancePosition(), AnimationTimeScale);
        tunnelStageChanged?.Invoke(TunnelStage.Entering);
    }

    public void OnPlayerTunnelReveal()
    {
        if (_oldEnvironmentView != null && _oldEnvironmentView != _currentEnvironmentView) _oldEnvironmentView.DisableEnvironment();
        if (_currentEnvironmentView != null)
        {
            _currentEnvironmentView.EnableEnvironment(1f, true);
            _currentEnvironmentView.EnableWave();
        }
        tunnel.RevealEnvironment(AnimationTimeScale);
        tunnelStageChanged?.Invoke(TunnelStage.Inside);
    }

    public void OnPlayerLeavingTunnel()
    {
        tunnel.HideTunnel(AnimationTimeScale);
        tunnelStageChanged?.Invoke(TunnelStage.Leaving);
    }
}
