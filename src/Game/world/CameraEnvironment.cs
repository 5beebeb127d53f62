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
    Tween? _cameraMovementTween;
    Tween? _cameraSizeTween;

    public Camera? Camera => _cam;

    protected override void Awake()
    {
        _cam = SceneObject.GetComponentInChildren<Camera>(true);
        Transform.Position = menuCameraPos;
        if (_cam != null) _cam.HalfHeight = menuCameraSize;
        _lastNode = menuGraphName;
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
        _cameraSizeTween = TweenSize(menuCameraSize, 0.3f)?.SetEase(Ease.OutQuad);
        _cameraMovementTween = Transform.TweenMove(menuCameraPos, 0.3f).SetEase(Ease.OutQuad);
    }

    public void CameraZoomOut()
    {
        KillTweens();
        _cameraSizeTween = TweenSize(gameCameraSize, 0.5f)?.SetEase(Ease.InOutQuad).SetDelay(0.1f);
        _cameraMovementTween = Transform.TweenMove(gameCameraPos, 0.5f).SetEase(Ease.InOutQuad).SetDelay(0.1f);
    }

    ValueTween<float>? TweenSize(float size, float duration)
    {
        var cam = _cam;
        return cam == null ? null : Tweens.To(() => cam.HalfHeight, h => cam.HalfHeight = h, size, duration).SetTarget(cam);
    }

    /// <summary>Tweens the rig's world x; the selector's slide, which nothing kills.</summary>
    public void MoveX(float posX, float transitionTime, Ease ease, Action? onComplete = null)
    {
        var tween = Transform.TweenMoveX(posX, transitionTime).SetEase(ease);
        if (onComplete != null) tween.OnComplete(onComplete);
    }

    public void BuildingAnimationStarted()
    {
        _cameraMovementTween?.Kill();
        _cameraMovementTween = Transform.TweenMove(new Vector2(-3.5f, menuCameraPos.Y), 0.3f);
    }

    public void BuildingAnimationFinished()
    {
        _cameraMovementTween?.Kill();
        _cameraMovementTween = Transform.TweenMove(menuCameraPos, 0.3f);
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
        _cameraMovementTween?.Kill();
        _cameraSizeTween?.Kill();
        _cameraMovementTween = null;
        _cameraSizeTween = null;
    }
}
