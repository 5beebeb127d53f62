using System.Numerics;
using com.quorvale.events;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.view;

/// <summary>
/// The camera rig: frames the menu or the run by the flow graph's active node, pans to the base while a
/// base item is being built, and slides sideways for the environment selector.
/// </summary>
public class CameraEnvironment : Component
{
    /// <summary>Where the rig stands when a reset or a revive snaps it.</summary>
    public static readonly Vector2 RestPosition = Vector2.Zero;

    public float menuCameraSize = 3f;
    public Vector2 menuCameraPos = new(-2f, -0.75f);
    public string menuGraphName = "StartScreen";
    public float gameCameraSize = 3.75f;
    public Vector2 gameCameraPos = Vector2.Zero;
    public string gameGraphName = "Game";
    public GameEvent buildingStartedCameraEvent = null!;
    public GameEvent buildingFinishedCameraEvent = null!;
    public FlowGraph? graph;

    string _lastNode = "";
    Camera? _cam;
    /// <summary>The rig's move and the camera's zoom, made once in Awake and restarted for every change of view.</summary>
    ValueTween<Vector2> _cameraMovementTween = null!;
    ValueTween<float>? _cameraSizeTween;

    public Camera? Camera => _cam;

    protected override void Awake()
    {
        _cam = SceneObject.GetComponentInChildren<Camera>(true);
        Transform.Position = menuCameraPos;
        if (_cam != null) _cam.HalfHeight = menuCameraSize;
        _lastNode = menuGraphName;
        _cameraMovementTween = Transform.TweenMove(menuCameraPos, 0f);
        _cameraMovementTween.Kill();
        var cam = _cam;
        if (cam == null) return;
        _cameraSizeTween = Tweens.To(() => cam.HalfHeight, h => cam.HalfHeight = h, menuCameraSize, 0f).SetTarget(cam);
        _cameraSizeTween.Kill();
    }

    protected override void OnEnable()
    {
        buildingStartedCameraEvent.EventListeners += BuildingAnimationStarted;
        buildingFinishedCameraEvent.EventListeners += BuildingAnimationFinished;
    }

    protected override void OnDisable()
    {
        buildingStartedCameraEvent.EventListeners -= BuildingAnimationStarted;
        buildingFinishedCameraEvent.EventListeners -= BuildingAnimationFinished;
    }

    protected override void Update()
    {
        var node = graph?.ActiveNodeName;
        if (node == null) return;
        if (node == menuGraphName && _lastNode != menuGraphName)
        {
            _lastNode = menuGraphName;
            CameraZoom();
        }
        else if (node == gameGraphName && _lastNode != gameGraphName)
        {
            _lastNode = gameGraphName;
            CameraZoomOut();
        }
    }

    public void CameraZoom()
    {
        KillTweens();
        _cameraSizeTween?.Restart(menuCameraSize, 0.3f).SetEase(Ease.OutQuad).SetDelay(0f);
        Move(menuCameraPos, 0.3f, Ease.OutQuad, 0f);
    }

    public void CameraZoomOut()
    {
        KillTweens();
        _cameraSizeTween?.Restart(gameCameraSize, 0.5f).SetEase(Ease.InOutQuad).SetDelay(0.1f);
        Move(gameCameraPos, 0.5f, Ease.InOutQuad, 0.1f);
    }

    /// <summary>Moves the rig, replacing the move that plays.</summary>
    void Move(Vector2 position, float duration, Ease ease, float delay) =>
        _cameraMovementTween.Restart(position, duration).SetEase(ease).SetDelay(delay);

    /// <summary>Tweens the rig's world x; the selector's slide, which nothing kills.</summary>
    public void MoveX(float posX, float transitionTime, Ease ease, Action? onComplete = null)
    {
        var tween = Transform.TweenMoveX(posX, transitionTime).SetEase(ease);
        if (onComplete != null) tween.OnComplete(onComplete);
    }

    public void BuildingAnimationStarted()
    {
        Move(new Vector2(-3.5f, menuCameraPos.Y), 0.3f, Tweens.DefaultEase, 0f);
    }

    public void BuildingAnimationFinished()
    {
        Move(menuCameraPos, 0.3f, Tweens.DefaultEase, 0f);
    }

    public void ResetEnvironmentCamera()
    {
        var node = graph?.ActiveNodeName;
        if (node == null || node == menuGraphName || node == gameGraphName) return;
        Transform.Position = RestPosition;
    }

    public void SetRevivePos() => Transform.Position = RestPosition;

    void KillTweens()
    {
        _cameraMovementTween.Kill();
        _cameraSizeTween?.Kill();
    }
}
