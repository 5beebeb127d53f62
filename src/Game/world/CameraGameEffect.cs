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
    // Made on first use and restarted after; only this effect holds them. The move tween is the one
    // horizontal move at a time (follow, deceleration and its return).
    /// <summary>The dash's camera move, made once in Awake and restarted for every dash.</summary>
    ValueTween<float> _dashCameraAnimationTween = null!;
    ValueTween<float>? _moveTween;
    float _returnDuration;
    float _dashAnimationT;
    CameraEnvironment? _cameraEnvironment;

    protected override void Awake()
    {
        _cameraEnvironment = GetComponentInParent<CameraEnvironment>();
        _dashCameraAnimationTween = Tweens.To(() => _dashAnimationT, OnDashUpdate, 3f, 0f).SetEase(Ease.Linear).SetTarget(this);
        _dashCameraAnimationTween.Kill();
    }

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
        MoveX(END_DISTANCE, 1f, Ease.OutSine, returnDuration: 0f);
    }

    public void Decelerate(float decelerationTime)
    {
        if (IsPlaying(_dashCameraAnimationTween) || IsPlaying(_moveTween)) return;
        MoveX(DECELERATION_DISTANCE, decelerationTime, Ease.OutCubic, returnDuration: 2f * decelerationTime);
    }

    /// <summary>Moves the camera's x, replacing the move that plays; a return duration brings it back to 0 after.</summary>
    void MoveX(float x, float duration, Ease ease, float returnDuration)
    {
        _returnDuration = returnDuration;
        _moveTween = _moveTween?.Restart(x, duration) ?? Transform.TweenMoveX(x, duration).OnComplete(OnMoveComplete);
        _moveTween.SetEase(ease);
    }

    void OnMoveComplete()
    {
        if (_returnDuration > 0f) MoveX(0f, _returnDuration, Ease.InSine, returnDuration: 0f);
    }

    public void Dash(float dashDuration, AnimationCurve animationCurve)
    {
        _moveTween?.Kill();
        // A new dash replaces the one that plays: two dash tweens would fight over the camera.
        _dashAnimationT = 0f;
        _dashAnimationCurve = animationCurve;
        _dashCameraAnimationTween.Restart(3f, dashDuration);
    }

    void OnDashUpdate(float t)
    {
        _dashAnimationT = t;
        if (_dashAnimationCurve != null) SetXPosition(_dashAnimationCurve.Evaluate(t));
    }

    public void OnDashComplete(float dashTime) => MoveX(0f, dashTime, Ease.InOutSine, returnDuration: 0f);

    public void SetXPosition(float xPos) => Transform.Position = Transform.Position with { X = xPos };

    static bool IsPlaying(Tween? tween) => tween != null && tween.IsPlaying;

    void KillTweens()
    {
        _dashCameraAnimationTween.Kill();
        _moveTween?.Kill();
    }
}
