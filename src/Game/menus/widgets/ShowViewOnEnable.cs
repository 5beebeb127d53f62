using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.menu;

/// <summary>Replays its view's show animation every time the object is switched on.</summary>
public class ShowViewOnEnable : Component
{
    public bool instant;

    View _view = null!;

    protected override void Awake() =>
        _view = GetComponent<View>() ?? throw new InvalidOperationException("ShowViewOnEnable " + Name + " has no View");

    protected override void OnEnable()
    {
        _view.Hide(true);
        _view.Show(instant);
    }
}
