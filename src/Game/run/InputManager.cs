using System.Numerics;
using com.quorvale.dunmarrow.menu.pause;
using com.quorvale.dunmarrow.model;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow;

/// <summary>
/// The run's full-screen touch surface: turns one touch at a time into touch down, touch up and at
/// most one swipe per touch. Mouse and touch both arrive as pointers, through the UI's pointer routing:
/// the surface lies under every other canvas, so a tap on a button never reaches it.
/// </summary>
public class InputManager : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    const float MillimetresPerInch = 25.4f;

    public int swipeThreshold = 5;
    public readonly Response onTouchDown = new();
    public readonly Response onTouchUp = new();
    public readonly Response onSwipeLeft = new();
    public readonly Response onSwipeRight = new();
    public readonly Response onSwipeUp = new();
    public readonly Response onSwipeDown = new();
    public TitleData titleData = null!;

    int _pointerId;
    bool _isTouching;
    bool _swipeDetected;
    Vector2 _firstPos;
    Vector2 _lastPos;
    float _screenDpi;
    bool _useAlternativeInput;
    bool _jumpKeyHeld;

    public bool IsTouching => _isTouching;
    /// <summary>
    /// The swipe length in pixels without a dpi: the title data's share of the screen height, read at every
    /// drag, since the title data arrives after the surface is built and the window can be resized.
    /// </summary>
    public float AlternativeSwipeThreshold => titleData.swipeScreenPercent / 100f * World.Screen.Height;

    protected override void Awake()
    {
        _screenDpi = World.Screen.Dpi;
        _useAlternativeInput = false;
        if (_screenDpi == 0f)
        {
            Log.Warning("Detected 0 DPI, switching Input method");
            _useAlternativeInput = true;
        }
        Log.Info(World.Screen.Width.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    // The engine reports y growing downwards; the swipe rules count y upwards.
    Vector2 SwipeSpace(PointerEventData data) => new(data.Position.X, World.Screen.Height - data.Position.Y);

    public void OnPointerDown(PointerEventData data) => OnPointerDown(data.PointerId, SwipeSpace(data));

    public void OnDrag(PointerEventData data) => OnDrag(data.PointerId, SwipeSpace(data));

    public void OnPointerUp(PointerEventData data) => OnPointerUp(data.PointerId);

    public void OnPointerDown(int pointerId, Vector2 position)
    {
        if (_isTouching || PauseManager.IsPaused) return;
        _pointerId = pointerId;
        _firstPos = position;
        _lastPos = position;
        _isTouching = true;
        _swipeDetected = false;
        onTouchDown.Invoke();
    }

    public void OnDrag(int pointerId, Vector2 position)
    {
        if (pointerId != _pointerId || !_isTouching || _swipeDetected) return;
        _lastPos = position;
        float dx = _firstPos.X - _lastPos.X;
        float dy = _firstPos.Y - _lastPos.Y;
        float threshold;
        if (_useAlternativeInput)
        {
            threshold = AlternativeSwipeThreshold;
        }
        else
        {
            float dpi = World.Screen.Dpi;
            if (dpi == 0f)
            {
                _useAlternativeInput = true;
                return;
            }
            _screenDpi = dpi;
            dx = dx / _screenDpi * MillimetresPerInch;
            dy = dy / _screenDpi * MillimetresPerInch;
            threshold = swipeThreshold;
        }

        if (dx >= threshold) Swipe(onSwipeLeft);
        else if (dx <= -threshold) Swipe(onSwipeRight);
        else if (dy <= -threshold) Swipe(onSwipeUp);
        else if (dy >= threshold) Swipe(onSwipeDown);
    }

    void Swipe(Response signal)
    {
        _swipeDetected = true;
        signal.Invoke();
    }

    public void OnPointerUp(int pointerId)
    {
        if (pointerId != _pointerId || !_isTouching) return;
        _isTouching = false;
        onTouchUp.Invoke();
    }

    // A release the window never saw (focus lost, button let go outside) still ends the touch,
    // so a held jump never sticks.
    protected override void Update()
    {
        if (_isTouching && !World.Input.IsPointerDown(_pointerId)) OnPointerUp(_pointerId);
        ReadKeys();
    }

    /// <summary>
    /// On the desktop the keyboard stands in for the finger: Space or Up is the touch (held to glide), Down
    /// and Right the swipes that slam and dash. Like a touch, a key counts only while nothing covers the
    /// surface (no screen or popup above the run), no text field has the keyboard and the game is not paused.
    /// </summary>
    void ReadKeys()
    {
        var input = World.Input;
        if (_jumpKeyHeld && !input.GetKey(Key.Space) && !input.GetKey(Key.Up))
        {
            _jumpKeyHeld = false;
            onTouchUp.Invoke();
        }
        bool jump = input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Up);
        bool down = input.GetKeyDown(Key.Down);
        bool dash = input.GetKeyDown(Key.Right);
        if (!(jump || down || dash) || PauseManager.IsPaused || InputField.AnyFocused) return;
        if (!UISystem.Of(World).Pointers.IsOnTop(SceneObject)) return;
        if (jump)
        {
            _jumpKeyHeld = true;
            onTouchDown.Invoke();
        }
        if (down) onSwipeDown.Invoke();
        if (dash) onSwipeRight.Invoke();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus && _isTouching) OnPointerUp(_pointerId);
    }
}
