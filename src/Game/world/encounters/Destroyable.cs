using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>Something the hero can break: a destruction power at or above its strength destroys it.</summary>
public class Destroyable : Component
{
    public int strength = 2;

    public bool IsDestroyed { get; private set; }

    public virtual void TriggerDestruction(int power, bool ignorePower)
    {
        if (IsDestroyed || (!ignorePower && power < strength)) return;
        IsDestroyed = true;
        World.Destroy(SceneObject);
    }
}
