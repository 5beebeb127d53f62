using System.Numerics;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.menu;

/// <summary>Puts its rectangle back at the anchors when created, wherever it was laid out.</summary>
public class ResetPositionOnStart : Component
{
    RectTransform _rect = null!;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>() ?? throw new InvalidOperationException("ResetPositionOnStart " + Name + " has no RectTransform");
        _rect.AnchoredPosition = Vector2.Zero;
    }
}
