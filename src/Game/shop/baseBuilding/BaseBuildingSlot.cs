using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.menu.baseBuilding;

/// <summary>One slot icon of a base line, with a check mark once the slot is built.</summary>
public class BaseBuildingSlot : Component
{
    public Image iconImage = null!;
    public SceneObject checkmark = null!;
    public bool isBuilt = true;

    public void SetBuilt(bool isBuilt)
    {
        this.isBuilt = isBuilt;
        checkmark.SetActive(isBuilt);
    }

    public void SetSprite(string iconSprite) => iconImage.Sprite = iconSprite;
}
