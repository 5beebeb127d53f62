using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>Something the hero collects by touching it: it can be touched once, then shows its pick-up.</summary>
public abstract class Pickable : Component
{
    public string pickupSound = "";

    /// <summary>Called by the hero's pick-up trigger.</summary>
    public void Pickup()
    {
        var collider = GetComponent<Collider>();
        if (collider != null) collider.Enabled = false;
        EncounterSound.Play(pickupSound);
        PickupEffect();
    }

    protected abstract void PickupEffect();
}
