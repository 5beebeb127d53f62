using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace com.quorvale.dunmarrow.scene;

/// <summary>The shop screen's category tabs: one list shows at a time, its tab lit.</summary>
public class ShopTabs : Component
{
    public List<Image> tabs = new();
    public List<SceneObject> lists = new();
    public string tabSprite = "";
    public string selectedTabSprite = "";

    public int Selected { get; private set; }

    public void Select(int index)
    {
        if (index < 0 || index >= lists.Count) return;
        Selected = index;
        for (int i = 0; i < lists.Count; i++)
        {
            if (i != index) lists[i].SetActive(false);
            tabs[i].Sprite = i == index ? selectedTabSprite : tabSprite;
        }
        // Re-enabling the shown list reloads it from the top.
        lists[index].SetActive(false);
        lists[index].SetActive(true);
    }
}
