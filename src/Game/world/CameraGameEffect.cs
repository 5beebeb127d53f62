using System.Numerics;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>
/// The run's horizontal camera effects on the main camera: the dash, the decelerator and following the
/// dying hero. Also holds the world's view half-height, whatever the camera's size is at the moment.
/// </summary>
public class CameraGameEffect : Component
{
    public static float orthographicSize = 3.75f;
    public static float END_DISTANCE = 1.5f;
    public static float DECELERATION_DISTANCE = 0.4f;

    AnimationCurve? _dashAnimationCurve;
    Tween? _dashCameraAnimationTween;
    Tween? _currentTween;
    float _dashAnimationT;
    CameraEnvironment? _cameraEnvironment;

    protected override void Awake() => _cameraEnvironment = GetComponentInParent<CameraEnvironment>();

    public void Reset()
    {
        KillTweens();
        Transform.LocalPosition = Vector2.Zero;
        _cameraEnvironment?.ResetEnvironmentCamera();
    }

    public void Revive()
    {
        KillTweens();
        Transform.LocalPosition = Vector2.Zero;
        _cameraEnvironment?.SetRevivePos();
    }

    public void FollowPlayer()
    {
        KillTweens();
        _currentTween = Transform.TweenMoveX(END_DISTANCE, 1f).SetEase(Ease.OutSine);
    }

    public void Decelerate(float decelerationTime)
    {
        if (IsPlaying(_dashCameraAnimationTween) || IsPlaying(_currentTween)) return;
        _currentTween = Transform.TweenMoveX(DECELERATION_DISTANCE, decelerationTime)
            .SetEase(Ease.OutCubic)
            .OnComplete(() => OnDecelerationComplete(decelerationTime));
    }

    public void OnDecelerationComplete(float decelerationTime)
    {
        _currentTween = Transform.TweenMoveX(0f, 2f * decelerationTime).SetEase(Ease.InSine);
    }

    public void Dash(float dashDuration, AnimationCurve animationCurve)
    {
        _currentTween?.Kill();
        // A new dash replaces the one that plays: two dash tweens would fight over the camera.
        _dashCameraAnimationTween?.Kill();
        _dashAnimationT = 0f;
        _dashAnimationCurve = animationCurve;
        _dashCameraAnimationTween = Tweens.To(() => _dashAnimationT, OnDashUpdate, 3f, dashDuration).SetEase(Ease.Linear).SetTarget(this);
    }

    void OnDashUpdate(float t)
    {
        _dashAnimationT = t;
        if (_dashAnimationCurve != null) SetXPosition(_dashAnimationCurve.Evaluate(t));
    }

    public void OnDashComplete(float dashTime)
    {
        _currentTween = Transform.TweenMoveX(0f, dashTime).SetEase(Ease.InOutSine);
    }

    public void SetXPosition(float xPos) => Transform.Position = Transform.Position with { X = xPos };

    static bool IsPlaying(Tween? tween) => tween != null && tween.IsPlaying;

    void KillTweens()
    {
        _dashCameraAnimationTween?.Kill();
        _currentTween?.Kill();
        _dashCameraAnimationTween = null;
        _currentTween = null;
    }
}
