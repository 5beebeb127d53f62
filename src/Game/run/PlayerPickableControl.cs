/*
 * Picks things up on contact: a trigger entry calls Pickup on each Pickable component of the
 * touched object, unless the hero found among the parents in Awake is dead.
 */
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>The hero's pick-up trigger: collects every pick-up it touches unless the hero is dead.</summary>
public class PlayerPickableControl : Component
{
    PlayerControl _player = null!;
    readonly List<Pickable> _pickables = new();

    protected override void Awake()
    {
        _player = GetComponentInParent<PlayerControl>() ?? throw new InvalidOperationException("The pick-up trigger must sit under the hero");
    }

    protected override void OnTriggerEnter(Collider other) => Collect(other);

    public void Collect(Collider other)
    {
        // A hero who is dying but not yet dead still collects.
        if (_player.dead) return;
        _pickables.Clear();
        other.SceneObject.GetComponents(_pickables);
        for (int i = 0; i < _pickables.Count; i++)
        {
            _pickables[i].Pickup();
        }
        _pickables.Clear();
    }
}
