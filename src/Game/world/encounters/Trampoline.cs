using com.quorvale.dunmarrow.gameEvent;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>Throws the hero up when his ground collider lands on it from above.</summary>
public class Trampoline : Component
{
    public float lowBumpFactor = 1.1f;
    public float highBumpFactor = 2.2f;
    public string bumpSound = "";
    public TrampolineGameEvent? bumpEvent;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Collider.Name != "GroundControl") return;
        // The normal points from the hero into the trampoline: downwards when he comes from above.
        if (collision.Normal.Y >= 0f) return;
        AudioSystem.Play(bumpSound, 1f);
        bumpEvent?.Raise(this);
    }
}
