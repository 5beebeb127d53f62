using System.Numerics;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.menu;

/// <summary>
/// The start screen's content area: shows its views at once when created, and keeps a strip at the
/// right edge free for the side drawer.
/// </summary>
public class StartScreenContents : Component
{
    public const float DrawerStripWidth = 364f;

    public List<View> views = new();

    RectTransform _rt = null!;

    protected override void Awake()
    {
        _rt = GetComponent<RectTransform>() ?? throw new InvalidOperationException("StartScreenContents " + Name + " has no RectTransform");
        foreach (var view in views) view.Show(true);
    }

    protected override void OnEnable()
    {
        _rt.OffsetMin = Vector2.Zero;
        _rt.OffsetMax = new Vector2(-DrawerStripWidth, 0f);
    }

    /// <summary>For binding to the drawer's open event; the layout does not change.</summary>
    public void OnDrawerShow() { }

    /// <summary>For binding to the drawer's close event; the layout does not change.</summary>
    public void OnDrawerHide() { }
}
