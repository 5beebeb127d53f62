using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.view;

/// <summary>
/// The full-screen white flash of a revive: fades in, calls back under full cover while it starts to
/// clear, and fades out. The scene holds one; it registers itself when created.
/// </summary>
public class ReviveMask : Component
{
    const float FadeOutTime = 0.2f;

    static ReviveMask? _instance;

    static ReviveMask()
    {
        World.RegisterStaticReset(static () => _instance = null);
    }

    Image? _maskImage;

    protected override void Awake()
    {
        _instance = this;
        _maskImage = GetComponentInChildren<Image>(true);
        _maskImage?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Fades the mask in over <paramref name="duration"/> seconds, calls back at full cover and fades out.
    /// Without a mask in the scene the callback runs at once, so a revive never waits for a flash that cannot come.
    /// </summary>
    public static void ShowReviveMask(float duration, Action? onComplete)
    {
        var mask = _instance;
        if (mask == null || !mask.IsAlive || mask._maskImage == null)
        {
            onComplete?.Invoke();
            return;
        }
        mask.Show(mask._maskImage, duration, onComplete);
    }

    void Show(Image image, float duration, Action? onComplete)
    {
        Tweens.KillAll(image);
        image.Color = Color.White.WithAlpha(0f);
        image.SceneObject.SetActive(true);
        Tweens.Alpha(() => image.Color, c => image.Color = c, 1f, duration)
            .SetEase(Ease.InQuad)
            .SetTarget(image)
            .OnComplete(() =>
            {
                Tweens.Alpha(() => image.Color, c => image.Color = c, 0f, FadeOutTime)
                    .SetEase(Ease.OutQuad)
                    .SetTarget(image)
                    .OnComplete(() => image.SceneObject.SetActive(false));
                onComplete?.Invoke();
            });
    }
}
