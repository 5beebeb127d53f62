using System.Numerics;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>A parallax layer of one object that crosses the view now and then, with a random pause between passes.</summary>
public class OccasionalObjectScroller : Component
{
    public float scrollSpeedModifier;
    public float minDelay = 4f;
    public float maxDelay = 10f;

    float _cameraWidth;
    float _objectWidth;
    Camera? _mainCam;
    CameraFollow _cameraFollow;
    bool _active = true;
    /// <summary>Scaled seconds left of the pause between two passes (counted here, so a pause allocates nothing).</summary>
    float _pauseLeft;

    public bool IsPassing => _active;

    protected override void Start()
    {
        _mainCam = Camera.Main;
        _cameraFollow = CameraFollow.Start(_mainCam);
        _cameraWidth = _mainCam == null ? 0f : CameraGameEffect.orthographicSize * _mainCam.Aspect;
        _objectWidth = GetComponent<SpriteRenderer>()?.Bounds.Size.X ?? 0f;
    }

    protected override void Update()
    {
        if (!_active)
        {
            _pauseLeft -= Time.DeltaTime;
            _active = _pauseLeft <= 0f;
            return;
        }
        float m = scrollSpeedModifier;
        float delta = _cameraFollow.Step(_mainCam);
        var position = Transform.Position;
        float x = position.X + delta * (1f - m) - CourseRun.runningVelocity * m * Time.DeltaTime;
        Transform.Position = new Vector2(x, position.Y);
        if (x + _objectWidth < -1f - _cameraWidth)
        {
            Transform.Position = new Vector2(_cameraWidth + _objectWidth + 1f, position.Y);
            _active = false;
            _pauseLeft = World.Random.Range(minDelay, maxDelay);
        }
    }

    protected override void OnDisable()
    {
        // A pause cut short by deactivation ends here, so the object passes again once it is shown.
        _active = true;
        Transform.Position = new Vector2(_cameraWidth + 1f, Transform.Position.Y);
    }
}
