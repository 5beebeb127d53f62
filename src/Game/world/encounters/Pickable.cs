using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>Something the hero collects by touching it: coins, magnets, supercoins.</summary>
public abstract class Pickable : Component
{
    public abstract void Pickup();
}
