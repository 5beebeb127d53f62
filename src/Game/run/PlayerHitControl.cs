using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>
/// The hero's hit trigger: decides whether a contact breaks the other object, is caught as a swing
/// or kills the hero.
/// </summary>
public class PlayerHitControl : Component
{
    const string ControlMarker = "Control";
    const string WaterTag = "Water";

    PlayerControl _player = null!;
    readonly List<Destroyable> _destroyables = new();
    /// <summary>
    /// The log line per name, built once: the hero touches the same few names over and over. Made with room
    /// for every name of the course, so that meeting a new one late in a session does not grow it.
    /// </summary>
    readonly Dictionary<string, string> _collisionLines = new(256);

    protected override void Awake()
    {
        _player = GetComponentInParent<PlayerControl>() ?? throw new InvalidOperationException("The hit trigger must sit under the hero");
    }

    /// <summary>
    /// Water colliders the hit trigger overlaps. A pit is a row of water cells, each its own trigger: entering
    /// the next cell while still in the last one is the same water, so the bounce is not spent on it.
    /// </summary>
    int _waterTouched;

    protected override void OnTriggerEnter(Collider other) => OnHit(other);

    protected override void OnTriggerExit(Collider other) => OnHitEnded(other);

    /// <summary>A collider has left the hit trigger (or was switched off).</summary>
    public void OnHitEnded(Collider other)
    {
        if (other.SceneObject.CompareTag(WaterTag) && _waterTouched > 0) _waterTouched--;
    }

    string CollisionLine(string name)
    {
        if (!_collisionLines.TryGetValue(name, out var line)) _collisionLines[name] = line = "Player collides with: " + name;
        return line;
    }

    public void OnHit(Collider? other)
    {
        if (other == null) return;
        if (other.Name.Contains(ControlMarker, StringComparison.Ordinal))
        {
            Log.Warning("Player collides with Control collider: " + other.Name);
            return;
        }
        var target = other.SceneObject;
        bool sameWater = false;
        if (target.CompareTag(WaterTag)) sameWater = _waterTouched++ > 0;
        Log.Info(CollisionLine(target.Name));
        if (_player.dead) return;

        bool dashing = _player.state == BodyState.Dash;
        int power = dashing ? 2 : 1;
        TriggerDestruction(target, power, false);
        if (dashing) return;

        if (target.CompareTag("Swing") && !IsDeadState(_player.state))
        {
            target.GetComponent<Swing>()?.Catch(_player.Transform.Position);
            return;
        }

        switch (target.Tag)
        {
            case "Obstacle":
                if (_player.HitInsurance()) TriggerDestruction(target, power, true);
                else _player.Hits(DeathType.Wall, Enemy.EnemyType.None);
                break;
            case "Enemy":
                if (_player.dying) return;
                var enemy = target.GetComponent<Enemy>();
                enemy?.PlayPlayerKillSound();
                _player.Hits(DeathType.Enemy, enemy?.type ?? Enemy.EnemyType.None);
                break;
            case WaterTag:
                if (sameWater) return;
                if (!_player.WaterBounce()) _player.Hits(DeathType.Water, Enemy.EnemyType.None);
                break;
            case "Wave":
                if (_player.dying) return;
                _player.Hits(DeathType.Wave, Enemy.EnemyType.None);
                break;
        }
    }

    static bool IsDeadState(BodyState state) => state is BodyState.DeadWall or BodyState.DeadHit or BodyState.DeadLand;

    void TriggerDestruction(SceneObject target, int power, bool ignorePower)
    {
        _destroyables.Clear();
        target.GetComponents(_destroyables);
        for (int i = 0; i < _destroyables.Count; i++)
        {
            _destroyables[i].TriggerDestruction(power, ignorePower);
        }
        _destroyables.Clear();
    }
}
