using System.Numerics;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>
/// The coin magnet's field around the hero: coins that enter it while the magnet is on are drawn to
/// the hero until they are picked up or gone, even after the magnet has run out.
/// </summary>
public class MagnetController : Component
{
    const string CoinTag = "Coin";
    static readonly Vector2 TargetOffset = new(0f, 0.5f);

    public float speedMultiplier = 2f;

    PlayerControl? _player;
    readonly List<Coin?> _coinsAffected = new();

    public int AffectedCount => _coinsAffected.Count;

    protected override void Start() => _player = GameControl.instance.player;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(CoinTag) || _player == null || !_player.isUsingMagnet) return;
        var coin = other.SceneObject.GetComponent<Coin>();
        if (coin != null && !coin.isPickedUp) _coinsAffected.Add(coin);
    }

    protected override void Update()
    {
        if (_player == null || !_player.IsAlive || _player.dead) return;
        var game = GameControl.instance;
        var target = _player.Transform.TransformPoint(TargetOffset);
        float step = speedMultiplier * Time.DeltaTime;
        bool anyCleared = false;
        for (int i = 0; i < _coinsAffected.Count; i++)
        {
            var coin = _coinsAffected[i];
            if (coin == null || !coin.IsAlive || !coin.SceneObject.ActiveInHierarchy || coin.isPickedUp)
            {
                _coinsAffected[i] = null;
                anyCleared = true;
                continue;
            }
            var position = coin.Transform.Position;
            float speed = game.baseRunningVelocity;
            if (position.X - _player.Transform.Position.X < 0f) speed = MathF.Max(game.baseRunningVelocity, CourseRun.runningVelocity);
            var towards = target - position;
            // A coin already at the target has nowhere to go; normalising a zero vector would give NaN.
            if (towards.LengthSquared() <= 1e-12f) continue;
            coin.Transform.Position = position + Vector2.Normalize(towards) * speed * step;
        }
        if (anyCleared) _coinsAffected.RemoveAll(IsCleared);
    }

    static readonly Predicate<Coin?> IsCleared = static c => c == null;
}
