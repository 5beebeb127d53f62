using System.Numerics;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.menu;

/// <summary>
/// A panel that slides in and out at the edge of a screen, opened and closed by its toggle button. A tap
/// while it slides is ignored; when the drawer is switched off it snaps closed.
/// </summary>
public class SideDrawer : Component
{
    public Button toggleButton = null!;
    public Response onOpen = new();
    public Response onClose = new();
    public bool startHidden = true;
    public Vector2 shownPos;
    public Ease showingEase = Ease.OutCubic;
    public float showingTime = 0.3f;
    public Vector2 hiddenPos;
    public Ease hidingEase = Ease.InCubic;
    public float hidingTime = 0.25f;

    bool _isChanging;
    bool _isHidden = true;
    RectTransform _rect = null!;
    Tween? _slide;

    public bool IsHidden => _isHidden;
    public bool IsChanging => _isChanging;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>() ?? throw new InvalidOperationException("SideDrawer " + Name + " has no RectTransform");
        _rect.AnchoredPosition = startHidden ? hiddenPos : shownPos;
        _isHidden = startHidden;
        _onToggle = OnToggleButtonClick;
    }

    /// <summary>The toggle's handler, made once: the button takes it each time the drawer is shown.</summary>
    Action _onToggle = null!;

    protected override void OnEnable() => toggleButton.OnClick.Add(_onToggle);

    protected override void OnDisable()
    {
        toggleButton.OnClick.Remove(_onToggle);
        _slide?.Kill();
        _rect.AnchoredPosition = hiddenPos;
        _isChanging = false;
        _isHidden = true;
    }

    public void OnToggleButtonClick()
    {
        if (!_isChanging) ToggleOpen(false);
    }

    /// <summary>Opens a closed drawer and closes an open one; both slide, whatever <paramref name="instant"/> says.</summary>
    public void ToggleOpen(bool instant)
    {
        if (_isHidden) Open();
        else Close();
    }

    public void Open()
    {
        if (!_isHidden) return;
        _isChanging = true;
        Slide(shownPos, showingTime, showingEase, OnShowingFinished);
        onOpen.Invoke();
    }

    public void Close()
    {
        if (_isHidden) return;
        _isChanging = true;
        Slide(hiddenPos, hidingTime, hidingEase, OnHidingFinished);
        onClose.Invoke();
    }

    public void OnShowingFinished()
    {
        _isChanging = false;
        _isHidden = false;
    }

    public void OnHidingFinished()
    {
        _isChanging = false;
        _isHidden = true;
    }

    void Slide(Vector2 target, float time, Ease ease, Action finished)
    {
        var rect = _rect;
        _slide = Tweens.To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, target, time)
            .SetEase(ease).SetRealTime().SetTarget(this).OnComplete(finished);
    }
}
