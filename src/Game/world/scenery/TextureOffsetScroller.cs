/*
 * Start records the material's offset and the picture's size, and Update then advances _lastOffset
 * by the layer's own motion and the camera's, in fractions of that size. OnDisable puts the
 * recorded offset back on the material. Repeat also serves RandomObjectScroller.
 */
using System.Numerics;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>
/// A parallax layer that scrolls the picture of its own sprite renderer through the "_MainTex" offset:
/// a factor of 0 stays put on screen like a far backdrop, 1 moves with the course.
/// </summary>
public class TextureOffsetScroller : Component
{
    public float velocity;
    public float scrollSpeedModifier;
    public bool scrollY;
    public float yVelocity;

    Camera? _mainCam;
    SpriteRenderer? _renderer;
    Vector2 _startOffset;
    Vector2 _lastOffset;
    CameraFollow _cameraFollow;
    float _width;
    float _height;

    protected override void Start()
    {
        _mainCam = Camera.Main;
        _cameraFollow = CameraFollow.Start(_mainCam);
        _renderer = GetComponent<SpriteRenderer>();
        if (_renderer == null) return;
        _startOffset = _renderer.Material.GetTextureOffset(Material.MainTexName);
        var size = _renderer.Bounds.Size;
        _width = size.X;
        _height = size.Y;
    }

    protected override void Update()
    {
        if (_renderer == null || _width <= 0f || _height <= 0f) return;
        float m = scrollSpeedModifier;
        float dt = Time.DeltaTime;
        float delta = _cameraFollow.Step(_mainCam);
        // At m = 1, with no own velocity, a run speed of 5, a frame of 0.02 s and a width of 10,
        // the offset grows by 0.01.
        float x = Repeat((velocity + CourseRun.runningVelocity) * m * dt / _width + _lastOffset.X - delta * (1f - m) / _width);
        float y = scrollY ? Repeat(_lastOffset.Y + yVelocity * dt / _height) : _startOffset.Y;
        _lastOffset = new Vector2(x, y);
        _renderer.Material.SetTextureOffset(Material.MainTexName, _lastOffset);
    }

    protected override void OnDisable()
    {
        // _lastOffset is kept, so scrolling resumes from it when the layer is enabled again.
        _renderer?.Material.SetTextureOffset(Material.MainTexName, _startOffset);
    }

    internal static float Repeat(float value)
    {
        float r = value - MathF.Floor(value);
        // A tiny negative value can round to exactly 1 after the subtraction; returning 0 keeps
        // the result below 1.
        return r >= 1f ? 0f : r;
    }
}
