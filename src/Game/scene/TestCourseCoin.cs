using com.quorvale.dunmarrow.view;
using com.quorvale.events;

namespace com.quorvale.dunmarrow.scene;

/// <summary>A coin of the hero's test course: reports one coin and disappears.</summary>
public class TestCourseCoin : Pickable
{
    public IntGameEvent? coinGetEvent;

    public override void Pickup()
    {
        coinGetEvent?.Raise(1);
        SceneObject.SetActive(false);
    }
}
