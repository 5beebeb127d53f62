/*
 * Maps animation progress to an eased fraction through one pure function, with Linear falling to
 * the default case.
 */
namespace Dunmarrow.Engine.UI;

/// <summary>The eases UI animations use, evaluated on 0..1.</summary>
public enum UIEase { Linear, InQuad, OutQuad, InOutQuad, OutCubic, InBack, OutBack }

public static class UIEaseFunctions
{
    /// <summary>
    /// Only the input is clamped: InBack dips below 0 and OutBack rises above 1, about 1.088 at t =
    /// 0.5.
    /// </summary>
    public static float Evaluate(UIEase ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        const float back = 1.70158f;
        return ease switch
        {
            UIEase.InQuad => t * t,
            UIEase.OutQuad => 1f - (1f - t) * (1f - t),
            UIEase.InOutQuad => t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f,
            UIEase.OutCubic => 1f - MathF.Pow(1f - t, 3f),
            UIEase.InBack => (back + 1f) * t * t * t - back * t * t,
            UIEase.OutBack => 1f + (back + 1f) * MathF.Pow(t - 1f, 3f) + back * MathF.Pow(t - 1f, 2f),
            _ => t,
        };
    }
}
