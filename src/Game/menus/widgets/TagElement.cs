using System.Numerics;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

/// <summary>A small tag (a "new" marker, a badge) whose content pops in from nothing each time it is switched on.</summary>
public class TagElement : Component
{
    public Ease showEase = Ease.OutBack;
    public float showDuration = 0.35f;
    public RectTransform contentRect = null!;

    /// <summary>The pop-in, made the first time and restarted each time after.</summary>
    Tween? _popIn;

    protected override void OnEnable()
    {
        var content = contentRect.Transform;
        content.KillTweens();
        content.LocalScale = Vector2.Zero;
        if (_popIn != null) _popIn.Restart();
        else _popIn = content.TweenScale(1f, showDuration).SetEase(showEase).SetRealTime().SetTarget(content);
    }
}
