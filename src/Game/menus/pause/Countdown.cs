/*
 * Runs a timed cycle: Show starts a tween that ends in OnShown, which schedules Hide, whose tween
 * ends in OnHidden. Two flags carry the state between these steps, and a Show or Hide that does
 * not fit it is dropped.
 */
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

/// <summary>
/// One countdown picture that pops in, stays a moment and pops out, all in real time; after each pop-out
/// it runs <see cref="onHidingComplete"/> (the pause manager's next countdown step).
/// </summary>
public class Countdown : Component
{
    public float showingTime = 0.25f;
    public Ease showingFadeEase = Ease.OutQuad;
    public Ease showingScaleEase = Ease.OutBack;
    public float hidingTime = 0.2f;
    public Ease hidingFadeEase = Ease.InQuad;
    public Ease hidingScaleEase = Ease.InBack;
    /// <summary>
    /// Counts from the end of the pop-in; with the defaults a cycle lasts 0.25 + 0.45 + 0.2 = 0.9
    /// seconds.
    /// </summary>
    public float autoHideTime = 0.45f;

    public Response onHidingComplete { get; } = new();

    CanvasGroup _alphaGroup = null!;
    bool _isChanging;
    /// <summary>
    /// Changes only when a tween ends, so it is still true during the pop-in.
    /// </summary>
    bool _isHidden;

    public bool IsHidden => _isHidden;

    protected override void Awake()
    {
        _alphaGroup = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        Transform.LocalScale = System.Numerics.Vector2.Zero;
        _alphaGroup.Alpha = 0f;
        // Without this the first Show would return at once.
        _isHidden = true;
        SceneObject.SetActive(false);
    }

    public void Show()
    {
        if (!_isHidden || _isChanging) return;
        SceneObject.SetActive(true);
        _isChanging = true;
        Play(0f, 1f, showingTime, showingScaleEase, showingFadeEase, OnShown);
    }

    public void Hide()
    {
        if (_isHidden || _isChanging) return;
        _isChanging = true;
        Play(1f, 0f, hidingTime, hidingScaleEase, hidingFadeEase, OnHidden);
    }

    void Play(float from, float to, float duration, Ease scaleEase, Ease fadeEase, Action done)
    {
        Transform.LocalScale = new System.Numerics.Vector2(from);
        _alphaGroup.Alpha = from;
        // Only the scale tween reports the end; the fade has the same duration.
        Transform.TweenScale(to, duration).SetEase(scaleEase).SetRealTime().OnComplete(done);
        Tweens.To(() => _alphaGroup.Alpha, a => _alphaGroup.Alpha = a, to, duration).SetEase(fadeEase).SetRealTime().SetTarget(this);
    }

    void OnShown()
    {
        _isChanging = false;
        _isHidden = false;
        Tweens.DelayedCall(autoHideTime, Hide).SetRealTime().SetTarget(this);
    }

    void OnHidden()
    {
        _isChanging = false;
        _isHidden = true;
        SceneObject.SetActive(false);
        // Comes last so that a listener may call Show: earlier, the flags would refuse it or
        // SetActive(false) would switch the new picture off.
        onHidingComplete.Invoke();
    }
}
