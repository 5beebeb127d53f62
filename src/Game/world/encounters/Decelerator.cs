using com.quorvale.dunmarrow.gameEvent;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>A bush, crate, liana or the like that slows the run once when the hero passes it, letting the wave come closer.</summary>
public class Decelerator : Component, IReusedInBlock
{
    public static readonly IReadOnlyList<string> AVAILABLE_TYPES = ["Bush", "Crate", "Liana", "Skeleton", "Cobweb"];

    /// <summary>The decelerator's label, one of <see cref="AVAILABLE_TYPES"/>.</summary>
    public string type = "";
    /// <summary>How much nearer the wave comes, in the wave's normalised distance.</summary>
    public float decelerateFactor = 0.1f;
    public DeceleratorGameEvent? deceleratorHitEvent;

    bool _triggered;

    public void ResetForReuse() => _triggered = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_triggered || !other.CompareTag("Player")) return;
        _triggered = true;
        deceleratorHitEvent?.Raise(this);
    }
}
