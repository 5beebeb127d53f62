using com.quorvale.dunmarrow.gameEvent;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>Slows the run once when the hero passes it, letting the wave come closer.</summary>
public class Decelerator : Component
{
    public float decelerateFactor = 0.1f;
    public DeceleratorGameEvent? deceleratorHitEvent;

    bool _triggered;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_triggered || !other.CompareTag("Player")) return;
        _triggered = true;
        deceleratorHitEvent?.Raise(this);
    }
}
