using System.Numerics;
using Dunmarrow.Engine;

namespace com.quorvale.dunmarrow.view;

/// <summary>
/// Breaks into a burst of debris: colliders off, effects played, pieces flung up and forwards
/// (faster after a dash), and the broken picture shown in place of the whole one.
/// </summary>
public class DestroyEffectDebris : Destroyable
{
    const string DebrisChildName = "Debris";

    /// <summary>Name of the broken picture's sprite; none keeps the whole one.</summary>
    public string? destroyedSprite;
    public List<ParticleSystem> effects = new();
    public List<Collider> colliders = new();
    public Response additionalAction = new();
    /// <summary>Debris pieces; each carries a body and a particle system.</summary>
    public List<Template> debrisObjects = new();
    public int debrisCountMin = 3;
    /// <summary>Upper bound of the piece count, not included.</summary>
    public int debrisCountMax = 5;

    SpriteRenderer? _mainGraphics;
    Vector2 _debrisStartPosition;
    /// <summary>Pieces made by earlier bursts, by their template; hidden when the object is placed again, and flung again.</summary>
    readonly List<(Template template, SceneObject piece)> _pieces = new();

    /// <summary>
    /// The pieces of the largest burst are made with the object, hidden, with their shapes built, so that
    /// breaking it makes nothing.
    /// </summary>
    protected override void Awake()
    {
        foreach (var template in debrisObjects)
        {
            for (int i = _pieces.Count(p => p.template == template); i < debrisCountMax - 1; i++)
            {
                var piece = World.Instantiate(template, Transform);
                piece.SetActive(false);
                foreach (var collider in piece.GetComponentsInChildren<Collider>(includeInactive: true)) World.Physics.PrepareShape(collider);
                _pieces.Add((template, piece));
            }
        }
    }

    protected override void Start()
    {
        _mainGraphics = GetComponentInChildren<SpriteRenderer>();
        var debris = Transform.Find(DebrisChildName);
        if (debris != null) _debrisStartPosition = debris.LocalPosition;
    }

    public override void ResetForReuse()
    {
        base.ResetForReuse();
        foreach (var (_, piece) in _pieces) piece.SetActive(false);
    }

    protected override void Destruction(float power)
    {
        additionalAction.Invoke();
        foreach (var collider in colliders) collider.Enabled = false;
        foreach (var effect in effects) effect.Play();
        BurstDebris(power);
        if (_mainGraphics != null && !string.IsNullOrEmpty(destroyedSprite)) _mainGraphics.SpriteName = destroyedSprite;
    }

    void BurstDebris(float power)
    {
        if (debrisObjects.Count == 0) return;
        var random = World.Random;
        int count = random.Range(debrisCountMin, debrisCountMax);
        for (int i = 0; i < count; i++)
        {
            var template = debrisObjects[random.Range(0, debrisObjects.Count)];
            var piece = Piece(template);
            piece.Transform.LocalPosition = _debrisStartPosition;
            piece.Transform.LocalRotation = 0f;
            var body = piece.GetComponent<Rigidbody>();
            if (body != null)
            {
                body.Velocity = new Vector2(random.Range(2.5f, 7.5f) * power, random.Range(2f, 4.5f) * power);
                body.AngularVelocity = random.Range(-360f, 360f);
            }
            var particles = piece.GetComponentInChildren<ParticleSystem>();
            if (particles != null)
            {
                particles.SimulationSpace = SimulationSpace.Custom;
                particles.CustomSpace = Transform.Parent;
                particles.Play();
            }
        }
    }

    /// <summary>A hidden piece of the template from an earlier burst, shown again; or a new one.</summary>
    SceneObject Piece(Template template)
    {
        foreach (var (made, piece) in _pieces)
        {
            if (made != template || piece.ActiveSelf || !piece.IsAlive) continue;
            piece.SetActive(true);
            return piece;
        }
        var created = World.Instantiate(template, Transform);
        _pieces.Add((template, created));
        return created;
    }
}
