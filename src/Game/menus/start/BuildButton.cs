using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.menu.start;

/// <summary>The start screen's button to the base building, with a badge when a base item is affordable.</summary>
public class BuildButton : Component
{
    public SceneObject buildAvailableBadge = null!;

    /// <summary>The click of the button on this object.</summary>
    public Response OnClick => GetComponent<Button>()!.OnClick;

    public void UpdateBadgeVisibility(bool badgeVisible) => buildAvailableBadge.SetActive(badgeVisible);
}
