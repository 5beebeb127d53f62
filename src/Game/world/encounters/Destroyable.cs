using com.quorvale.utils;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>
/// Something a contact can break: a power at or above <see cref="powerThreshold"/> breaks it once.
/// Obstacles on the same object are reported; the kind of break is the subclass's <see cref="Destruction"/>.
/// </summary>
public abstract class Destroyable : Component, IReusedInBlock
{
    public float powerThreshold = 2f;
    public string destructionSound = "";

    bool _triggered;

    /// <summary>True once the object has broken.</summary>
    public bool IsDestroyed => _triggered;

    /// <summary>
    /// Breaks the object when <paramref name="power"/> reaches the threshold, or whatever its strength when
    /// <paramref name="ignorePower"/> is set (then no obstacle report, so no score).
    /// </summary>
    public void TriggerDestruction(float power, bool ignorePower)
    {
        if (_triggered) return;
        if (!ignorePower)
        {
            if (power < powerThreshold) return;
            GetComponent<Obstacle>()?.ObstacleDestroyed();
        }
        _triggered = true;
        EncounterSound.Play(destructionSound);
        Destruction(power);
        VibrationManager.PlayHaptic(HapticType.MediumImpact);
    }

    /// <summary>Whole again, as placed; kinds that keep more state put that back too.</summary>
    public virtual void ResetForReuse() => _triggered = false;

    /// <summary>Shows the break; called once, by <see cref="TriggerDestruction"/>.</summary>
    protected abstract void Destruction(float power);
}
