using System.Numerics;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.menu.options;

/// <summary>
/// A two-face switch: the indicator group slides between the on and the off position while the new face
/// fades in over the old one. A click while it changes is ignored; setting it mid-change finishes the
/// running change first.
/// </summary>
public class ToggleButton : Component
{
    public const string ToggleOnSound = "ui_toggle_on";
    public const string ToggleOffSound = "ui_toggle_off";

    public RectTransform _indicatorsParent = null!;
    public SceneObject onButton = null!;
    public SceneObject offButton = null!;
    public Vector2 onPos;
    public Vector2 offPos;
    public float toggleTime = 0.2f;
    public Ease toggleEase = Ease.OutQuad;
    public Response<bool> onToggle = new();

    bool _isOn;
    bool _isChanging;
    Tween? _slide;
    Tween? _fade;

    public bool isOn => _isOn;

    public bool IsChanging => _isChanging;

    /// <summary>The click: flips the switch with its sound and tells <see cref="onToggle"/>.</summary>
    public void Toggle()
    {
        if (_isChanging) return;
        Set(!_isOn, false);
        UISoundPlayer.Play(_isOn ? ToggleOnSound : ToggleOffSound, UISoundPlayer.General);
        onToggle.Invoke(_isOn);
    }

    public void Set(bool enabled, bool instant)
    {
        if (_isChanging)
        {
            _slide?.Complete();
            _fade?.Complete();
        }
        _isOn = enabled;
        var shown = enabled ? onButton : offButton;
        var other = enabled ? offButton : onButton;
        shown.SetActive(true);
        var image = shown.GetComponent<Image>()!;
        image.Color = Color.White.WithAlpha(0f);
        other.Transform.SetAsFirstSibling();
        var target = enabled ? onPos : offPos;
        if (instant)
        {
            _indicatorsParent.AnchoredPosition = target;
            image.Color = Color.White;
            OnTransitionComplete();
            return;
        }
        _isChanging = true;
        var rect = _indicatorsParent;
        _slide = Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, target, toggleTime)
            .SetEase(toggleEase).SetRealTime().SetTarget(this).OnComplete(OnTransitionComplete);
        _fade = Tweens.Alpha(() => image.Color, c => image.Color = c, 1f, toggleTime)
            .SetEase(Ease.Linear).SetRealTime().SetTarget(this);
    }

    public void OnTransitionComplete()
    {
        (_isOn ? offButton : onButton).SetActive(false);
        _isChanging = false;
    }
}
