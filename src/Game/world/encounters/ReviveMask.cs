using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>The full-screen white flash of a revive: fades in, calls back under full cover, fades out.</summary>
public class ReviveMask : Component
{
    const float FadeOutTime = 0.2f;

    static ReviveMask? _instance;

    static ReviveMask()
    {
        World.RegisterStaticReset(static () => _instance = null);
    }

    /// <summary>How much of the screen the mask covers, 0 to 1.</summary>
    public float Alpha { get; private set; }

    protected override void Awake() => _instance = this;

    /// <summary>
    /// Without a mask in the scene the callback runs at once, so a revive never waits for a flash
    /// that cannot come.
    /// </summary>
    public static void ShowReviveMask(float duration, Action? onComplete)
    {
        if (_instance == null || !_instance.IsAlive)
        {
            onComplete?.Invoke();
            return;
        }
        _instance.Show(duration, onComplete);
    }

    void Show(float duration, Action? onComplete)
    {
        Transform.KillTweens();
        Alpha = 0f;
        Tweens.To(() => Alpha, a => Alpha = a, 1f, duration)
            .SetEase(Ease.InQuad)
            .SetTarget(Transform)
            .OnComplete(() =>
            {
                Tweens.To(() => Alpha, a => Alpha = a, 0f, FadeOutTime).SetEase(Ease.OutQuad).SetTarget(Transform);
                onComplete?.Invoke();
            });
    }
}
