using System.Numerics;

namespace Dunmarrow.Engine.UI;

/// <summary>
/// A UI element that shows and hides, at once or animated (fade, scale, slide), in real time so that it
/// also works while the game's time scale is 0. Hidden views are inactive. Show on a showing or shown
/// view and Hide on a hiding or hidden one do nothing; the opposite call turns the animation around.
/// </summary>
public class View : Component
{
    CanvasGroup? group;
    RectTransform? rect;
    Vector2 restingPosition;
    Vector2 restingScale = Vector2.One;
    float progress;          // 0 hidden .. 1 shown
    float autoHideTimer = -1f;

    public ViewAnimation Animation { get; set; } = ViewAnimation.Fade;
    public float ShowDuration { get; set; } = 0.25f;
    public float HideDuration { get; set; } = 0.2f;
    public Ease ShowEase { get; set; } = Ease.OutQuad;
    public Ease HideEase { get; set; } = Ease.InQuad;

    /// <summary>Scale at the hidden end of a scale animation.</summary>
    public float HiddenScale { get; set; }

    /// <summary>Offset (element units) of the hidden end of a slide animation from the resting position.</summary>
    public Vector2 SlideOffset { get; set; } = new(0, -200);

    /// <summary>The view starts hidden (inactive) instead of shown.</summary>
    public bool StartHidden { get; set; }

    /// <summary>After showing, the view hides itself once this many real seconds have passed.</summary>
    public bool AutoHide { get; set; }
    public float AutoHideDelay { get; set; }

    /// <summary>The view's object is destroyed once its hide has finished.</summary>
    public bool DestroyOnHide { get; set; }

    public ViewState State { get; private set; } = ViewState.Shown;

    public bool IsVisible => State != ViewState.Hidden;

    public Response ShowStarted { get; } = new();
    public Response ShowFinished { get; } = new();
    public Response HideStarted { get; } = new();
    public Response HideFinished { get; } = new();

    protected CanvasGroup Group => group ??= SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    protected internal override void Awake()
    {
        rect = SceneObject.GetComponent<RectTransform>();
        restingScale = Transform.LocalScale;
        if (rect != null) restingPosition = rect.AnchoredPosition;
        if (StartHidden)
        {
            State = ViewState.Hidden;
            progress = 0f;
            Apply();
            SceneObject.SetActive(false);
        }
        else
        {
            progress = 1f;
        }
    }

    /// <summary>Remembers the current layout as the shown pose (after moving the view by code).</summary>
    public void SetRestingPose()
    {
        restingScale = Transform.LocalScale;
        if (rect != null) restingPosition = rect.AnchoredPosition;
    }

    public void Show(bool instant = false)
    {
        if (!SceneObject.IsAlive || State == ViewState.Showing || State == ViewState.Shown) return;
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        State = ViewState.Showing;
        Group.Interactable = true;
        Group.BlocksRaycasts = true;
        OnShowStarting();
        ShowStarted.Invoke();
        if (instant || ShowDuration <= 0f || Animation == ViewAnimation.None) FinishShow();
        else Apply();
    }

    public void Hide(bool instant = false)
    {
        if (!SceneObject.IsAlive || State == ViewState.Hiding || State == ViewState.Hidden) return;
        State = ViewState.Hiding;
        autoHideTimer = -1f;
        OnHideStarting();
        HideStarted.Invoke();
        if (instant || HideDuration <= 0f || Animation == ViewAnimation.None || !SceneObject.ActiveInHierarchy) FinishHide();
        else Apply();
    }

    /// <summary>Hides automatically after the show, with a delay; during a show it takes effect when it ends.</summary>
    public void HideAfterShow(float delay)
    {
        AutoHide = true;
        AutoHideDelay = delay;
        if (State == ViewState.Shown) autoHideTimer = delay;
    }

    protected virtual void OnShowStarting() { }

    protected virtual void OnHideStarting() { }

    protected internal override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        switch (State)
        {
            case ViewState.Showing:
                progress += dt / ShowDuration;
                if (progress >= 1f) FinishShow();
                else Apply();
                break;
            case ViewState.Hiding:
                progress -= dt / HideDuration;
                if (progress <= 0f) FinishHide();
                else Apply();
                break;
            case ViewState.Shown when autoHideTimer >= 0f:
                autoHideTimer -= dt;
                if (autoHideTimer <= 0f) Hide();
                break;
        }
    }

    void FinishShow()
    {
        progress = 1f;
        State = ViewState.Shown;
        Apply();
        autoHideTimer = AutoHide ? Math.Max(0f, AutoHideDelay) : -1f;
        ShowFinished.Invoke();
        if (State == ViewState.Shown && autoHideTimer == 0f) Hide();
    }

    void FinishHide()
    {
        progress = 0f;
        State = ViewState.Hidden;
        Apply();
        SceneObject.SetActive(false);
        HideFinished.Invoke();
        if (DestroyOnHide) World.Destroy(SceneObject);
    }

    void Apply()
    {
        bool showing = State == ViewState.Showing || State == ViewState.Shown;
        float t = Easing.Evaluate(showing ? ShowEase : HideEase, progress);
        if ((Animation & ViewAnimation.Fade) != 0) Group.Alpha = t;
        else if (group != null) group.Alpha = 1f;
        if ((Animation & ViewAnimation.Scale) != 0)
        {
            Transform.LocalScale = restingScale * (HiddenScale + (1f - HiddenScale) * t);
        }
        if ((Animation & ViewAnimation.Slide) != 0 && rect != null)
        {
            rect.AnchoredPosition = restingPosition + SlideOffset * (1f - t);
        }
    }
}
